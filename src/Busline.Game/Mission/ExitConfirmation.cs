using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// The back key in a mission (Escape on the desktop) and the exit confirmation it brings up: the
/// dialog on top closes first, then the pause panel; otherwise the game freezes behind the
/// confirmation, whose No (or the key again) lets it run at the speed it had.
/// </summary>
internal sealed class ExitConfirmation(HoodScript hood)
{
    private float scaleBefore = 1f;

    public void Step()
    {
        if (!hood.Input.BackPressed) return;
        hood.ClickFun();
        // The dialogs are optional on the HUD; the privacy notice is drawn above the no-video one.
        SceneObject? dialog = hood.privacyPolicyPanel is { ActiveSelf: true } privacy ? privacy
            : hood.noVideo is { ActiveSelf: true } notice ? notice : null;
        switch (BackKey.Decide(dialog is not null, hood.isPause, hood.isExit))
        {
            case BackKey.Step.CloseDialog:
                dialog?.SetActive(false);
                break;
            case BackKey.Step.Resume:
                // The settings page is the pause panel's top: the key goes back to the card first.
                if (hood.pauseMenu.GetComponent<PausePages>() is { } pages && pages.Back()) break;
                hood.ResumeFun();
                break;
            case BackKey.Step.Unfreeze:
                Close();
                break;
            case BackKey.Step.Freeze:
                scaleBefore = hood.Clock.TimeScale;
                hood.Clock.TimeScale = HoodScript.PausedTimeScale;
                hood.isExit = true;
                hood.exitPanel?.SetActive(true);
                break;
        }
    }

    /// <summary>Closes the confirmation; the game runs at the speed it had when it froze.</summary>
    public void Close()
    {
        hood.Clock.TimeScale = hood.isExit ? scaleBefore : 1f;
        hood.isExit = false;
        hood.exitPanel?.SetActive(false);
    }

    /// <summary>Yes: the mission is left for the menus.</summary>
    public void Leave()
    {
        hood.isExit = false;
        hood.exitPanel?.SetActive(false);
        MissionExit.Leave(hood, hood.loadingtoVS, SceneNames.Garage, ads => ads.Pause_HomeAds(), click: false);
    }
}
