using Busline.Game.Platform;
using Busline.Game.Services.GameServices;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The hub's menu: the sound at start, the exit confirmation toggled by the back key (Escape) and
/// its button (the key first closes a dialog shown over the menu), quitting, the play button's
/// loading panel and the rating link.
/// </summary>
public sealed class MainMenuScript : Component
{
    [Required] public SceneObject exitPanel = null!;
    [Required] public SceneObject loading = null!;

    /// <summary>The game services screen, while one is open over the menu.</summary>
    private readonly SharedLink<GameServicesScreen> servicesScreen = new();
    public bool isExit;

    /// <summary>
    /// The close buttons of the dialogs drawn over the menu, topmost first: while one of them is
    /// shown, the back key closes it instead of asking to quit (the exit confirmation, drawn over
    /// them all, still closes first).
    /// </summary>
    public Button[] dialogCloseButtons = [];

    /// <summary>The panels of the menu; the settings panel slides out of view rather than hiding.</summary>
    [Optional] public ButtonCallingScript? panels;

    /// <summary>The settings panel's back button, pressed by the back key while the panel is in.</summary>
    [Optional] public Button? settingsBack;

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
        if (!isExit && CloseTopDialog()) return;
        if (!isExit) ExitButton();
        else
        {
            exitPanel.SetActive(false);
            isExit = false;
        }
    }

    /// <summary>Closes the topmost dialog over the menu; false when none is shown.</summary>
    private bool CloseTopDialog()
    {
        // A game services screen closes itself on the same key.
        if (servicesScreen.Current is not null) return true;
        foreach (Button close in dialogCloseButtons)
        {
            if (!close.Object.ActiveInHierarchy) continue;
            close.Click();
            return true;
        }
        if (panels is { SettingsOpen: true } && settingsBack is not null)
        {
            settingsBack.Click();
            return true;
        }
        return false;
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
