using System.Numerics;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Ui;

/// <summary>
/// Convex outlines of the UI's shapes (in a rect's own coordinates, y down, clockwise on screen)
/// and the cuts the fill methods make of them. Pure maths: what is drawn is tested without a window.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>Outline of a shape grown by <paramref name="inflate"/> on every side (negative shrinks).</summary>
    public static void Outline(List<Vector2> points, ImageShape shape, Rect r, float cornerRadius, float inflate, int segmentsPerQuarter)
    {
        points.Clear();
        float x0 = r.X - inflate, y0 = r.Y - inflate, x1 = r.Right + inflate, y1 = r.Bottom + inflate;
        if (x1 <= x0 || y1 <= y0) return;
        int n = Math.Max(1, segmentsPerQuarter);
        if (shape == ImageShape.Circle)
        {
            var c = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
            float rx = (x1 - x0) / 2f, ry = (y1 - y0) / 2f;
            int count = n * 4;
            for (int i = 0; i < count; i++)
            {
                float a = -MathF.PI / 2f + MathF.Tau * i / count;
                points.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
            }
            return;
        }
        if (shape == ImageShape.Rectangle)
        {
            points.Add(new Vector2(x0, y0));
            points.Add(new Vector2(x1, y0));
            points.Add(new Vector2(x1, y1));
            points.Add(new Vector2(x0, y1));
            return;
        }
        // Rounded: always the same number of points for the same segments, so an outline and
        // its inset can be stitched into a band even where the inset's corners run out of radius.
        float radius = Math.Clamp(cornerRadius + inflate, 0f, MathF.Min(x1 - x0, y1 - y0) / 2f);
        // Corner arcs from top-right clockwise; angles in screen space (y down).
        Corner(points, new Vector2(x1 - radius, y0 + radius), radius, -90f, n);
        Corner(points, new Vector2(x1 - radius, y1 - radius), radius, 0f, n);
        Corner(points, new Vector2(x0 + radius, y1 - radius), radius, 90f, n);
        Corner(points, new Vector2(x0 + radius, y0 + radius), radius, 180f, n);
    }

    private static void Corner(List<Vector2> points, Vector2 center, float radius, float startDegrees, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + 90f * i / segments) * MathF.PI / 180f;
            points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>Keeps the part of a convex polygon on the inner side of a line (Sutherland–Hodgman, one edge).</summary>
    /// <param name="keep">A point is kept when this is ≥ 0 for it; it must be linear in the point.</param>
    public static void Clip(List<Vector2> polygon, List<Vector2> result, Func<Vector2, float> keep)
    {
        result.Clear();
        int count = polygon.Count;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % count];
            float da = keep(a), db = keep(b);
            if (da >= 0f) result.Add(a);
            if ((da >= 0f) != (db >= 0f)) result.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
    }

    /// <summary>Cuts the polygon to the filled part of a horizontal or vertical fill.</summary>
    public static void LinearFill(List<Vector2> polygon, List<Vector2> result, Rect r, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float edge = origin == FillOrigin.Start ? r.X + r.Width * amount : r.Right - r.Width * amount;
            Clip(polygon, result, origin == FillOrigin.Start ? p => edge - p.X : p => p.X - edge);
        }
        else
        {
            float edge = origin == FillOrigin.Start ? r.Y + r.Height * amount : r.Bottom - r.Height * amount;
            Clip(polygon, result, origin == FillOrigin.Start ? p => edge - p.Y : p => p.Y - edge);
        }
    }

    /// <summary>
    /// A fan (centre first, then boundary points in order) covering the radial fill of a convex
    /// polygon around <paramref name="center"/>: from the top (or the bottom for <see cref="FillOrigin.End"/>),
    /// clockwise on screen unless told otherwise. The polygon's own corners inside the sweep are
    /// kept, so a filled square keeps square corners.
    /// </summary>
    public static void RadialFill(List<Vector2> polygon, List<Vector2> fan, Vector2 center, FillOrigin origin, bool clockwise, float amount, float maxStepDegrees = 6f)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || polygon.Count < 3) return;
        float start = origin == FillOrigin.Start ? -90f : 90f;
        float sweep = 360f * amount;
        float direction = clockwise ? 1f : -1f;

        // Progress along the sweep (degrees from the start) of every point the fan passes through.
        var stops = new List<float>();
        int steps = Math.Max(1, (int)MathF.Ceiling(sweep / maxStepDegrees));
        for (int i = 0; i <= steps; i++) stops.Add(sweep * i / steps);
        foreach (Vector2 p in polygon)
        {
            Vector2 d = p - center;
            if (d.LengthSquared() < 1e-10f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float progress = ((angle - start) * direction % 360f + 360f) % 360f;
            if (progress > 0f && progress < sweep) stops.Add(progress);
        }
        stops.Sort();

        fan.Add(center);
        foreach (float progress in stops)
        {
            float a = (start + direction * progress) * MathF.PI / 180f;
            fan.Add(RayToEdge(polygon, center, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
    }

    /// <summary>Where a ray from inside a convex polygon leaves it.</summary>
    public static Vector2 RayToEdge(List<Vector2> polygon, Vector2 origin, Vector2 direction)
    {
        float best = float.MaxValue;
        int count = polygon.Count;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % count];
            Vector2 e = b - a;
            float denom = Cross(direction, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            Vector2 ao = a - origin;
            float t = Cross(ao, e) / denom;
            float u = Cross(ao, direction) / denom;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < best) best = t;
        }
        return best == float.MaxValue ? origin : origin + direction * best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Area of a simple polygon (positive for clockwise on screen).</summary>
    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }
}
