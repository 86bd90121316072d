using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// A drivable vehicle on its object's <see cref="Physics.Body"/> (added if missing, and a box collider
/// sized from <see cref="Tuning"/> when the vehicle has no collider at its first run): four suspension rays,
/// spring and damper, tyre grip and drive within a friction circle, drag. It stays upright (the body only yaws); the visible body
/// (<see cref="BodyVisual"/>) pitches and rolls with the weight transfer. Reads the player's controls
/// (keyboard, gamepad, on-screen) unless driven by code, and holds the brake to reverse from standstill.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Below this speed a held brake selects reverse and a held throttle forward, m/s.</summary>
    private const float GearChangeSpeedMps = 0.5f;

    /// <summary>Inputs below this count as released.</summary>
    private const float PedalDeadZone = 0.1f;

    /// <summary>Yaw damping of the body, share per second; keeps a heavy bus from spinning on.</summary>
    private const float AngularDampingPerSecond = 0.5f;

    private readonly RaycastWheel[] wheels = new RaycastWheel[4];
    private VehicleTuning tuning = new();
    private readonly BodySway sway = new();
    private Body? body;
    private float steerDegrees;
    private float lastForwardSpeed;
    private float forwardAccel;
    private float rightAccel;
    private Quaternion visualRestRotation = Quaternion.Identity;
    private SceneObject? visualSeen;

    /// <summary>What the vehicle is; it sets the body's mass (over any mass set on the body) and the wheel places.</summary>
    public VehicleTuning Tuning
    {
        get => tuning;
        set
        {
            tuning = value;
            if (IsCreated) ApplyTuning();
        }
    }

    /// <summary>Inputs applied this physics step; set by the player's controls or by code.</summary>
    public VehicleInput Drive;

    /// <summary>When true the player's controls fill <see cref="Drive"/>; false leaves it to code (the autopilot).</summary>
    public bool PlayerControlled { get; set; } = true;

    /// <summary>False stops the vehicle responding to any input (it brakes).</summary>
    public bool ControlsEnabled { get; set; } = true;

    /// <summary>When set, drives the vehicle instead of the player or code until it runs out (a replay).</summary>
    public IDriveSource? DriveOverride { get; set; }

    /// <summary>The child that holds the visible body; it pitches and rolls. Null: no sway.</summary>
    public SceneObject? BodyVisual { get; set; }

    /// <summary>Signed speed along the vehicle's forward, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>True while reverse is engaged (the brake pedal drives backwards).</summary>
    public bool InReverse { get; private set; }

    /// <summary>Front wheel angle now, degrees (positive right).</summary>
    public float SteerAngleDegrees => steerDegrees;

    /// <summary>Throttle actually applied in the last step, 0..1 (for the engine sound).</summary>
    public float AppliedThrottle { get; private set; }

    public float BodyPitchDegrees => sway.PitchDegrees;
    public float BodyRollDegrees => sway.RollDegrees;

    public IReadOnlyList<RaycastWheel> Wheels => wheels;

    public Body? Body => body;

    /// <summary>Raised every physics step with the input just applied (recorders listen).</summary>
    public event Action<VehicleController, VehicleInput>? DriveApplied;

    protected override void OnCreated()
    {
        body = GetComponent<Body>() ?? Object.AddComponent<Body>();
        ApplyTuning();
    }

    protected override void OnFirstRun()
    {
        // By now every component of the vehicle's template exists: give it a body box only if it has none.
        if (Object.GetComponentInChildren<Collider>() is not null) return;
        var box = Object.AddComponent<BoxCollider>();
        box.Size = tuning.BodySize;
        box.Center = new Vector3(0f, tuning.GroundClearanceM + tuning.BodySize.Y / 2f, 0f);
    }

    /// <summary>Mass, balance and wheel places from <see cref="Tuning"/> (again whenever it is replaced).</summary>
    private void ApplyTuning()
    {
        VehicleTuning s = tuning;
        if (body is not null)
        {
            body.Mass = s.MassKg;
            body.KeepUpright = true;
            body.CenterOfMass = new Vector3(0f, s.CenterOfMassHeightM, 0f);
            body.AngularDamping = AngularDampingPerSecond;
        }
        float mount = s.MountHeightM;
        wheels[0] = new RaycastWheel(new Vector3(-s.HalfTrack, mount, -s.FrontAxle), steered: true, driven: false);
        wheels[1] = new RaycastWheel(new Vector3(s.HalfTrack, mount, -s.FrontAxle), steered: true, driven: false);
        wheels[2] = new RaycastWheel(new Vector3(-s.HalfTrack, mount, s.RearAxle), steered: false, driven: true);
        wheels[3] = new RaycastWheel(new Vector3(s.HalfTrack, mount, s.RearAxle), steered: false, driven: true);
    }

    protected override void OnPhysicsStep()
    {
        if (body is not { IsActiveAndEnabled: true }) return;
        float dt = Clock.PhysicsStepSeconds;
        VehicleInput input = ResolveInput();
        Drive = input;
        DriveApplied?.Invoke(this, input);

        Vector3 velocity = body.Velocity;
        Vector3 forward = Object.Forward;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        forwardAccel = (ForwardSpeed - lastForwardSpeed) / dt;
        rightAccel = ForwardSpeed * -body.AngularVelocity.Y;
        lastForwardSpeed = ForwardSpeed;

        (float drive, float brake) = Pedals(input);
        AppliedThrottle = MathF.Abs(drive);
        UpdateSteering(input.Steer, dt);
        for (int i = 0; i < wheels.Length; i++) StepWheel(wheels[i], drive, brake, dt);

        float speed = velocity.Length();
        if (speed > 0.01f) body.AddForce(-velocity * (speed * Tuning.DragNPerMps2));
    }

    protected override void OnFrame()
    {
        sway.Update(forwardAccel, rightAccel, Tuning, Clock.DeltaTime);
        if (BodyVisual is null) return;
        if (!ReferenceEquals(visualSeen, BodyVisual))
        {
            visualSeen = BodyVisual;
            visualRestRotation = BodyVisual.LocalRotation;
        }
        BodyVisual.LocalRotation = visualRestRotation * MathUtil.FromEulerDegrees(sway.PitchDegrees, 0f, sway.RollDegrees);
    }

    private VehicleInput ResolveInput()
    {
        if (DriveOverride is { } source)
        {
            if (source.TryNext(out VehicleInput replayed)) return replayed;
            DriveOverride = null;
        }
        if (!ControlsEnabled) return VehicleInput.Stopped;
        if (!PlayerControlled) return Drive;
        return DriverInput.Read(Input, VehicleSettings.Of(Engine).ActiveMobileControls);
    }

    /// <summary>Chooses the gear and turns the pedals into a drive share (−1..1) and a brake share (0..1).</summary>
    private (float Drive, float Brake) Pedals(VehicleInput input)
    {
        bool standing = MathF.Abs(ForwardSpeed) < GearChangeSpeedMps;
        if (standing && !input.Handbrake)
        {
            if (input.Brake > PedalDeadZone && input.Throttle < PedalDeadZone) InReverse = true;
            else if (input.Throttle > PedalDeadZone) InReverse = false;
        }
        if (input.Handbrake) return (0f, 1f);

        float drive = InReverse ? -input.Brake : input.Throttle;
        float brake = InReverse ? input.Throttle : input.Brake;
        if (drive > 0f && ForwardSpeed * 3.6f >= Tuning.MaxSpeedKmh) drive = 0f;
        if (drive < 0f && -ForwardSpeed * 3.6f >= Tuning.MaxReverseKmh) drive = 0f;
        return (drive, brake);
    }

    private void UpdateSteering(float steer, float dt)
    {
        float lockDegrees = Tuning.MaxSteerDegrees / (1f + MathF.Abs(ForwardSpeed) / Tuning.SteerFalloffMps);
        float rate = Tuning.SteerRateDegreesPerSecond * (PlayerControlled ? VehicleSettings.Of(Engine).SteeringResponse : 1f);
        steerDegrees = MathUtil.MoveTowards(steerDegrees, steer * lockDegrees, rate * dt);
    }

    private void StepWheel(RaycastWheel wheel, float drive, float brake, float dt)
    {
        VehicleTuning s = Tuning;
        Body b = body!;
        Vector3 up = Object.Up;
        Vector3 mount = Object.TransformPoint(wheel.LocalMount);
        float reach = s.SuspensionRestLengthM + s.WheelRadius;
        if (!Engine.Physics.Raycast(mount, -up, out RaycastHit hit, reach, Layers.DefaultRaycast, b, hitTriggers: false))
        {
            wheel.Grounded = false;
            wheel.CompressionM = 0f;
            wheel.LoadN = 0f;
            return;
        }

        float compression = reach - hit.Distance;
        float compressionSpeed = -Vector3.Dot(b.GetPointVelocity(mount), up);
        float load = MathF.Max(0f, s.SpringStiffnessNPerM * compression + s.DamperNsPerM * compressionSpeed);
        b.AddForceAtPosition(up * load, mount);
        wheel.Grounded = true;
        wheel.CompressionM = compression;
        wheel.LoadN = load;
        wheel.ContactPoint = hit.Point;

        Vector3 forward = Object.Forward;
        if (wheel.Steered) forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -steerDegrees * MathUtil.Deg2Rad));
        forward = Vector3.Normalize(forward - hit.Normal * Vector3.Dot(forward, hit.Normal));
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, hit.Normal));
        Vector3 pointVelocity = b.GetPointVelocity(hit.Point);
        float along = Vector3.Dot(pointVelocity, forward);
        float across = Vector3.Dot(pointVelocity, right);
        float quarterMass = b.Mass / 4f;

        float lateral = -across * quarterMass * s.Grip;
        float longitudinal = wheel.Driven ? drive * (s.DriveForceN / 2f) * dt : 0f;
        float resist = (brake * s.BrakeForceN / 4f + s.RollingResistance * s.StaticWheelLoadN) * dt;
        // Brakes and rolling resistance slow the wheel down to a stop, never backwards.
        longitudinal -= MathF.Sign(along) * MathF.Min(resist, MathF.Abs(along) * quarterMass);

        float limit = s.TyreFriction * load * dt;
        float total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
        if (total > limit && total > 0f)
        {
            float k = limit / total;
            lateral *= k;
            longitudinal *= k;
        }
        b.AddForceAtPosition(forward * longitudinal + right * lateral, hit.Point, ForceMode.Impulse);
        wheel.SpinRadians = (wheel.SpinRadians + along / s.WheelRadius * dt) % MathF.Tau;
    }
}
