using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// What the menu's settings screen and the mission's pause panel share: seven settings edited as
/// working values that preview at once, Save to store them, Cancel to apply the stored ones again,
/// and the language picked in the chooser, committed by Save. Steering sensitivity is stored on
/// every step. The two screens differ only in the side swap and what they show besides.
/// </summary>
public abstract class SettingsScreen : Component
{
    /// <summary>Gauge travel of one steering step (per press, or per frame while held).</summary>
    public const float SteerStep = 0.003f;

    /// <summary>Tilt sensitivity at a full gauge: sensitivity = gauge × this.</summary>
    public const float SensitivityPerFill = 5f;

    /// <summary>The gauge a fresh installation starts from (sensitivity 1.0).</summary>
    public const float FirstRunFill = 0.2f;

    /// <summary>A decrease step that ends at or below this gauge makes the decrease button unusable.</summary>
    public const float LowestStepFill = 0.2f;

    public const int LeftSide = 0;
    public const int RightSide = 1;
    public const int HighestGraphics = 2;

    // Click sounds: 0 on, 1 off.
    [Required] public SceneObject ClickMusicOFF = null!;
    [Required] public SceneObject ClickMusicON = null!;

    /// <summary>The click sounds' source; the one that lives through scene loads when the scene gives none.</summary>
    [Optional] public AudioSource? ClickSoundAudioSource;

    private protected int ClickSoundsValue;

    // Music: 0 on, 1 off.
    [Required] public SceneObject GameMusicON = null!;
    [Required] public SceneObject GameMusicOFF = null!;

    /// <summary>The music's source; the audio object's when the scene gives none.</summary>
    [Optional] public AudioSource? GameMusicAudioSource;

    private protected int GameMusicValue;

    // Graphics level.
    [Required] public Button leftGfxButton = null!;
    [Required] public Button rightGfxButton = null!;
    private protected float gfxValue;
    private protected float tempValueofGraphics;
    private protected float graphicsFinal_Value;
    [Required] public Text gfxTXT = null!;

    /// <summary>Shows while the window's edge smoothing differs from the level picked (it follows at the next start).</summary>
    [Optional] public Text? graphicsRestartNote;

    // Control mode highlights, one per mode, for the left-side and the right-side layout.
    [Required] public SceneObject[] controlsGlowLeft = [];
    [Required] public SceneObject[] controlsGlowRight = [];

    /// <summary>Swaps the side; its first child shows while the side is right.</summary>
    [Required] public Button flipBTN = null!;

    private protected int controlsValue;
    private protected int controlsFinal_Values;
    [Required] public SceneObject leftsideControl = null!;
    [Required] public SceneObject rightSideControl = null!;
    private protected int flipValue;
    private protected int flipValue_Final;

    // Shadows: 0 off, 1 on. ShadowOffObj shows while they are on, ShadowOnObj while they are off.
    private protected int ShadowValue;
    [Required] public SceneObject ShadowOffObj = null!;
    [Required] public SceneObject ShadowOnObj = null!;

    // Steering sensitivity.
    [Required] public Image SteeringFill = null!;
    [Required] public SceneObject SteerLeft = null!;
    [Required] public SceneObject SteerRight = null!;
    private protected float steerValue;

    // Language picture and name, by language index.
    public Texture[] langImage = [];
    public string[] langString = [];
    [Required] public Text langTXT = null!;
    [Required] public Image langImg = null!;
    public int langValue;

    private protected bool isLeft;
    private protected bool isRight;

    private VehicleSettings Vehicle => VehicleSettings.Of(Engine);

    /// <summary>The graphics level being edited (what Save stores).</summary>
    public int EditedGraphics => (int)tempValueofGraphics;

    /// <summary>The control side being edited.</summary>
    public int EditedSide => flipValue;

