using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// The hub's menu: the sound at start, the exit confirmation toggled by the back key (Escape) and
/// its button, quitting, the play button's loading panel and the rating link.
/// </summary>
public sealed class MainMenuScript : Component
{
    [Required] public SceneObject exitPanel = null!;
    [Required] public SceneObject loading = null!;
    public bool isExit;

    protected override void OnCreated()
    {
        int sound = Prefs.GetInt(PrefKeys.Sound, 0);
        if (sound == 0) Engine.Audio.ListenerVolume = 1f;
        else if (sound == 1) Engine.Audio.ListenerVolume = 0f;
        Engine.Screen.NeverSleep = true;
    }

    protected override void OnFirstRun() => isExit = false;

    protected override void OnFrame()
    {
        // The panel's own "no" button closes it without this component; follow it, so the next
        // back key opens the confirmation again instead of closing a closed one.
        if (isExit && !exitPanel.ActiveSelf) isExit = false;
        // Once the loading screen is up the hub is being left; the back key no longer asks to quit.
        if (!Input.BackPressed || loading.ActiveSelf) return;
        if (!isExit) ExitButton();
        else
        {
            exitPanel.SetActive(false);
            isExit = false;
        }
    }

    public void ExitButton()
    {
        isExit = true;
        exitPanel.SetActive(true);
    }

    public void YesExit()
    {
        Logger.Info("Main menu: quitting.");
        Engine.Quit();
    }

    public void PlayFunction() => loading.SetActive(true);

    /// <summary>Opens the game's store page to rate it.</summary>
    public void RateUsFun() => ConfiguredLink.Open(Engine, GameLinks.For(Engine).RateUs);
}
