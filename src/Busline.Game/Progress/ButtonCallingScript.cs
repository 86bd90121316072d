using System.Globalization;
using System.Numerics;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The hub's panels and wallet texts: the settings panel slides in and out, the exit confirmation
/// and the privacy notice show and hide, and the privacy and more-games links open.
/// </summary>
public sealed class ButtonCallingScript : Component
{
    /// <summary>Where a hidden panel waits, off the left of the screen.</summary>
    public static readonly Vector3 HiddenPosition = new(-2000f, 0f, 0f);

    /// <summary>Seconds a panel takes to slide in or out.</summary>
    public const float SlideSeconds = 0.6f;

    [Required] public SceneObject exitPanel = null!;
    [Required] public SceneObject privacyPolicyPanel = null!;
    [Required] public SceneObject settingPanel = null!;
    [Required] public Text mainTXT = null!;
    [Required] public Text settingTXT = null!;

    // After every frame's work, so a purchase or a reward shows in the frame it happened.
    protected override void OnAfterFrame()
    {
        string wallet = Prefs.GetInt(PrefKeys.TotalEarning).ToString(CultureInfo.InvariantCulture);
        mainTXT.Value = wallet;
        settingTXT.Value = wallet;
    }

    public void OnSetting() => Slide(settingPanel, Vector3.Zero);

    public void OnSettingBack() => Slide(settingPanel, HiddenPosition);

    public void onExit() => exitPanel.SetActive(true);

    public void OnExitOFF() => exitPanel.SetActive(false);

    /// <summary>The quit button (not the runtime's quit hook, which it shares a name with).</summary>
    public new void OnQuit()
    {
        Logger.Info("Main menu: quitting.");
        Engine.Quit();
    }

    public void OnPrivacy() => privacyPolicyPanel.SetActive(true);

    public void OnPrivacyAccept() => privacyPolicyPanel.SetActive(false);

    /// <summary>Opens the privacy policy page the button names.</summary>
    public void OnPrivacyLink(string id) => ConfiguredLink.Open(Engine, id);

    /// <summary>Opens the maker's other games the button names.</summary>
    public void OnMoreGame(string id) => ConfiguredLink.Open(Engine, id);

    /// <summary>True while the settings panel is in view or on its way in.</summary>
    public bool SettingsOpen => settingsTarget == Vector3.Zero;

    private Vector3 settingsTarget = HiddenPosition;

    private void Slide(SceneObject panel, Vector3 to)
    {
        UiRect? rect = panel.GetComponent<UiRect>();
        if (rect is null)
        {
            ReportMissing(nameof(UiRect));
            return;
        }
        settingsTarget = to;
        Tweens.Cancel(rect);
        Tweens.MoveAnchored(rect, to, SlideSeconds).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }
}
