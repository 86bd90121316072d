/*
 * Holds a colour as four bytes, built from hex text or 0..1 floats. Float channels pass through
 * ToByte, which rounds and limits them; Lerp limits its blend factor instead. Operations return a
 * new value and leave the source unchanged.
 */
using System.Globalization;

namespace Busline.Runtime.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 57, 70);
    public static readonly Color Green = new(46, 204, 113);
    public static readonly Color Yellow = new(255, 202, 40);
    public static readonly Color Orange = new(255, 140, 0);
    public static readonly Color Blue = new(52, 152, 219);
    public static readonly Color Gray = new(128, 128, 128);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Leading '#' signs are optional; a wrong length or a non-hex digit throws
        // FormatException.
        string s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA.");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping before the cast keeps out-of-range input from wrapping: 1.2 gives 306, stored as
    /// 255; 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>
    /// Mind the overloads: WithAlpha(1f) is opaque, but the literal in WithAlpha(1) binds to byte,
    /// leaving alpha at 1 of 255.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };
    public Color WithAlpha(byte alpha) => this with { A = alpha };

    public float Alpha => A / 255f;

    /// <summary>Multiplies RGB by <paramref name="factor"/> (darker below 1, lighter above).</summary>
    public Color Shade(float factor) =>
        new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // With t held to 0..1 each channel stays between its two ends, so the byte casts below
        // cannot overflow.
        t = MathUtil.Clamp01(t);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Scales the present alpha rather than replacing it: 128 times 0.5 gives 64.
    /// </summary>
    public Color MultiplyAlpha(float factor) => this with { A = ToByte(A / 255f * factor) };
}
