using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Blinks an offer: shows <see cref="B2"/> instead of <see cref="B1"/> and back every half second of game time.</summary>
public sealed class ButtonEffect : Component
{
    public const float BlinkSeconds = 0.5f;

    [Required] public SceneObject B1 = null!;
    [Required] public SceneObject B2 = null!;

    // One repeating call for the whole blink: scheduling each half anew cost an allocation every half second of play.
    protected override void OnFirstRun() => ScheduleRepeating(Blink, BlinkSeconds, BlinkSeconds, name: nameof(Blink));

    private void Blink()
    {
        if (B2.ActiveSelf) OnButtonOther();
        else OnButton();
    }

    public void OnButton()
    {
        B1.SetActive(false);
        B2.SetActive(true);
    }

    public void OnButtonOther()
    {
        B1.SetActive(true);
        B2.SetActive(false);
    }
}
