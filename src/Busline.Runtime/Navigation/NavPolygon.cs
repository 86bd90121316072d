using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>A built polygon: its corners, centre, and the portals to its neighbours.</summary>
internal sealed class NavPolygon(Vector3[] corners)
{
    public Vector3[] Corners { get; } = corners;
    public Vector3 Centre { get; } = corners.Aggregate(Vector3.Zero, (a, c) => a + c) / corners.Length;
    public List<NavPortal> Portals { get; } = new();
    public Vector3 Min { get; } = corners.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
    public Vector3 Max { get; } = corners.Aggregate(new Vector3(float.MinValue), Vector3.Max);

    /// <summary>True when the point lies inside (or on) the polygon seen from above, within a tolerance.</summary>
    public bool ContainsXZ(Vector3 p, float tolerance)
    {
        if (p.X < Min.X - tolerance || p.X > Max.X + tolerance || p.Z < Min.Z - tolerance || p.Z > Max.Z + tolerance) return false;
        return DistanceXZ(p, out _) <= tolerance;
    }

    /// <summary>Distance seen from above from a point to the polygon (0 inside) and the nearest point on it.</summary>
    public float DistanceXZ(Vector3 p, out Vector3 nearest)
    {
        bool inside = true;
        float best = float.MaxValue;
        nearest = p;
        float sign = Winding();
        for (int i = 0; i < Corners.Length; i++)
        {
            Vector3 a = Corners[i], b = Corners[(i + 1) % Corners.Length];
            if (sign * NavGeometry.Cross2(b - a, p - a) > 0f) inside = false;
            Vector3 q = NavGeometry.ClosestOnSegmentXZ(p, a, b);
            float d = NavGeometry.DistanceXZ(p, q);
            if (d < best)
            {
                best = d;
                nearest = q;
            }
        }
        if (!inside) return best;
        nearest = new Vector3(p.X, HeightAt(p), p.Z);
        return 0f;
    }

    /// <summary>Height of the polygon's plane under a point (the centre's height on level ground).</summary>
    public float HeightAt(Vector3 p)
    {
        Vector3 n = Vector3.Cross(Corners[1] - Corners[0], Corners[2] - Corners[0]);
        if (MathF.Abs(n.Y) < 1e-6f) return Centre.Y;
        return Corners[0].Y - (n.X * (p.X - Corners[0].X) + n.Z * (p.Z - Corners[0].Z)) / n.Y;
    }

    // Either winding is accepted: the sign of the area tells which side is inside.
    private float Winding()
    {
        float area = 0f;
        for (int i = 0; i < Corners.Length; i++)
        {
            Vector3 a = Corners[i], b = Corners[(i + 1) % Corners.Length];
            area += NavGeometry.Cross2(a, b);
        }
        return area >= 0f ? -1f : 1f;
    }
}