    // ---- Lifecycle ---------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        if (Prefs.GetInt(PrefKeys.FirstRunSet) == 0) WriteFirstRunDefaults();
        gfxValue = graphicsFinal_Value = tempValueofGraphics = Prefs.GetInt(PrefKeys.Graphics);
        controlsValue = controlsFinal_Values = Prefs.GetInt(PrefKeys.Controls);
        ShadowValue = Prefs.GetInt(PrefKeys.Shadow);
        ClickSoundsValue = Prefs.GetInt(PrefKeys.ClickSound);
        GameMusicValue = Prefs.GetInt(PrefKeys.GameSound);
        flipValue = flipValue_Final = Prefs.GetInt(PrefKeys.ControlDirection);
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
        steerValue = FirstRunFill;
        Vehicle.TiltSensitivity = steerValue * SensitivityPerFill;
        Prefs.SetFloat(PrefKeys.SteerSens, Vehicle.TiltSensitivity);
    }

    /// <summary>The hold repetition: one step per frame while a steering button is held, whatever the frame time.</summary>
    protected override void OnFrame()
    {
        if (isLeft) SteerSensitivityLeftButton();
        if (isRight) SteerSensitivityRightButton();
        ShowRestartNote();
    }

    // ---- Applying the stored settings ----------------------------------------------------------

    /// <summary>Shows and applies what the store holds (the shadows from the working value).</summary>
    protected void SettingsCheck()
    {
        ShowLanguage(Prefs.GetInt(PrefKeys.SelectedLanguage));

        steerValue = Prefs.GetFloat(PrefKeys.SteerSens);
        Vehicle.TiltSensitivity = steerValue;
        SteeringFill.FillAmount = steerValue / SensitivityPerFill;
        if (SteeringFill.FillAmount < 1f) SetUsable(SteerRight, true);
        if (SteeringFill.FillAmount > 0f) SetUsable(SteerLeft, true);

        ShowClickSounds(Prefs.GetInt(PrefKeys.ClickSound));
        ShowMusic(Prefs.GetInt(PrefKeys.GameSound));

        int graphics = Prefs.GetInt(PrefKeys.Graphics);
        if (IsGraphicsLevel(graphics))
        {
            gfxTXT.Value = QualityText(graphics);
            OnGraphicButtons();
        }
        Engine.Rendering.QualityLevel = graphics;

        ApplyStoredSide(Prefs.GetInt(PrefKeys.ControlDirection));
        ShowControlMode(Prefs.GetInt(PrefKeys.Controls));
        ApplyShadows(ShadowValue, showObjects: true);
        Prefs.SetInt(PrefKeys.FirstRunSet, 1);
    }

    /// <summary>The control side by the stored value: the two layouts and the swap button's mark.</summary>
    protected virtual void ApplyStoredSide(int side) => ShowSide(side);

    private protected void ShowSide(int side)
    {
        if (side == LeftSide)
        {
            leftsideControl.SetActive(true);
            rightSideControl.SetActive(false);
            FlipMark(false);
        }
        else if (side == RightSide)
        {
            leftsideControl.SetActive(false);
            rightSideControl.SetActive(true);
            FlipMark(true);
        }
    }

    private protected void FlipMark(bool right)
    {
        if (flipBTN.Object.ChildCount > 0) flipBTN.Object.GetChild(0).SetActive(right);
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

    private void ShowClickSounds(int value)
    {
        if (value == 0) SoundOn(edit: false);
        else if (value == 1) SoundOff(edit: false);
    }

    private void ShowMusic(int value)
    {
        if (value == 0) MusicOn(edit: false);
        else if (value == 1) MusicOff(edit: false);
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

    public static bool IsGraphicsLevel(int level) => level >= 0 && level <= HighestGraphics;

    /// <summary>The window is made once, at start: the level being drawn at may want a smoothing it cannot have until the next start.</summary>
    private void ShowRestartNote()
    {
        if (graphicsRestartNote is not { IsAlive: true } note) return;
        bool waits = Engine.Rendering.WindowSmoothingWaitsFor(Engine.Rendering.QualityLevel);
        if (note.Object.ActiveSelf != waits) note.Object.SetActive(waits);
    }

    /// <summary>"LOW", "MEDIUM" or "HIGH" in the current language.</summary>
    private string QualityText(int level) => Engine.Localization.Get(SettingsTexts.QualityKey(level));

    /// <summary>The graphics buttons' states by the stored level.</summary>
    public void OnGraphicButtons() => GraphicButtons(Prefs.GetInt(PrefKeys.Graphics));

    /// <summary>The graphics buttons' states by the level being edited.</summary>
    public void OnGr() => GraphicButtons((int)tempValueofGraphics);

    private void GraphicButtons(int level)
    {
        switch (level)
        {
            case 2:
                SetUsable(rightGfxButton, false);
                SetUsable(leftGfxButton, true);
                break;
            case 1:
                SetUsable(rightGfxButton, true);
                SetUsable(leftGfxButton, true);
                break;
            case 0:
                SetUsable(leftGfxButton, false);
                SetUsable(rightGfxButton, true);
                break;
        }
    }

    public void SetGfxRight() => StepGraphics(+1);

    public void SetGfxLeft() => StepGraphics(-1);

    private void StepGraphics(int step)
    {
        tempValueofGraphics += step;
        int level = (int)tempValueofGraphics;
        if (IsGraphicsLevel(level)) gfxTXT.Value = QualityText(level);
        Engine.Rendering.QualityLevel = level;
        graphicsFinal_Value = tempValueofGraphics;
        OnGr();
        ApplyShadows(ShadowValue, showObjects: false);
    }

    // ---- Control mode and side ---------------------------------------------------------------

    public void SetControls(int _index)
    {
        controlsValue = _index;
        ShowControlMode(_index);
        controlsFinal_Values = _index;
    }

    public virtual void OnFlipControl()
    {
        if (flipValue == LeftSide)
        {
            leftsideControl.SetActive(false);
            rightSideControl.SetActive(true);
            FlipMark(true);
            SetControls(controlsValue);
            flipValue = RightSide;
        }
        else if (flipValue == RightSide)
        {
            leftsideControl.SetActive(true);
            rightSideControl.SetActive(false);
            FlipMark(false);
            SetControls(controlsValue);
            flipValue = LeftSide;
        }
        flipValue_Final = flipValue;
    }

    // ---- Steering sensitivity ----------------------------------------------------------------

    public void SteerSensitivityLeftButton()
    {
        if (!(SteeringFill.FillAmount > 0f)) return;
        SteeringFill.FillAmount -= SteerStep;
        steerValue = SteeringFill.FillAmount;
        if (SteeringFill.FillAmount <= LowestStepFill) SetUsable(SteerLeft, false);
        SetUsable(SteerRight, true);
        StoreSensitivity();
    }

    public void SteerSensitivityRightButton()
    {
        if (!(SteeringFill.FillAmount < 1f)) return;
        SteeringFill.FillAmount += SteerStep;
        steerValue = SteeringFill.FillAmount;
        if (SteeringFill.FillAmount == 1f) SetUsable(SteerRight, false);
        SetUsable(SteerLeft, true);
        StoreSensitivity();
    }

    private void StoreSensitivity()
    {
        Vehicle.TiltSensitivity = steerValue * SensitivityPerFill;
        Prefs.SetFloat(PrefKeys.SteerSens, Vehicle.TiltSensitivity);
    }

    public void SteerLeftDown() => isLeft = true;

    public void SteerLeftUp() => isLeft = false;

    public void SteerRightDown() => isRight = true;

    public void SteerRightUp() => isRight = false;

    // ---- Click sounds, music, shadows --------------------------------------------------------

    public void SoundOn() => SoundOn(edit: true);

    public void SoundOff() => SoundOff(edit: true);

    private void SoundOn(bool edit)
    {
        if (edit) ClickSoundsValue = 0;
        SetSourceActive(ClickSource(), true);
        ClickMusicOFF.SetActive(false);
        ClickMusicON.SetActive(true);
    }

    private void SoundOff(bool edit)
    {
        if (edit) ClickSoundsValue = 1;
        SetSourceActive(ClickSource(), false);
        ClickMusicOFF.SetActive(true);
        ClickMusicON.SetActive(false);
    }

    public void MusicOn() => MusicOn(edit: true);

    public void MusicOff() => MusicOff(edit: true);

    private void MusicOn(bool edit)
    {
        if (edit) GameMusicValue = 0;
        SetSourceActive(MusicSource(), true);
        GameMusicOFF.SetActive(false);
        GameMusicON.SetActive(true);
    }

    private void MusicOff(bool edit)
    {
        if (edit) GameMusicValue = 1;
        SetSourceActive(MusicSource(), false);
        GameMusicOFF.SetActive(true);
        GameMusicON.SetActive(false);
    }

    public void ShadowOn()
    {
        ShadowValue = 1;
        ApplyShadows(1, showObjects: true);
    }

    public void ShadowOff()
    {
        ShadowValue = 0;
        ApplyShadows(0, showObjects: true);
    }

    private AudioSource? ClickSource() => ClickSoundAudioSource.IsLive() ? ClickSoundAudioSource : ClickSounds.instance?.GetComponent<AudioSource>();

    private AudioSource? MusicSource() => GameMusicAudioSource.IsLive() ? GameMusicAudioSource : AudioController.instance?.Music;

    /// <summary>
    /// Switches a source's object. With none yet (a scene started directly makes the objects that
    /// outlive scenes after its own), there is nothing to switch: those objects start as stored.
    /// </summary>
    private static void SetSourceActive(AudioSource? source, bool active) => source?.Object.SetActive(active);

    // ---- Save and cancel ---------------------------------------------------------------------

    public void SaveSettings()
    {
        langValue = Prefs.GetInt(PrefKeys.NewLang);
        Prefs.SetInt(PrefKeys.Graphics, (int)graphicsFinal_Value);
        Prefs.SetInt(PrefKeys.Controls, controlsFinal_Values);
        Prefs.SetInt(PrefKeys.ClickSound, ClickSoundsValue);
        Prefs.SetInt(PrefKeys.GameSound, GameMusicValue);
        Prefs.SetInt(PrefKeys.Shadow, ShadowValue);
        Prefs.SetInt(PrefKeys.ControlDirection, flipValue_Final);
        Prefs.SetInt(PrefKeys.SelectedLanguage, langValue);
        CheckBeforeSavingSettings();
        Logger.Info($"Settings saved: Graphics {(int)graphicsFinal_Value}, Shadow {ShadowValue}, Controls {controlsFinal_Values}, " +
                    $"ControlDirection {flipValue_Final}, ClickSound {ClickSoundsValue}, GameSound {GameMusicValue}, " +
                    $"SelectedLanguage {Prefs.GetInt(PrefKeys.SelectedLanguage)}.");
    }

    /// <summary>Applies the working values once they are stored.</summary>
    protected void CheckBeforeSavingSettings()
    {
        ApplyShadows(ShadowValue, showObjects: false);
        if (ClickSoundsValue == 1) SetSourceActive(ClickSource(), false);
        else if (ClickSoundsValue == 0) SetSourceActive(ClickSource(), true);
        if (GameMusicValue == 1) SetSourceActive(MusicSource(), false);
        else if (GameMusicValue == 0) SetSourceActive(MusicSource(), true);
        ShowSide(Prefs.GetInt(PrefKeys.ControlDirection));
        ShowControlMode(controlsValue);
        int graphics = (int)tempValueofGraphics;
        if (IsGraphicsLevel(graphics))
        {
            gfxTXT.Value = QualityText(graphics);
            OnGr();
        }
        Engine.Rendering.QualityLevel = graphics;
        if (SetLanguage.setLanguageInstance is { } chooser) chooser.SaveNewSelectedLanguage();
        else Logger.Warn($"{GetType().Name}: no language chooser is open; the language stays as it was.");
        ShowLanguage(Prefs.GetInt(PrefKeys.SelectedLanguage));
        // The level's name was written before the language changed: write it in the new one.
        if (IsGraphicsLevel(graphics)) gfxTXT.Value = QualityText(graphics);
    }

    /// <summary>Shows and applies the stored settings again; the working values stay until the next enabling.</summary>
    public void CancelSettings() => SettingsCheck();

    // ---- Buttons -----------------------------------------------------------------------------

    /// <summary>A usable button takes presses and shows its highlight (its second child); an unusable one neither.</summary>
    public static void SetUsable(Button button, bool usable)
    {
        button.Interactable = usable;
        if (button.Object.ChildCount > 1) button.Object.GetChild(1).SetActive(usable);
    }

    private static void SetUsable(SceneObject buttonObject, bool usable)
    {
        if (buttonObject.GetComponent<Button>() is { } b) SetUsable(b, usable);
        else if (buttonObject.ChildCount > 1) buttonObject.GetChild(1).SetActive(usable);
    }
}
