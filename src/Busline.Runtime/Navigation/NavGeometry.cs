using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>Plane geometry seen from above (x and z), where paths are decided.</summary>
internal static class NavGeometry
{
    /// <summary>Cross product of two vectors seen from above; negative when <paramref name="v"/> lies left of <paramref name="u"/>.</summary>
    public static float Cross2(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static Vector3 ClosestOnSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len2 = dx * dx + dz * dz;
        float t = len2 < 1e-12f ? 0f : Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / len2, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>Position of <paramref name="p"/> along a→b as a fraction of its length (seen from above).</summary>
    public static float AlongXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len2 = dx * dx + dz * dz;
        return len2 < 1e-12f ? 0f : ((p.X - a.X) * dx + (p.Z - a.Z) * dz) / len2;
    }

    /// <summary>Distance from <paramref name="p"/> to the infinite line through a and b, seen from above.</summary>
    public static float DistanceToLineXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        float len = DistanceXZ(a, b);
        return len < 1e-6f ? DistanceXZ(p, a) : MathF.Abs(Cross2(b - a, p - a)) / len;
    }
}
