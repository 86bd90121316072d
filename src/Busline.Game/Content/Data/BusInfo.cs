using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Content.Data;

/// <summary>
/// One bus of the garage: number (1..10), name, price in coins, doors, the words on its
/// destination sign, its livery and how it drives. The garage's stat bars are read off its handling.
/// </summary>
public sealed record BusInfo(int Number, string Name, int Price, int Doors, string Destination, BusLivery Livery, VehicleTuning Tuning)
{
    public float LengthMetres => Tuning.BodySize.Z;

    /// <summary>A coach: tall, with a raised floor and luggage bays.</summary>
    public bool IsCoach { get; init; }

    /// <summary>
    /// The speed the bus really reaches on a flat road: its governed top speed, unless the pull runs
    /// out first against air drag and rolling resistance.
    /// </summary>
    public float TopSpeedKmh
    {
        get
        {
            float pull = Tuning.DriveForceN - Tuning.RollingResistance * Tuning.MassKg * VehicleTuning.Gravity;
            float dragLimitedMps = pull <= 0f || Tuning.DragNPerMps2 <= 0f ? float.PositiveInfinity : MathF.Sqrt(pull / Tuning.DragNPerMps2);
            return MathF.Min(Tuning.MaxSpeedKmh, dragLimitedMps * 3.6f);
        }
    }

    /// <summary>Top speed on the garage's bar: 55 km/h reads 0, 95 km/h reads 1.</summary>
    public float SpeedStat => MathUtil.InverseLerp(55f, 95f, TopSpeedKmh);

    /// <summary>Pull per tonne on the bar: 1.2 kN/t reads 0, 2.6 kN/t reads 1.</summary>
    public float AccelerationStat => MathUtil.InverseLerp(1.2f, 2.6f, Tuning.DriveForceN / Tuning.MassKg);

    /// <summary>Sideways grip on the bar: 0.6 reads 0, 1.0 reads 1.</summary>
    public float GripStat => MathUtil.InverseLerp(0.6f, 1.0f, Tuning.Grip);
}
