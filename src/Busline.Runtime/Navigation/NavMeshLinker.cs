/*
 * Fills the portal lists of the polygons in two passes. Link pairs edges whose endpoints weld to
 * the same two ids, then hands the unpaired ones to LinkOverlaps, which links nearby edges that
 * overlap along a line. Each link is appended to both polygons, so it can be crossed either way.
 */
using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>
/// Finds the neighbours of the polygons: edges whose endpoints coincide (within a tolerance) are
/// shared; an edge that only partly lies along another (a T-junction, where one wide road meets
/// two narrower pieces) is linked through the overlapping stretch.
/// </summary>
internal static class NavMeshLinker
{
    /// <summary>Overlaps shorter than this are not passable, metres.</summary>
    private const float MinPortalWidthM = 0.1f;

    private readonly record struct Edge(int Polygon, int Start, Vector3 A, Vector3 B);

    public static void Link(List<NavPolygon> polygons, float toleranceM)
    {
        var welded = new VertexWelder(toleranceM);
        var shared = new Dictionary<(int, int), Edge>();
        var loose = new List<Edge>();
        for (int p = 0; p < polygons.Count; p++)
        {
            Vector3[] c = polygons[p].Corners;
            for (int i = 0; i < c.Length; i++)
            {
                var edge = new Edge(p, i, c[i], c[(i + 1) % c.Length]);
                int va = welded.Id(edge.A), vb = welded.Id(edge.B);
                (int, int) key = va < vb ? (va, vb) : (vb, va);
                // A match takes the waiting edge out and does not store the new one, so neither
                // reaches the overlap pass.
                if (shared.Remove(key, out Edge other) && other.Polygon != p)
                {
                    polygons[p].Portals.Add(new NavPortal(other.Polygon, edge.A, edge.B));
                    polygons[other.Polygon].Portals.Add(new NavPortal(p, edge.A, edge.B));
                }
                else
                {
                    shared[key] = edge;
                }
            }
        }
        loose.AddRange(shared.Values);
        LinkOverlaps(polygons, loose, toleranceM);
    }

    private static void LinkOverlaps(List<NavPolygon> polygons, List<Edge> loose, float tolerance)
    {
        // Bucket the unmatched edges by the grid cells their boxes touch, so only near edges are compared.
        const float cellM = 16f;
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < loose.Count; i++)
        {
            Edge e = loose[i];
            // Widening the box by the tolerance gives edges on either side of a cell border a
            // common cell: with 0.05, x = 15.98 also reaches cell 1.
            int x0 = (int)MathF.Floor((MathF.Min(e.A.X, e.B.X) - tolerance) / cellM), x1 = (int)MathF.Floor((MathF.Max(e.A.X, e.B.X) + tolerance) / cellM);
            int z0 = (int)MathF.Floor((MathF.Min(e.A.Z, e.B.Z) - tolerance) / cellM), z1 = (int)MathF.Floor((MathF.Max(e.A.Z, e.B.Z) + tolerance) / cellM);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out List<int>? list)) cells[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
        // An edge can sit in several cells, so the same pair can meet more than once; remembering
        // it keeps its portals from being added twice.
        var linked = new HashSet<(int, int)>();
        foreach (List<int> list in cells.Values)
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    Edge e = loose[list[i]], f = loose[list[j]];
                    if (e.Polygon == f.Polygon) continue;
                    (int, int) key = list[i] < list[j] ? (list[i], list[j]) : (list[j], list[i]);
                    if (!linked.Add(key)) continue;
                    if (!Overlap(e, f, tolerance, out Vector3 a, out Vector3 b)) continue;
                    polygons[e.Polygon].Portals.Add(new NavPortal(f.Polygon, a, b));
                    polygons[f.Polygon].Portals.Add(new NavPortal(e.Polygon, a, b));
                }
    }

    /// <summary>
    /// Projects f onto e and returns the common stretch as points on e, so their heights come from
    /// e.
    /// </summary>
    private static bool Overlap(Edge e, Edge f, float tolerance, out Vector3 a, out Vector3 b)
    {
        a = b = default;
        if (NavGeometry.DistanceToLineXZ(f.A, e.A, e.B) > tolerance || NavGeometry.DistanceToLineXZ(f.B, e.A, e.B) > tolerance) return false;
        if (MathF.Abs(e.A.Y - f.A.Y) > 1f && MathF.Abs(e.A.Y - f.B.Y) > 1f) return false;
        float t0 = NavGeometry.AlongXZ(f.A, e.A, e.B), t1 = NavGeometry.AlongXZ(f.B, e.A, e.B);
        // Clamping cuts the stretch to e itself: if f spans -0.2 to 0.4 of a 10 m edge, the portal
        // covers 0 to 0.4, or 4 m. When f lies wholly beyond one end, lo equals hi and the width
        // check rejects it.
        float lo = Math.Clamp(MathF.Min(t0, t1), 0f, 1f), hi = Math.Clamp(MathF.Max(t0, t1), 0f, 1f);
        if ((hi - lo) * NavGeometry.DistanceXZ(e.A, e.B) < MinPortalWidthM) return false;
        a = Vector3.Lerp(e.A, e.B, lo);
        b = Vector3.Lerp(e.A, e.B, hi);
        return true;
    }
}
