using System.Numerics;
using Busline.Runtime.Ui;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>
/// Drawing primitives in an icon's own square: x and y run from −1 to 1 (y down) over the icon's
/// box, in one colour. Everything goes through raylib's batch under the current UI matrix.
/// </summary>
public sealed class IconCanvas
{
    private readonly List<Vector2> outer = new();
    private readonly List<Vector2> inner = new();
    private readonly List<Vector2> poly = new();
    private Vector2 center;
    private float half;

    public Color Color { get; private set; }

    public void Begin(Vector2 iconCenter, float halfSize, Color color)
    {
        center = iconCenter;
        half = halfSize;
        Color = color;
    }

    /// <summary>Segments for a curve of the given radius (in icon units), enough to look round at this size.</summary>
    private int Segments(float r) => Math.Clamp((int)(r * half * 0.9f), 10, 48);

    public Vector2 P(float x, float y) => center + new Vector2(x, y) * half;

    public float S(float length) => length * half;

    public void Circle(float x, float y, float r) => Raylib.DrawCircleSector(P(x, y), S(r), 0f, 360f, Segments(r) * 2, Color);

    /// <summary>An arc band; angles in degrees from +x, clockwise on screen.</summary>
    public void Ring(float x, float y, float innerRadius, float outerRadius, float startDegrees = 0f, float endDegrees = 360f) =>
        Raylib.DrawRing(P(x, y), S(innerRadius), S(outerRadius), startDegrees, endDegrees, Segments(outerRadius) * 2, Color);

    public void Sector(float x, float y, float r, float startDegrees, float endDegrees) =>
        Raylib.DrawCircleSector(P(x, y), S(r), startDegrees, endDegrees, Segments(r) * 2, Color);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness)
    {
        Vector2 a = P(x1, y1), b = P(x2, y2);
        float t = S(thickness);
        Raylib.DrawLineEx(a, b, t, Color);
        Raylib.DrawCircleSector(a, t / 2f, 0f, 360f, 16, Color);
        Raylib.DrawCircleSector(b, t / 2f, 0f, 360f, 16, Color);
    }

    /// <summary>Connected thick lines with round joins.</summary>
    public void Polyline(float thickness, params float[] xy)
    {
        for (int i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], thickness);
    }

    public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3) =>
        Raylib.DrawTriangle(P(x1, y1), P(x2, y2), P(x3, y3), Color);

    public void Rect(float x, float y, float w, float h) =>
        Raylib.DrawRectangleRec(new Rectangle(P(x, y).X, P(x, y).Y, S(w), S(h)), Color);

    public void RoundRect(float x, float y, float w, float h, float radius)
    {
        ShapeGeometry.Outline(outer, ImageShape.RoundedRectangle, new Busline.Runtime.Ui.Rect(x, y, w, h), radius, 0f, 6);
        Fill(outer);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, inside its box.</summary>
    public void RoundRectOutline(float x, float y, float w, float h, float radius, float thickness)
    {
        var r = new Busline.Runtime.Ui.Rect(x, y, w, h);
        ShapeGeometry.Outline(outer, ImageShape.RoundedRectangle, r, radius, 0f, 6);
        ShapeGeometry.Outline(inner, ImageShape.RoundedRectangle, r, radius, -thickness, 6);
        if (outer.Count != inner.Count) return;
        Map(outer);
        Map(inner);
        ShapePainter.FillBand(outer, inner, Color);
    }

    public void Ellipse(float x, float y, float rx, float ry)
    {
        ShapeGeometry.Outline(outer, ImageShape.Circle, new Busline.Runtime.Ui.Rect(x - rx, y - ry, rx * 2f, ry * 2f), 0f, 0f, 12);
        Fill(outer);
    }

    public void EllipseOutline(float x, float y, float rx, float ry, float thickness)
    {
        var r = new Busline.Runtime.Ui.Rect(x - rx, y - ry, rx * 2f, ry * 2f);
        ShapeGeometry.Outline(outer, ImageShape.Circle, r, 0f, 0f, 12);
        ShapeGeometry.Outline(inner, ImageShape.Circle, r, 0f, -thickness, 12);
        if (outer.Count != inner.Count) return;
        Map(outer);
        Map(inner);
        ShapePainter.FillBand(outer, inner, Color);
    }

    /// <summary>A polygon that is convex or star-shaped about the mean of its points.</summary>
    public void Polygon(params float[] xy)
    {
        poly.Clear();
        for (int i = 0; i + 1 < xy.Length; i += 2) poly.Add(new Vector2(xy[i], xy[i + 1]));
        Fill(poly);
    }

    private void Fill(List<Vector2> points)
    {
        Map(points);
        var box = new Busline.Runtime.Ui.Rect(center.X - half, center.Y - half, half * 2f, half * 2f);
        ShapePainter.FillConvex(points, box, Color, Color);
    }

    private void Map(List<Vector2> points)
    {
        for (int i = 0; i < points.Count; i++) points[i] = P(points[i].X, points[i].Y);
    }
}
