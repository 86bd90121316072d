using System.Globalization;
using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The parking gauge's frame and what it says. While the bus stands in a stop's bay it shows the
/// gauge's disc and outline with the bus drawn at its angle to the bay, and a card above: how far
/// out of line the bus is and which way to straighten, that it must stop first, or, while the gauge
/// fills, to hold still. It keeps out of the way during the sequences and whenever the driving
/// controls are hidden (an accident, the end of the mission).
/// </summary>
public sealed class ParkingHint : Component
{
    public const string HoldKey = "parking.hint.hold";
    public const string HoldBodyKey = "parking.hint.hold.body";
    public const string StopKey = "parking.hint.stop";
    public const string StopBodyKey = "parking.hint.stop.body";
    public const string AngleKey = "parking.hint.angle";
    public const string SteerLeftKey = "parking.hint.steerLeft";
    public const string SteerRightKey = "parking.hint.steerRight";
    public const string TurnAroundKey = "parking.hint.turnAround";

    /// <summary>A reason must hold this long before the hint shows, so a bus settling to a stop does not make it blink, seconds.</summary>
    public const float ShowAfterSeconds = 0.2f;

    /// <summary>Turned this far from the bay's line, the bus faces the wrong way and is told to turn round, degrees.</summary>
    public const float FacingBackDegrees = 90f;

    /// <summary>The parking gauge itself: the hint's frame is drawn round it while it shows.</summary>
    [Required] public Image gauge = null!;

    /// <summary>The disc drawn under the gauge's fill, and everything drawn over it (outline, bay line, bus, card).</summary>
    [Required] public SceneObject back = null!;
    [Required] public SceneObject front = null!;

    /// <summary>The ring round the gauge, coloured by what the hint says.</summary>
    [Required] public Image outline = null!;

    [Required] public SceneObject card = null!;
    [Required] public Image cardFrame = null!;
    [Required] public Text title = null!;
    [Required] public Text body = null!;

    /// <summary>The bus drawn inside the gauge's outline, turned as the bus stands to the bay.</summary>
    [Required] public SceneObject busMark = null!;

    /// <summary>The arrow beside the text that points the way to straighten (hidden otherwise).</summary>
    [Required] public Image arrow = null!;

    /// <summary>The arrow's icons for straightening to the left and to the right.</summary>
    public IconId leftIcon;
    public IconId rightIcon;

    /// <summary>The colours of a hint (the bus must do something) and of a gauge that fills.</summary>
    public Color hintColor = Color.White;
    public Color fillingColor = Color.White;

    /// <summary>The mission's driving controls: hidden controls mean the driving is on hold.</summary>
    [Optional] public SceneObject? controls;

    /// <summary>The bus's parking test, read after every frame (the bus may come after the HUD).</summary>
    private readonly SharedLink<RayCastControllerScript> parkingTest = new();

    private ParkingState shown = ParkingState.None;
    private float reasonSeconds;

    /// <summary>What the card tells the player now (none while it is hidden).</summary>
    public ParkingState Showing => card.ActiveInHierarchy ? shown : ParkingState.None;

    protected override void OnFirstRun() => Hide();

    // After every frame's work: the parking test has looked under the bus by then.
    protected override void OnAfterFrame()
    {
        RayCastControllerScript? ray = parkingTest.Current;
        ParkingState state = ray is not null ? ray.State : ParkingState.None;
        bool driving = controls?.GetComponent<CanvasGroup>() is not { Alpha: <= 0f };
        bool reason = driving && state is ParkingState.OutOfLine or ParkingState.Moving;
        reasonSeconds = reason ? reasonSeconds + Clock.RealDeltaTime : 0f;
        if (reason && reasonSeconds >= ShowAfterSeconds) Show(state, ray!.SignedAngle);
        else if (driving && state == ParkingState.Counting && gauge.Object.ActiveSelf) Show(state, ray!.SignedAngle);
        // A reason not held long enough yet leaves the hint as it was.
        else if (!reason) Hide();
    }

    private void Hide()
    {
        back.SetActive(false);
        front.SetActive(false);
        shown = ParkingState.None;
    }

    private void Show(ParkingState state, float signedAngle)
    {
        back.SetActive(true);
        front.SetActive(true);
        card.SetActive(true);
        shown = state;
        Color color = state == ParkingState.Counting ? fillingColor : hintColor;
        outline.OutlineColor = color;
        cardFrame.OutlineColor = color;
        title.Color = color;
        arrow.IconColor = color;
        // The drawing is upright for a bus in line and turns with it (the canvas turns clockwise for positive angles).
        busMark.LocalEulerAngles = new Vector3(0f, 0f, signedAngle);
        float degrees = MathF.Abs(signedAngle);
        arrow.Object.SetActive(state == ParkingState.OutOfLine && degrees < FacingBackDegrees);
        switch (state)
        {
            case ParkingState.Counting:
                title.Value = Text(HoldKey);
                body.Value = Text(HoldBodyKey);
                return;
            case ParkingState.Moving:
                title.Value = Text(StopKey);
                body.Value = Text(StopBodyKey);
                return;
        }
        title.Value = string.Format(CultureInfo.InvariantCulture, Text(AngleKey), MathF.Round(degrees));
        if (degrees >= FacingBackDegrees)
        {
            body.Value = Text(TurnAroundKey);
            return;
        }
        // Pointing right of the line the nose must come left, and the other way round.
        bool left = signedAngle > 0f;
        body.Value = Text(left ? SteerLeftKey : SteerRightKey);
        arrow.Icon = left ? leftIcon : rightIcon;
    }

    private string Text(string key) => Engine.Localization.Get(key);
}
