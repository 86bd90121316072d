using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// What the menu's settings screen and the mission's pause panel share: seven settings that preview
/// at once as they are edited (<see cref="Previewed"/>), Save to store them, Cancel to apply the
/// stored ones again, and the language picked in the chooser, committed by Save. Steering
/// sensitivity is stored on every step. The two screens differ only in what the side swap moves
/// and what they show besides.
/// </summary>
public abstract class SettingsScreen : Component
{
    public const int LeftSide = 0;
    public const int RightSide = 1;
    public const int HighestGraphics = GraphicsRow.Highest;

    // Click sounds: 0 on, 1 off.
    [Required] public SceneObject ClickMusicOFF = null!;
    [Required] public SceneObject ClickMusicON = null!;

    /// <summary>The click sounds' source; the one that lives through scene loads when the scene gives none.</summary>
    [Optional] public AudioSource? ClickSoundAudioSource;

    // Music: 0 on, 1 off.
    [Required] public SceneObject GameMusicON = null!;
    [Required] public SceneObject GameMusicOFF = null!;

    /// <summary>The music's source; the audio object's when the scene gives none.</summary>
    [Optional] public AudioSource? GameMusicAudioSource;

    // Graphics level.
    [Required] public Button leftGfxButton = null!;
    [Required] public Button rightGfxButton = null!;
    [Required] public Text gfxTXT = null!;

    /// <summary>Shows while the window's edge smoothing differs from the level picked (it follows at the next start).</summary>
    [Optional] public Text? graphicsRestartNote;

    // Control mode highlights, one per mode, for the left-side and the right-side layout.
    [Required] public SceneObject[] controlsGlowLeft = [];
    [Required] public SceneObject[] controlsGlowRight = [];

    /// <summary>Swaps the side; its first child shows while the side is right.</summary>
    [Required] public Button flipBTN = null!;

    [Required] public SceneObject leftsideControl = null!;
    [Required] public SceneObject rightSideControl = null!;

    // Shadows: ShadowOffObj shows while they are on, ShadowOnObj while they are off.
    [Required] public SceneObject ShadowOffObj = null!;
    [Required] public SceneObject ShadowOnObj = null!;

    // Steering sensitivity.
    [Required] public Image SteeringFill = null!;
    [Required] public SceneObject SteerLeft = null!;
    [Required] public SceneObject SteerRight = null!;

    // Language picture and name, by language index.
    public Texture[] langImage = [];
    public string[] langString = [];
    [Required] public Text langTXT = null!;
    [Required] public Image langImg = null!;
    public int langValue;

    /// <summary>The settings as previewed: loaded at each enabling, changed by the controls at once, stored by Save.</summary>
    public SettingsValues Previewed { get; private set; }

    // Reached when used, as the menus and the mission leave them: the language chooser, and the
    // click sounds and music that outlive the scenes (the fallbacks of the two sources above).
    private readonly SharedLink<SetLanguage> languages = new();
    private readonly SharedLink<ClickSounds> clickSoundsObject = new();
    private readonly SharedLink<AudioController> gameMusic = new();

    private bool isLeft;
    private bool isRight;

    private SensitivityGauge? gauge;
    private GraphicsRow? graphicsRow;
    private SoundSwitch? clickSounds;
    private SoundSwitch? music;

    private VehicleSettings Vehicle => VehicleSettings.Of(Engine);
    private SensitivityGauge Gauge => gauge ??= new SensitivityGauge(Engine, SteeringFill, SteerLeft, SteerRight);
    private GraphicsRow Graphics => graphicsRow ??= new GraphicsRow(Engine, leftGfxButton, rightGfxButton, gfxTXT, graphicsRestartNote);
    private SoundSwitch ClickSoundSwitch => clickSounds ??= new SoundSwitch(ClickSource, ClickMusicON, ClickMusicOFF);
    private SoundSwitch MusicSwitch => music ??= new SoundSwitch(MusicSource, GameMusicON, GameMusicOFF);

    /// <summary>The graphics level being edited (what Save stores).</summary>
    public int EditedGraphics => Previewed.Graphics;

    /// <summary>The control side being edited.</summary>
    public int EditedSide => Previewed.Side;

