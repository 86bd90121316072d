using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The pause panel's two pages: the card (resume, restart, garage, levels, settings) and the
/// settings. Each pause opens on the card, which turns in; Save and Cancel lead back to it, and
/// leaving the pause with the settings open and unsaved puts the stored settings back.
/// </summary>
public sealed class PausePages : Component
{
    /// <summary>The card starts its turn-in edge-on.</summary>
    public const float TurnInFromDegrees = 90f;

    [Required] public SceneObject card = null!;
    [Required] public SceneObject settingsPage = null!;
    [Required] public SettingsScreen screen = null!;

    /// <summary>The settings page's Cancel, which the back key presses to go back to the card.</summary>
    [Optional] public Button? cancel;

    /// <summary>The click sounds, which outlive the scenes.</summary>
    private readonly SharedLink<ClickSounds> clicks = new();

    public bool SettingsOpen => settingsPage.ActiveSelf;

    /// <summary>The card's settings button clicks as the settings' own buttons do (the HUD's others click their own).</summary>
    public void ClickSettingsButton() => clicks.Current?.Click();

    protected override void OnEnabled() => ShowCard();

    protected override void OnDisabled()
    {
        if (SettingsOpen) screen.CancelSettings();
    }

    public void OpenSettings()
    {
        card.SetActive(false);
        settingsPage.SetActive(true);
    }

    /// <summary>The back key on the settings page: back to the card as Cancel does; false while the card is shown.</summary>
    public bool Back()
    {
        if (!SettingsOpen || cancel is null) return false;
        cancel.Click();
        return true;
    }

    public void Saved() => ShowCard();

    public void Cancelled() => ShowCard();

    private void ShowCard()
    {
        settingsPage.SetActive(false);
        card.LocalRotation = MathUtil.FromEulerDegrees(0f, TurnInFromDegrees, 0f);
        card.SetActive(true);
    }
}
