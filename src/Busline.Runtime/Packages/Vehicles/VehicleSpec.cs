using System.Numerics;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>What a vehicle is: size, mass, wheels and handling. Buses differ here.</summary>
public sealed record VehicleSpec
{
    public float MassKg { get; init; } = 10000f;

    /// <summary>Full size of the body box (width, height, length) in metres.</summary>
    public Vector3 BodySize { get; init; } = new(2.5f, 3f, 11f);

    /// <summary>Distance of the front and rear axles from the body's centre, metres (rear negative... or both positive: front ahead, rear behind).</summary>
    public float FrontAxle { get; init; } = 3.5f;
    public float RearAxle { get; init; } = 3.0f;

    /// <summary>Half the track width (wheel x offset), metres.</summary>
    public float HalfTrack { get; init; } = 1.05f;

    public float WheelRadius { get; init; } = 0.5f;
    public float MaxSpeedKmh { get; init; } = 70f;
    public float DriveForceN { get; init; } = 16000f;
    public float BrakeForceN { get; init; } = 70000f;
    public float MaxSteerDegrees { get; init; } = 35f;

    /// <summary>Sideways grip, 0..1 of the tyres' friction.</summary>
    public float Grip { get; init; } = 0.8f;

    public float MaxReverseKmh { get; init; } = 15f;
}
