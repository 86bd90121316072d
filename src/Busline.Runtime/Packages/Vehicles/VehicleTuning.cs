using System.Numerics;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// What a vehicle is: size, mass, wheels and handling. Buses differ here. The defaults are a
/// 10 t, 11 m city bus that drives heavy but willing. The vehicle's object origin rests on the road
/// under the middle of the body; forward is −Z.
/// </summary>
public sealed record VehicleTuning
{
    public const float Gravity = 9.81f;

    public float MassKg { get; init; } = 10000f;

    /// <summary>Full size of the body box (width, height, length) in metres.</summary>
    public Vector3 BodySize { get; init; } = new(2.5f, 3f, 11f);

    /// <summary>Height of the body box's underside above the road, metres.</summary>
    public float GroundClearanceM { get; init; } = 0.35f;

    /// <summary>Distance of the front axle ahead of the body's centre, metres.</summary>
    public float FrontAxle { get; init; } = 3.5f;

    /// <summary>Distance of the rear axle behind the body's centre, metres.</summary>
    public float RearAxle { get; init; } = 3.0f;

    /// <summary>Half the track width (wheel x offset), metres.</summary>
    public float HalfTrack { get; init; } = 1.05f;

    public float WheelRadius { get; init; } = 0.5f;

    /// <summary>Suspension travel from full droop, metres.</summary>
    public float SuspensionRestLengthM { get; init; } = 0.70f;

    /// <summary>Spring rate of each wheel, N/m.</summary>
    public float SpringStiffnessNPerM { get; init; } = 200_000f;

    /// <summary>Damper rate of each wheel, N·s/m.</summary>
    public float DamperNsPerM { get; init; } = 22_000f;

    /// <summary>Tyre friction coefficient μ: the friction circle's radius is μ times the wheel load.</summary>
    public float TyreFriction { get; init; } = 1.0f;

    /// <summary>Sideways grip, 0..1: the share of a wheel's sideways slip removed each step.</summary>
    public float Grip { get; init; } = 0.8f;

    public float MaxSpeedKmh { get; init; } = 70f;
    public float MaxReverseKmh { get; init; } = 15f;

    /// <summary>Total drive force on the rear axle at full throttle, N.</summary>
    public float DriveForceN { get; init; } = 16000f;

    /// <summary>Total brake force at full brake, N.</summary>
    public float BrakeForceN { get; init; } = 70000f;

    /// <summary>Air drag, N per (m/s)².</summary>
    public float DragNPerMps2 { get; init; } = 40f;

    /// <summary>Rolling resistance as a share of the weight.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    /// <summary>Front wheel angle at full lock when standing, degrees.</summary>
    public float MaxSteerDegrees { get; init; } = 35f;

    /// <summary>Speed at which full lock has halved, m/s (steering gets calmer as speed grows).</summary>
    public float SteerFalloffMps { get; init; } = 15f;

    /// <summary>How fast the front wheels turn towards the wanted angle, degrees per second.</summary>
    public float SteerRateDegreesPerSecond { get; init; } = 120f;

    /// <summary>Visual body pitch per g of braking or acceleration, degrees.</summary>
    public float PitchDegreesPerG { get; init; } = 5f;

    /// <summary>Visual body roll per g of cornering, degrees.</summary>
    public float RollDegreesPerG { get; init; } = 6f;

    /// <summary>Height of the centre of mass above the origin, metres.</summary>
    public float CenterOfMassHeightM { get; init; } = 0.8f;

    /// <summary>Wheel load at rest, N.</summary>
    public float StaticWheelLoadN => MassKg * Gravity / 4f;

    /// <summary>Height above the origin the suspension rays start from, so the origin rests on the road.</summary>
    public float MountHeightM => WheelRadius + SuspensionRestLengthM - StaticWheelLoadN / SpringStiffnessNPerM;

    /// <summary>
    /// A bus of another length (9–14 m), its axles, mass and power scaled from the default bus, so
    /// the fleet can differ without retuning every number.
    /// </summary>
    public static VehicleTuning Bus(float lengthM, float massKg, float powerScale = 1f, float grip = 0.8f, float maxSteerDegrees = 35f)
    {
        var basis = new VehicleTuning();
        float k = lengthM / basis.BodySize.Z;
        float m = massKg / basis.MassKg;
        return basis with
        {
            MassKg = massKg,
            BodySize = new Vector3(basis.BodySize.X, basis.BodySize.Y, lengthM),
            FrontAxle = basis.FrontAxle * k,
            RearAxle = basis.RearAxle * k,
            SpringStiffnessNPerM = basis.SpringStiffnessNPerM * m,
            DamperNsPerM = basis.DamperNsPerM * m,
            DriveForceN = basis.DriveForceN * m * powerScale,
            BrakeForceN = basis.BrakeForceN * m,
            Grip = grip,
            MaxSteerDegrees = maxSteerDegrees,
        };
    }
}
