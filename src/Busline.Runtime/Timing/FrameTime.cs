namespace Busline.Runtime.Timing;

/// <summary>
/// The grid the hosts measure real frame times on: whole 1/8192 s (an eighth of a millisecond),
/// the rest counted in the next frame. Far finer than a frame, and every such time is exact in a
/// float and a small whole number of ticks, so a replay keeps each frame's time exactly in a byte or two.
/// </summary>
public static class FrameTime
{
    public const int TicksPerSecond = 8192;

    /// <summary>The whole ticks of <paramref name="seconds"/>, as seconds (never below zero).</summary>
    public static float Whole(double seconds) => seconds <= 0 ? 0f : (float)(Math.Floor(seconds * TicksPerSecond) / TicksPerSecond);
}