    // ---- Lifecycle ---------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        if (Prefs.GetInt(PrefKeys.FirstRunSet) == 0) WriteFirstRunDefaults();
        Previewed = SettingsValues.Read(Prefs);
        SettingsCheck();
    }

    protected override void OnDisabled()
    {
        isLeft = false;
        isRight = false;
    }

    private void WriteFirstRunDefaults()
    {
        Prefs.SetInt(PrefKeys.ClickSound, 0);
        Prefs.SetInt(PrefKeys.GameSound, 0);
        Prefs.SetInt(PrefKeys.Controls, 0);
        Prefs.SetInt(PrefKeys.Shadow, 1);
        SensitivityGauge.WriteFirstRun(Engine);
    }

    /// <summary>The hold repetition: one step per frame while a steering button is held, whatever the frame time.</summary>
    protected override void OnFrame()
    {
        if (isLeft) SteerSensitivityLeftButton();
        if (isRight) SteerSensitivityRightButton();
        Graphics.ShowRestartNote();
    }

    // ---- Showing and applying ------------------------------------------------------------------

    /// <summary>Shows and applies what the store holds (the shadows from the previewed value).</summary>
    protected void SettingsCheck()
    {
        SettingsValues saved = SettingsValues.Read(Prefs);
        ShowLanguage(Prefs.GetInt(PrefKeys.SelectedLanguage));
        Gauge.Show(Prefs.GetFloat(PrefKeys.SteerSens));
        ClickSoundSwitch.Show(saved.ClickSound);
        MusicSwitch.Show(saved.Music);
        Graphics.Show(saved.Graphics);
        ShowControlSide(saved.Side);
        ShowControlMode(saved.Controls);
        ApplyShadows(Previewed.Shadow, showObjects: true);
        Prefs.SetInt(PrefKeys.FirstRunSet, 1);
    }

    /// <summary>Applies the previewed values once they are stored.</summary>
    protected void CheckBeforeSavingSettings()
    {
        SettingsValues v = Previewed;
        ApplyShadows(v.Shadow, showObjects: false);
        ClickSoundSwitch.Apply(v.ClickSound);
        MusicSwitch.Apply(v.Music);
        ShowSide(Prefs.GetInt(PrefKeys.ControlDirection));
        ShowControlMode(v.Controls);
        Graphics.Show(v.Graphics);
        if (languages.Current is { } chooser) chooser.SaveNewSelectedLanguage();
        else Logger.Warn($"{GetType().Name}: no language chooser is open; the language stays as it was.");
        ShowLanguage(Prefs.GetInt(PrefKeys.SelectedLanguage));
        // The level's name was written before the language changed: write it in the new one.
        Graphics.Rename(v.Graphics);
    }

    /// <summary>The control side: the two layouts and the swap button's mark (a side that is neither changes nothing).</summary>
    protected virtual void ShowControlSide(int side) => ShowSide(side);

    private protected void ShowSide(int side)
    {
        if (side != LeftSide && side != RightSide) return;
        leftsideControl.SetActive(side == LeftSide);
        rightSideControl.SetActive(side == RightSide);
        if (flipBTN.Object.ChildCount > 0) flipBTN.Object.GetChild(0).SetActive(side == RightSide);
    }

    /// <summary>Hides every highlight; a known mode is set in the vehicle package and lit on both sides.</summary>
    private void ShowControlMode(int mode)
    {
        foreach (SceneObject glow in controlsGlowLeft) glow.SetActive(false);
        foreach (SceneObject glow in controlsGlowRight) glow.SetActive(false);
        if (mode < 0 || mode > (int)MobileControllerMode.Gyro) return;
        Vehicle.MobileController = (MobileControllerMode)mode;
        if (mode < controlsGlowLeft.Length) controlsGlowLeft[mode].SetActive(true);
        if (mode < controlsGlowRight.Length) controlsGlowRight[mode].SetActive(true);
    }

    private void ApplyShadows(int value, bool showObjects)
    {
        if (value != 0 && value != 1) return;
        Engine.Rendering.ShadowsEnabled = value == 1;
        if (!showObjects) return;
        ShadowOnObj.SetActive(value == 0);
        ShadowOffObj.SetActive(value == 1);
    }

    /// <summary>The picture and name of a language; an index the screen has no entry for is logged and shows the first.</summary>
    private void ShowLanguage(int index)
    {
        if (index < 0 || index >= langString.Length)
        {
            Logger.WarnOnce($"{GetType().Name}:lang:{index}", $"{GetType().Name}: no language with index {index}; showing the first.");
            index = 0;
        }
        if (index < langString.Length) langTXT.Value = langString[index];
        if (index < langImage.Length) langImg.Texture = langImage[index];
    }

    // ---- Graphics ----------------------------------------------------------------------------

    /// <summary>The graphics buttons' states by the stored level.</summary>
    public void OnGraphicButtons() => Graphics.Buttons(Prefs.GetInt(PrefKeys.Graphics));

    /// <summary>The graphics buttons' states by the level being edited.</summary>
    public void OnGr() => Graphics.Buttons(Previewed.Graphics);

    public void SetGfxRight() => StepGraphics(+1);

    public void SetGfxLeft() => StepGraphics(-1);

    /// <summary>The new level is drawn at once, and the shadows applied again.</summary>
    private void StepGraphics(int step)
    {
        Previewed = Previewed with { Graphics = Previewed.Graphics + step };
        Graphics.Show(Previewed.Graphics);
        ApplyShadows(Previewed.Shadow, showObjects: false);
    }

    // ---- Control mode and side ---------------------------------------------------------------

    public void SetControls(int _index)
    {
        Previewed = Previewed with { Controls = _index };
        ShowControlMode(_index);
    }

    /// <summary>Swaps the side; the control mode stays.</summary>
    public void OnFlipControl()
    {
        int side = Previewed.Side;
        if (side != LeftSide && side != RightSide) return;
        int other = side == LeftSide ? RightSide : LeftSide;
        ShowControlSide(other);
        SetControls(Previewed.Controls);
        Previewed = Previewed with { Side = other };
    }

    // ---- Steering sensitivity ----------------------------------------------------------------

    public void SteerSensitivityLeftButton() => Gauge.Lower();
    public void SteerSensitivityRightButton() => Gauge.Raise();

    public void SteerLeftDown() => isLeft = true;
    public void SteerLeftUp() => isLeft = false;
    public void SteerRightDown() => isRight = true;
    public void SteerRightUp() => isRight = false;

    // ---- Click sounds, music, shadows --------------------------------------------------------

    public void SoundOn() => EditClickSounds(0);
    public void SoundOff() => EditClickSounds(1);
    public void MusicOn() => EditMusic(0);
    public void MusicOff() => EditMusic(1);
    public void ShadowOn() => EditShadows(1);
    public void ShadowOff() => EditShadows(0);

    private void EditClickSounds(int value)
    {
        Previewed = Previewed with { ClickSound = value };
        ClickSoundSwitch.Show(value);
    }

    private void EditMusic(int value)
    {
        Previewed = Previewed with { Music = value };
        MusicSwitch.Show(value);
    }

    private void EditShadows(int value)
    {
        Previewed = Previewed with { Shadow = value };
        ApplyShadows(value, showObjects: true);
    }

    private AudioSource? ClickSource() => ClickSoundAudioSource.IsLive() ? ClickSoundAudioSource : clickSoundsObject.Current?.GetComponent<AudioSource>();

    private AudioSource? MusicSource() => GameMusicAudioSource.IsLive() ? GameMusicAudioSource : gameMusic.Current?.Music;

    // ---- Save and cancel ---------------------------------------------------------------------

    public void SaveSettings()
    {
        langValue = Prefs.GetInt(PrefKeys.NewLang);
        Previewed.Write(Prefs);
        Prefs.SetInt(PrefKeys.SelectedLanguage, langValue);
        CheckBeforeSavingSettings();
        Logger.Info($"Settings saved: {Previewed}, SelectedLanguage {Prefs.GetInt(PrefKeys.SelectedLanguage)}.");
    }

    /// <summary>Shows and applies the stored settings again; the previewed values stay until the next enabling.</summary>
    public void CancelSettings() => SettingsCheck();
}
