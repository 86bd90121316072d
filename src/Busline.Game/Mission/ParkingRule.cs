namespace Busline.Game.Mission;

/// <summary>What the parking test makes of a bus standing over a stop's marker.</summary>
public enum ParkingState
{
    /// <summary>Not over a stop.</summary>
    None,

    /// <summary>Lined up and standing still: the gauge fills.</summary>
    Counting,

    /// <summary>Over the stop but turned too far from its line: the gauge waits.</summary>
    OutOfLine,

    /// <summary>Over the stop, lined up, but still rolling: the gauge waits.</summary>
    Moving,
}

/// <summary>
/// The parking rule: a bus fills the gauge only while it stands over a stop lined up with it and
/// nearly still, at a rate in seconds, so the time to board is the same at any frame rate.
/// </summary>
public static class ParkingRule
{
    /// <summary>The bus must be turned less than this from the stop's line, degrees.</summary>
    public const float AlignedBelowDegrees = 5f;

    /// <summary>Share of the gauge filled per second: 0.03 of it per 1/60 s frame, full in about 0.56 s.</summary>
    public const float FillPerSecond = 0.03f * 60f;

    /// <summary>Below this the bus counts as standing still, km/h.</summary>
    public const float StandstillKmh = 3f;

    public const float StandstillMetresPerSecond = StandstillKmh / 3.6f;

    /// <summary>How the bus stands over a stop, from its angle to the stop's line and its speed (m/s).</summary>
    public static ParkingState Judge(float angleDegrees, float speedMetresPerSecond)
    {
        if (angleDegrees >= AlignedBelowDegrees) return ParkingState.OutOfLine;
        return speedMetresPerSecond < StandstillMetresPerSecond ? ParkingState.Counting : ParkingState.Moving;
    }

    /// <summary>The gauge after <paramref name="seconds"/> of counting, held between 0 and 1.</summary>
    public static float Fill(float fill, float seconds) => Math.Clamp(fill + FillPerSecond * seconds, 0f, 1f);
}
