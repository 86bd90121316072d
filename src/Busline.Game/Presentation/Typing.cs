using System.Collections;
using Busline.Runtime.Timing;

namespace Busline.Game.Presentation;

/// <summary>A typewriter text whose clear routine hides its parent and empties the text after a while.</summary>
public sealed class Typing : TypewriterText
{
    public const float DefaultTypingDelaySeconds = 0.01f;

    /// <summary>Seconds the text stays before <see cref="clearText"/> takes it away.</summary>
    public const float ClearAfterSeconds = 4f;

    public Typing() : base(DefaultTypingDelaySeconds) { }

    public override IEnumerator clearText()
    {
        yield return Wait.Seconds(ClearAfterSeconds);
        Object.Parent?.SetActive(false);
        Show("");
        StopRoutine(nameof(clearText));
    }
}
