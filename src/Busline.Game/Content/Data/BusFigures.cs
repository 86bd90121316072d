using System.Numerics;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Content.Data;

/// <summary>
/// The figures a bus of the garage is made from: its size, mass, top speed, pull, grip and steering
/// lock. The rest of its tuning is worked out from them; axles sit in from the ends as on real buses.
/// </summary>
public sealed record BusFigures(
    float LengthM, float WidthM, float HeightM, float MassKg,
    float TopSpeedKmh, float DriveForceN, float Grip, float SteerLockDegrees)
{
    /// <summary>Front axle set back from the nose, metres.</summary>
    public const float FrontOverhangM = 2.3f;

    /// <summary>Rear overhang of a short bus and of a long one (from 12.5 m), metres.</summary>
    public const float ShortRearOverhangM = 2.6f;
    public const float LongRearOverhangM = 3.2f;
    public const float LongBusFromM = 12.5f;

    /// <summary>Wheels sit this far in from the body's sides, metres.</summary>
    public const float WheelInsetM = 0.2f;

    /// <summary>Tall buses (over 3.4 m: coaches) ride on bigger wheels.</summary>
    public const float TallBusFromM = 3.4f;
    public const float WheelRadiusM = 0.5f;
    public const float TallWheelRadiusM = 0.55f;

    /// <summary>Brakes stop with this many m/s² at full brake.</summary>
    public const float BrakingMps2 = 7f;

    public const float MaxReverseKmh = 15f;

    public VehicleTuning ToTuning() =>
        VehicleTuning.Bus(LengthM, MassKg, grip: Grip, maxSteerDegrees: SteerLockDegrees) with
        {
            BodySize = new Vector3(WidthM, HeightM, LengthM),
            FrontAxle = LengthM / 2f - FrontOverhangM,
            RearAxle = LengthM / 2f - (LengthM >= LongBusFromM ? LongRearOverhangM : ShortRearOverhangM),
            HalfTrack = WidthM / 2f - WheelInsetM,
            WheelRadius = HeightM > TallBusFromM ? TallWheelRadiusM : WheelRadiusM,
            MaxSpeedKmh = TopSpeedKmh,
            DriveForceN = DriveForceN,
            BrakeForceN = MassKg * BrakingMps2,
            MaxReverseKmh = MaxReverseKmh,
        };
}
