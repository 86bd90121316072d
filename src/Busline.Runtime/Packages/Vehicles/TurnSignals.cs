using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The player's turn signals: Q and E (or their gamepad buttons, or <see cref="Toggle"/> from the
/// HUD) switch a side on and off again, the lamps named <see cref="LeftLampName"/> and
/// <see cref="RightLampName"/> under the vehicle blink, the relay ticks and tocks, and like a real stalk the
/// signal cancels itself once the vehicle has turned the signalled way and the wheel comes back
/// to the centre. A vehicle driven by code signals through <see cref="Indicate"/>.
/// </summary>
public sealed class TurnSignals : Component
{
    public const string LeftLampName = "IndicatorLeft";
    public const string RightLampName = "IndicatorRight";

    /// <summary>The vehicle must have turned this far the signalled way before the signal may cancel itself, degrees of heading.</summary>
    public const float ArmTurnDegrees = 30f;

    /// <summary>The wheel counts as back at the centre within this of straight ahead (or beyond it), degrees.</summary>
    public const float CentreDegrees = 1f;

    public const float TickVolume = 0.7f;

    public static TurnSignals? Instance => Shared<TurnSignals>.Instance;

    /// <summary>The vehicle whose heading and wheel cancel the signal; the one on this object when not set.</summary>
    [Optional] public VehicleController? Vehicle { get; set; }

    /// <summary>Plays the relay's tick; the one on this object when not set (silent without).</summary>
    [Optional] public AudioSource? Source { get; set; }

    private IndicatorBlinker? blinker;
    private float turnedDegrees;
    private float lastYaw;
    private bool armed;

    public TurnSignal Signal => blinker?.Signal ?? TurnSignal.Off;

    /// <summary>True while the signalled side's lamps are lit.</summary>
    public bool LampOn => blinker?.LampOn ?? false;

    /// <summary>True once the vehicle has turned far enough for the signal to cancel when the wheel straightens.</summary>
    public bool Armed => armed;

    /// <summary>The lamps blinked, found by name at the first run.</summary>
    public IndicatorBlinker? Blinker => blinker;

    protected override void OnCreated() => Engine.Instances.Set(this);

    protected override void OnFirstRun()
    {
        Vehicle ??= GetComponent<VehicleController>();
        Source ??= GetComponent<AudioSource>();
        blinker = new IndicatorBlinker(IndicatorBlinker.FindLamps(Object, LeftLampName), IndicatorBlinker.FindLamps(Object, RightLampName));
    }

    protected override void OnDisabled() => blinker?.Set(TurnSignal.Off);

    /// <summary>Switches <paramref name="side"/> on, or off when it is already on.</summary>
    public void Toggle(TurnSignal side) => Indicate(Signal == side ? TurnSignal.Off : side);

    public void Cancel() => Indicate(TurnSignal.Off);

    /// <summary>Signals <paramref name="side"/> (off: stops); the heading is measured afresh from now.</summary>
    public void Indicate(TurnSignal side)
    {
        if (blinker is null || side == blinker.Signal) return;
        blinker.Set(side);
        turnedDegrees = 0f;
        lastYaw = MathUtil.YawDegrees(Object.Forward);
        armed = false;
        if (side != TurnSignal.Off) Source?.PlayOneShot(Synth.Indicator, TickVolume);
    }

    protected override void OnFrame()
    {
        if (blinker is null) return;
        if (Vehicle is null or { PlayerControlled: true })
        {
            if (Input.WasPressed(VehicleActions.IndicateLeft)) Toggle(TurnSignal.Left);
            if (Input.WasPressed(VehicleActions.IndicateRight)) Toggle(TurnSignal.Right);
        }
        if (blinker.Signal == TurnSignal.Off) return;
        if (SelfCancels()) return;
        // The relay's clip ticks as the lamps light and tocks as they go out: one play a flash.
        if (blinker.Advance(Clock.DeltaTime) > 0) Source?.PlayOneShot(Synth.Indicator, TickVolume);
    }

    /// <summary>Follows the heading; after a turn the signalled way, a wheel back at the centre switches the signal off.</summary>
    private bool SelfCancels()
    {
        float yaw = MathUtil.YawDegrees(Object.Forward);
        turnedDegrees += MathUtil.DeltaAngle(lastYaw, yaw);
        lastYaw = yaw;
        // Yaw grows turning left (anticlockwise seen from above); the wheel's angle is positive to the right.
        float towards = blinker!.Signal == TurnSignal.Left ? 1f : -1f;
        if (turnedDegrees * towards >= ArmTurnDegrees) armed = true;
        if (!armed || Vehicle is null) return false;
        if (-Vehicle.SteerAngleDegrees * towards > CentreDegrees) return false;
        Cancel();
        return true;
    }
}
