using Busline.Runtime.Input;
using Busline.Runtime.Timing;

namespace Busline.Game.Replays;

/// <summary>
/// How a replay frame writes its numbers. A value on the hosts' grid (frame times in ticks of
/// <see cref="FrameTime"/>, sticks, triggers and tilt in <see cref="InputState.AnalogSteps"/>, the
/// pointer in whole pixels) is written as the whole steps it moved from its value in the frame
/// before, mostly one byte; anything else as the float itself. Either way it reads back to the very same bits.
/// </summary>
internal static class ReplayNumbers
{
    public const int PixelSteps = 1;

    public static void Write(BinaryWriter w, float value, float before, int steps)
    {
        if (OnGrid(before, steps, out long from) && OnGrid(value, steps, out long to)) w.Write7BitEncodedInt64(ZigZag(to - from) << 1);
        else
        {
            w.Write((byte)1);
            w.Write(value);
        }
    }

    public static float Read(BinaryReader r, float before, int steps)
    {
        long code = r.Read7BitEncodedInt64();
        if ((code & 1) != 0) return r.ReadSingle();
        if (!OnGrid(before, steps, out long from)) throw new InvalidDataException("a number steps from one off its grid");
        long to = from + UnZigZag(code >> 1);
        if (Math.Abs(to) >= Limit) throw new InvalidDataException("a number steps off its grid");
        return to / (float)steps;
    }

    private const long Limit = 1 << 24;

    /// <summary>Whether <paramref name="value"/> is a whole number of 1/<paramref name="steps"/> that reads back to its own bits.</summary>
    private static bool OnGrid(float value, int steps, out long k)
    {
        k = 0;
        double scaled = (double)value * steps;
        if (!double.IsFinite(scaled) || Math.Abs(scaled) >= Limit || scaled != Math.Floor(scaled)) return false;
        k = (long)scaled;
        return BitConverter.SingleToInt32Bits(k / (float)steps) == BitConverter.SingleToInt32Bits(value);
    }

    private static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    private static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);
}
