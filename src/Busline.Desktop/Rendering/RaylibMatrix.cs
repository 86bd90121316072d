using System.Numerics;
using RuntimeColor = Busline.Runtime.Rendering.Color;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Conversions between our matrices (System.Numerics, row vectors) and raylib's (column vectors,
/// laid out as the transpose in memory).
/// </summary>
public static class RaylibMatrix
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>
    /// A raylib instance transform carrying a colour in its bottom row (always 0, 0, 0, 1 for a pose);
    /// the instanced shaders read it back and restore the row.
    /// </summary>
    public static Matrix4x4 PackInstance(in Matrix4x4 worldNumerics, RuntimeColor color)
    {
        Matrix4x4 m = Matrix4x4.Transpose(worldNumerics);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        m.M44 = color.A / 255f;
        return m;
    }
}
