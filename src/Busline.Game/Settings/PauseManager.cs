using System.Globalization;
using Busline.Game.State;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The settings of the mission's pause panel: everything the menu's screen does, plus the two side
/// panels of the on-screen driving controls, the binding of the button set to the side shown, and
/// the wallet. The panel is shown on every pause, so every pause reloads the stored settings.
/// </summary>
public sealed class PauseManager : SettingsScreen
{
    public const int GasIndex = 0;
    public const int BrakeIndex = 1;
    public const int SteerLeftIndex = 2;
    public const int SteerRightIndex = 3;

    public static PauseManager? instance => Shared<PauseManager>.Instance;

    [Required] public SceneObject LeftSidePanel = null!;
    [Required] public SceneObject RightSidePanel = null!;
    [Required] public MobileControls MobileButtons = null!;
    [Optional] public SteeringWheelControl? leftSteering;
    [Optional] public SteeringWheelControl? RightSteering;

    /// <summary>Gas, brake, steer left, steer right of the left layout.</summary>
    [Required] public Button[] LeftSideButtons = [];

    /// <summary>Gas, brake, steer left, steer right of the right layout.</summary>
    [Required] public Button[] RightSideButtons = [];

    [Required] public Text totalPause = null!;

    protected override void OnCreated() => Engine.Instances.TrySet(this);

    /// <summary>The wallet, then the hold repetition.</summary>
    protected override void OnFrame()
    {
        totalPause.Value = Prefs.GetInt(PrefKeys.TotalEarning).ToString(CultureInfo.InvariantCulture);
        base.OnFrame();
    }

    /// <summary>
    /// Shows a side's layouts and panel (the stored side, or the one swapped to), and binds the button
    /// set to that panel too, so the controls on screen are always the ones that drive (a swap that was
    /// cancelled leaves none bound to a hidden panel).
    /// </summary>
    protected override void ShowControlSide(int side)
    {
        ShowSide(side);
        if (side == LeftSide)
        {
            LeftSidePanel.SetActive(true);
            RightSidePanel.SetActive(false);
            SetLeftButtons();
        }
        else if (side == RightSide)
        {
            LeftSidePanel.SetActive(false);
            RightSidePanel.SetActive(true);
            SetRightButtons();
        }
    }

    /// <summary>The button set reads the left layout's buttons and wheel from now on.</summary>
    public void SetLeftButtons() => Bind(LeftSideButtons, leftSteering);

    /// <summary>The button set reads the right layout's buttons and wheel from now on.</summary>
    public void SetRightButtons() => Bind(RightSideButtons, RightSteering);

    private void Bind(Button[] buttons, SteeringWheelControl? wheel)
    {
        if (buttons.Length <= SteerRightIndex)
        {
            Logger.WarnOnce($"PauseManager:buttons:{Object.Name}", $"PauseManager on '{Object.Name}': a side has {buttons.Length} buttons, not 4; the controls stay as they were.");
            return;
        }
        MobileButtons.GasButton = buttons[GasIndex];
        MobileButtons.BrakeButton = buttons[BrakeIndex];
        MobileButtons.SteerLeftButton = buttons[SteerLeftIndex];
        MobileButtons.SteerRightButton = buttons[SteerRightIndex];
        MobileButtons.SteeringWheel = wheel;
    }
}
