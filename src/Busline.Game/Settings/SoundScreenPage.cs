/*
 * Sets up the page's sliders, fullscreen switch and on-screen control choices, and keeps them in
 * step with the engine's state. A user's change goes to PlayerSettings first, then Show reads the
 * values in force back into the widgets. The page keeps no copy of the settings, so Show can run
 * at any time: after a change, when the page is enabled, or when a frame finds the fullscreen
 * state different.
 */
using System.Globalization;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The sound and screen page: master, music and effects volume, the gamepad's dead zone, the
/// steering response, fullscreen and when the on-screen driving controls show. Every change
/// applies at once and is stored.
/// </summary>
public sealed class SoundScreenPage : Component
{
    [Required] public Slider master = null!;
    [Required] public Slider music = null!;
    [Required] public Slider effects = null!;
    [Required] public Slider deadZone = null!;
    [Required] public Slider response = null!;
    [Required] public Text[] readouts = [];
    [Required] public SceneObject fullscreenOn = null!;
    [Required] public SceneObject fullscreenOff = null!;

    /// <summary>The choices of when the on-screen driving controls show, by <see cref="OnScreenControls"/>.</summary>
    [Required] public Button[] touchControls = [];

    /// <summary>The colour of the chosen one and of the others.</summary>
    public Color choiceOn = Color.White;
    public Color choiceOff = Color.Black;

    protected override void OnCreated()
    {
        // Ranges are set before the handlers are added, so a value change raised by setting a
        // range cannot reach PlayerSettings.
        master.MinValue = music.MinValue = effects.MinValue = 0f;
        master.MaxValue = music.MaxValue = effects.MaxValue = 1f;
        deadZone.MinValue = 0f;
        deadZone.MaxValue = PlayerSettings.MaxDeadZone;
        response.MinValue = VehicleSettings.MinSteeringResponse;
        response.MaxValue = VehicleSettings.MaxSteeringResponse;
        master.OnValueChanged.Add(v => { PlayerSettings.SetMasterVolume(Engine, v); Show(); });
        music.OnValueChanged.Add(v => { PlayerSettings.SetMusicVolume(Engine, v); Show(); });
        effects.OnValueChanged.Add(v => { PlayerSettings.SetEffectsVolume(Engine, v); Show(); });
        deadZone.OnValueChanged.Add(v => { PlayerSettings.SetDeadZone(Engine, v); Show(); });
        response.OnValueChanged.Add(v => { PlayerSettings.SetSteeringResponse(Engine, v); Show(); });
        // Each object shows the present state, so pressing it asks for the opposite: fullscreenOn
        // is visible while fullscreen and passes false.
        if (fullscreenOn.GetComponent<Button>() is { } on) on.OnClick.Add(() => SetFullscreen(false));
        if (fullscreenOff.GetComponent<Button>() is { } off) off.OnClick.Add(() => SetFullscreen(true));
        for (int i = 0; i < touchControls.Length; i++)
        {
            // A copy made for each pass, because the lambdas would share i and see its final
            // value. The buttons must stand in the enum's numeric order.
            var when = (OnScreenControls)i;
            touchControls[i].OnClick.Add(() => SetTouchControls(when));
        }
    }

    public void SetTouchControls(OnScreenControls when)
    {
        PlayerSettings.SetTouchControls(Engine, when);
        Show();
    }

    protected override void OnEnabled() => Show();

    /// <summary>Fullscreen can also change by the window's own key, so the switch follows it.</summary>
    protected override void OnFrame()
    {
        // The active state of fullscreenOn serves as the last state shown, so the page refreshes
        // only when the two differ.
        if (fullscreenOn.ActiveSelf != Engine.Screen.Fullscreen) Show();
    }

    public void SetFullscreen(bool on)
    {
        PlayerSettings.SetFullscreen(Engine, on);
        Show();
    }

    private void Show()
    {
        // Setting without notifying keeps this refresh from running the change handlers, which
        // would store the value and call Show again.
        master.SetValueWithoutNotify(Engine.Audio.MasterVolume);
        music.SetValueWithoutNotify(Engine.Audio.MusicVolume);
        effects.SetValueWithoutNotify(Engine.Audio.EffectsVolume);
        deadZone.SetValueWithoutNotify(Engine.Input.StickDeadZone);
        response.SetValueWithoutNotify(VehicleSettings.Of(Engine).SteeringResponse);
        // The order here must match the order of readouts, which are filled by index.
        string[] values =
        [
            Percent(Engine.Audio.MasterVolume), Percent(Engine.Audio.MusicVolume), Percent(Engine.Audio.EffectsVolume),
            Percent(Engine.Input.StickDeadZone), VehicleSettings.Of(Engine).SteeringResponse.ToString("0.0×", CultureInfo.InvariantCulture),
        ];
        for (int i = 0; i < readouts.Length && i < values.Length; i++) readouts[i].Value = values[i];
        fullscreenOn.SetActive(Engine.Screen.Fullscreen);
        fullscreenOff.SetActive(!Engine.Screen.Fullscreen);
        OnScreenControls chosen = PlayerSettings.TouchControls(Engine);
        // The button whose index equals the stored choice gets choiceOn; one whose target graphic
        // is not an Image keeps its colour.
        for (int i = 0; i < touchControls.Length; i++)
            if (touchControls[i].TargetGraphic is Image face) face.Color = i == (int)chosen ? choiceOn : choiceOff;
    }

    /// <summary>
    /// Rounds to a whole number: 0.256 gives "26 %".
    /// </summary>
    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
