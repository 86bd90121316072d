using Busline.Game.Content.Data;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>On the desktop, the pause key (P) opens the pause panel and closes it again, like the HUD's pause and resume buttons.</summary>
public sealed class PauseKey : Component
{
    [Required] public HoodScript hood = null!;

    protected override void OnFrame()
    {
        if (!Input.WasPressed(GameActions.Pause)) return;
        if (hood.pauseMenu.ActiveSelf) hood.ResumeFun();
        else if (!hood.isPause && !hood.isExit) hood.pauseFunction();
    }
}
