using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// For a settings panel that slides in and out rather than being switched on and off: each time it
/// leaves its parked place, the settings are opened afresh (the working values reload from the
/// store); each time it is parked again, what was not saved is put back as stored.
/// </summary>
public sealed class SettingsPanelWatcher : Component
{
    /// <summary>How far from its parked place a panel counts as shown, canvas units.</summary>
    public const float ShownBeyondUnits = 1f;

    [Required] public UiRect panel = null!;
    [Required] public SceneObject settingsRoot = null!;
    [Required] public SettingsScreen screen = null!;
    public float parkedX = -2000f;

    private bool open;

    protected override void OnFirstRun() => open = IsShown;

    private bool IsShown => MathF.Abs(panel.AnchoredPosition.X - parkedX) > ShownBeyondUnits;

    protected override void OnFrame()
    {
        bool shown = IsShown;
        if (shown == open) return;
        open = shown;
        if (shown)
        {
            settingsRoot.SetActive(false);
            settingsRoot.SetActive(true);
        }
        else
        {
            screen.CancelSettings();
        }
    }
}
