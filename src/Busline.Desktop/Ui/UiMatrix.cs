using System.Numerics;
using Busline.Runtime.Ui;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>Puts a UI matrix (rect units to window pixels) on rlgl's stack, so shapes are drawn in the rect's own units.</summary>
public static class UiMatrix
{
    public static Matrix4x4 To4x4(in Matrix3x2 m) => new(
        m.M11, m.M12, 0f, 0f,
        m.M21, m.M22, 0f, 0f,
        0f, 0f, 1f, 0f,
        m.M31, m.M32, 0f, 1f);

    public static void Push(in Matrix3x2 m)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(To4x4(m)));
    }

    public static void Pop() => Rlgl.PopMatrix();

    /// <summary>How many pixels one unit covers, on average over both axes.</summary>
    public static float PixelsPerUnit(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>The pixel box a rect covers through a matrix.</summary>
    public static (int X, int Y, int W, int H) PixelBounds(Rect r, in Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(r.Min, m), b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.Right, r.Bottom), m), d = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        return (x, y, Math.Max(0, (int)MathF.Ceiling(max.X) - x), Math.Max(0, (int)MathF.Ceiling(max.Y) - y));
    }
}
