namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// Where an engine's revs stand, as a share of their range, at a share of top speed: with one gear
/// they follow speed straight; with more they climb through each gear and fall back at each change.
/// </summary>
public static class EngineRevs
{
    /// <summary>Revs just after a change up, as a share of the range.</summary>
    public const float AfterShift = 0.45f;

    public static float Share(float speedShare, int gears)
    {
        float s = MathUtil.Clamp01(speedShare);
        if (gears <= 1) return s;
        int gear = Math.Min(gears - 1, (int)(s * gears));
        float within = s * gears - gear;
        return gear == 0 ? within : AfterShift + (1f - AfterShift) * within;
    }
}
