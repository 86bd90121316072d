using Busline.Game.Mission;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The click sounds: a click whenever a button of the UI is pressed, while this object is active.
/// The settings turn click sounds off by deactivating the object; it lives through scene loads and
/// starts inactive when "ClickSound" is 1.
/// </summary>
public sealed class ClickSounds : Component
{
    public static ClickSounds? instance => Shared<ClickSounds>.Instance;

    public AudioClip? clip;

    [Sibling, Optional] private AudioSource? source = null;

    private Selectable? lastPressed;

    /// <summary>The results screen open now: it clicks its own buttons.</summary>
    private readonly SharedLink<GameOver> results = new();

    /// <summary>Clicks played since start (for tests).</summary>
    public int Played { get; private set; }

    protected override void OnCreated()
    {
        if (!Engine.Instances.TrySet(this)) Object.Destroy();
    }

    protected override void OnFirstRun()
    {
        if (Object.Parent is null) Object.SurvivesLoads = true;
        if (Prefs.GetInt(PrefKeys.ClickSound) == 1) Object.SetActive(false);
    }

    protected override void OnEnabled() => lastPressed = Engine.Ui.Pressed;

    protected override void OnFrame()
    {
        Selectable? pressed = Engine.Ui.Pressed;
        if (ReferenceEquals(pressed, lastPressed)) return;
        lastPressed = pressed;
        if (pressed is not Button button || !ClicksFor(button)) return;
        Click();
    }

    /// <summary>Plays one click (while click sounds are on: this object is active).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        if (clip is not null && source is not null) source.PlayOneShot(clip);
        Played++;
    }

    /// <summary>
    /// Every button clicks but the driving pedals and arrows, and those of the screens that click
    /// their own (the mission's HUD, the results); the settings panel clicks wherever it is shown.
    /// </summary>
    private bool ClicksFor(Button button)
    {
        SceneObject o = button.Object;
        if (o.GetComponentInParent<SettingsTabs>() is not null) return true;
        if (o.GetComponentInParent<MobileControls>() is not null) return false;
        if (o.GetComponentInParent<HoodScript>() is not null) return false;
        return results.Current is null;
    }
}
