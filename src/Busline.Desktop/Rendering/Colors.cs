/*
 * Converts runtime colours to raylib's or to 0..1 vectors, and fades raylib colours.
 */
using System.Numerics;

namespace Busline.Desktop.Rendering;

/// <summary>Colour conversions between the game and raylib.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Busline.Runtime.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(this Busline.Runtime.Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Scales the existing alpha, not replaces it: 200 at 0.5 gives 100.
    /// </summary>
    public static Raylib_cs.Color WithAlpha(this Raylib_cs.Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0f, 255f));
}
