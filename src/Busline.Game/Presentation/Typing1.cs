using System.Collections;
using Busline.Runtime.Timing;

namespace Busline.Game.Presentation;

/// <summary>
/// The fast typewriter text (the level descriptions): once the message is typed it starts its
/// clear routine, which only waits and ends itself, leaving the text as it is.
/// </summary>
public sealed class Typing1 : TypewriterText
{
    public const float DefaultTypingDelaySeconds = 0.001f;

    /// <summary>Seconds the clear routine runs before it ends itself.</summary>
    public const float ClearAfterSeconds = 7f;

    public Typing1() : base(DefaultTypingDelaySeconds) { }

    protected override void OnTypedIn() => StartRoutine(nameof(clearText), clearText());

    public override IEnumerator clearText()
    {
        yield return Wait.Seconds(ClearAfterSeconds);
        StopRoutine(nameof(clearText));
    }
}
