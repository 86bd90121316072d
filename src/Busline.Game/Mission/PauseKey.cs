using Busline.Game.Content.Data;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// On the desktop, the pause key (P) opens the pause panel and closes it again, like the HUD's pause
/// and resume buttons. The HUD's pause button follows the same rule: it is shown unusable (dimmed)
/// while a pause cannot open, as during a boarding or alighting.
/// </summary>
public sealed class PauseKey : Component
{
    /// <summary>How much of the pause button shows while it cannot be used.</summary>
    public const float UnusableAlpha = 0.4f;

    [Required] public HoodScript hood = null!;

    /// <summary>The HUD's pause button; a canvas group on it dims the whole button, icon included.</summary>
    [Optional] public Button? pauseButton;

    protected override void OnFrame()
    {
        // A HUD that could not start (a reference missing) has no pause to offer.
        if (!hood.IsActiveAndEnabled) return;
        if (Input.WasPressed(GameActions.Pause))
        {
            if (hood.pauseMenu.ActiveSelf) hood.ResumeFun();
            else if (hood.CanPause) hood.pauseFunction();
        }
        if (pauseButton is null) return;
        bool usable = hood.CanPause;
        pauseButton.Interactable = usable;
        if (pauseButton.GetComponent<CanvasGroup>() is { } look) look.Alpha = usable ? 1f : UnusableAlpha;
    }
}
