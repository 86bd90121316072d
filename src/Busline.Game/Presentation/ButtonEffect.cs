using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Blinks an offer: shows <see cref="B2"/> instead of <see cref="B1"/> and back every half second of game time.</summary>
public sealed class ButtonEffect : Component
{
    public const float BlinkSeconds = 0.5f;

    [Required] public SceneObject B1 = null!;
    [Required] public SceneObject B2 = null!;

    protected override void OnFirstRun() => Schedule(OnButton, BlinkSeconds, name: nameof(OnButton));

    public void OnButton()
    {
        B1.SetActive(false);
        B2.SetActive(true);
        Schedule(OnButtonOther, BlinkSeconds, name: nameof(OnButtonOther));
    }

    public void OnButtonOther()
    {
        B1.SetActive(true);
        B2.SetActive(false);
        Schedule(OnButton, BlinkSeconds, name: nameof(OnButton));
    }
}
