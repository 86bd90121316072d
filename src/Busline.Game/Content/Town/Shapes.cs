using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Town;

/// <summary>Outlines and faces the town is drawn from, wound so that they face the right way.</summary>
public static class Shapes
{
    /// <summary>Corner points per quarter circle.</summary>
    public const int CornerSegments = 8;

    /// <summary>
    /// Outline of a rectangle with rounded corners, in the XZ plane at height <paramref name="y"/>, going
    /// round it in one direction. Radii are per corner: north-west, north-east, south-east, south-west.
    /// </summary>
    public static List<Vector3> RoundedRect(float x0, float z0, float x1, float z1, float y, (float Nw, float Ne, float Se, float Sw) radii)
    {
        var points = new List<Vector3>();
        void Corner(float cx, float cz, float r, float startDegrees)
        {
            if (r <= 0.01f)
            {
                // A sharp corner: the arc collapses onto its centre.
                points.Add(new Vector3(cx, y, cz));
                return;
            }
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = (startDegrees + 90f * i / CornerSegments) * MathF.PI / 180f;
                points.Add(new Vector3(cx + MathF.Cos(a) * r, y, cz + MathF.Sin(a) * r));
            }
        }
        // Angles measured from +x towards +z; corners visited north-west, north-east, south-east, south-west.
        Corner(x0 + radii.Nw, z0 + radii.Nw, radii.Nw, 180f);
        Corner(x1 - radii.Ne, z0 + radii.Ne, radii.Ne, 270f);
        Corner(x1 - radii.Se, z1 - radii.Se, radii.Se, 0f);
        Corner(x0 + radii.Sw, z1 - radii.Sw, radii.Sw, 90f);
        return points;
    }

    /// <summary>A convex outline's top face as a fan, facing up.</summary>
    public static void FillConvex(MeshBuilder b, IReadOnlyList<Vector3> outline, Color color)
    {
        Vector3 c = Vector3.Zero;
        foreach (Vector3 p in outline) c += p;
        c /= outline.Count;
        for (int i = 0; i < outline.Count; i++) UpTriangle(b, c, outline[i], outline[(i + 1) % outline.Count], color);
    }

    /// <summary>Vertical faces round a convex outline from its height down by <paramref name="depth"/>, facing out.</summary>
    public static void Walls(MeshBuilder b, IReadOnlyList<Vector3> outline, float depth, Color color)
    {
        Vector3 c = Vector3.Zero;
        foreach (Vector3 p in outline) c += p;
        c /= outline.Count;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector3 top0 = outline[i], top1 = outline[(i + 1) % outline.Count];
            if (Vector3.DistanceSquared(top0, top1) < 1e-6f) continue;
            Vector3 down = new(0, -depth, 0);
            Vector3 mid = (top0 + top1) / 2f - c;
            OutwardQuad(b, top0 + down, top1 + down, top1, top0, new Vector3(mid.X, 0, mid.Z), color);
        }
    }

    public static void UpTriangle(MeshBuilder b, Vector3 a, Vector3 p, Vector3 q, Color color)
    {
        if (Vector3.Cross(p - a, q - a).Y < 0f) (p, q) = (q, p);
        b.AddTriangle(a, p, q, color);
    }

    /// <summary>A quad whose face turns towards <paramref name="outward"/>.</summary>
    public static void OutwardQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f) b.AddQuad(p3, p2, p1, p0, color);
        else b.AddQuad(p0, p1, p2, p3, color);
    }

    /// <summary>A flat rectangle facing up from corner to corner (any two opposite corners).</summary>
    public static void UpRect(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Color color)
    {
        OutwardQuad(b, new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY, color);
    }

    /// <summary>A flat band between two outlines with the same number of points, facing up.</summary>
    public static void Ring(MeshBuilder b, IReadOnlyList<Vector3> outer, IReadOnlyList<Vector3> inner, Color color)
    {
        if (outer.Count != inner.Count) throw new ArgumentException("Both outlines need the same number of points.", nameof(inner));
        for (int i = 0; i < outer.Count; i++)
        {
            int j = (i + 1) % outer.Count;
            OutwardQuad(b, outer[i], outer[j], inner[j], inner[i], Vector3.UnitY, color);
        }
    }
}
