using System.Numerics;
using Busline.Runtime.Rendering;
using Raylib_cs;

namespace Busline.Desktop.Rendering;

/// <summary>Draws route lines as flat ribbons over the road: depth-tested but not writing depth, so they never fight the road.</summary>
public static class PolylineDrawer
{
    // The set itself, not an IEnumerable: walking it as an interface would allocate every frame.
    public static void Draw(HashSet<Polyline> lines)
    {
        bool any = false;
        foreach (Polyline line in lines)
        {
            if (!line.IsActiveAndEnabled || line.PositionCount < 2 || line.Color.A == 0) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawRibbon(line);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawRibbon(Polyline line)
    {
        IReadOnlyList<Vector3> p = line.Points;
        var lift = new Vector3(0f, line.Lift, 0f);
        float half = line.Width / 2f;
        Raylib_cs.Color c = line.Color.ToRaylib();
        Vector3 prevLeft = default, prevRight = default;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < p.Count; i++)
        {
            // The side direction at a point averages the two segments that meet there.
            Vector3 before = i > 0 ? p[i] - p[i - 1] : p[i + 1] - p[i];
            Vector3 after = i < p.Count - 1 ? p[i + 1] - p[i] : before;
            Vector3 along = Flat(before) + Flat(after);
            // A line doubling back sums to zero, which would normalize to NaN; the outgoing
            // segment decides instead, or Z if that is vertical.
            if (along.LengthSquared() < 1e-8f) along = Flat(after).LengthSquared() > 1e-8f ? Flat(after) : Vector3.UnitZ;
            // Offsets keep their length at bends, so a 90° corner narrows to about 0.71 of the
            // width.
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * half;
            Vector3 left = p[i] + lift - side, right = p[i] + lift + side;
            if (i > 0)
            {
                Vertex(prevLeft); Vertex(prevRight); Vertex(right);
                Vertex(prevLeft); Vertex(right); Vertex(left);
            }
            prevLeft = left;
            prevRight = right;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Unit length lets short and long segments weigh equally; vertical or repeated points give
    /// zero.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
