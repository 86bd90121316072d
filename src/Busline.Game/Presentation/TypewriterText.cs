using System.Collections;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// What the two typewriter texts share: a message typed onto the text of their own object one
/// character at a time after a start delay, taken back the same way, and cleared by a routine of
/// their own (<see cref="Typing"/> and <see cref="Typing1"/> differ in what that does).
/// </summary>
public abstract class TypewriterText : Component
{
    public string message = "Hello World";
    public Text? textComp;
    public float startdelay = 2f;
    public float typingDelay;

    protected TypewriterText(float typingDelaySeconds) => typingDelay = typingDelaySeconds;

    protected override void OnCreated() => textComp = GetComponent<Text>();

    /// <summary>Types <paramref name="msg"/> after <paramref name="startTime"/> seconds.</summary>
    public void Typer(string msg, float startTime)
    {
        message = msg;
        startdelay = startTime;
        // A message typed over one still being typed would interleave the two: the new one wins.
        StopRoutine(nameof(TypeIn));
        StopRoutine(nameof(TypeOff));
        StartRoutine(TypeIn());
    }

    public IEnumerator TypeIn()
    {
        yield return Wait.Seconds(startdelay);
        for (int i = 0; i <= message.Length; i++)
        {
            Show(message[..i]);
            yield return Wait.Seconds(typingDelay);
        }
        OnTypedIn();
    }

    public IEnumerator TypeOff()
    {
        for (int i = message.Length; i >= 0; i--)
        {
            Show(message[..i]);
            yield return Wait.Seconds(typingDelay);
        }
    }

    public abstract IEnumerator clearText();

    /// <summary>Runs once the whole message is shown.</summary>
    protected virtual void OnTypedIn() { }

    protected void Show(string value)
    {
        if (textComp is null) ReportMissing(nameof(textComp));
        else textComp.Value = value;
    }
}
