/*
 * Clamps float samples to -1..1 and scales them by 32767, so 1 becomes 32767 and -1 becomes
 * -32767.
 */
namespace Busline.Desktop.Audio;

/// <summary>Sample conversions for raylib's 16-bit audio.</summary>
public static class Pcm
{
    public static short ToInt16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    public static void ToInt16(ReadOnlySpan<float> source, Span<short> target)
    {
        for (int i = 0; i < source.Length; i++) target[i] = ToInt16(source[i]);
    }
}
