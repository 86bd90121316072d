using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>
/// A navigation mesh of convex polygons (the drivable road surfaces). Polygons whose edges share
/// both endpoints (within <see cref="EdgeToleranceM"/>) are neighbours; so are polygons whose edges
/// overlap along a line, as at a T-junction. A path runs through neighbouring polygons (A*), then is
/// pulled tight to its corner points.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Grid cell for finding the polygon under a point, metres.</summary>
    private const float GridCellM = 8f;

    private readonly List<Vector3[]> polygons = new();
    private readonly List<int> route = new();
    private readonly List<Vector3> lefts = new();
    private readonly List<Vector3> rights = new();
    private List<NavPolygon> built = new();
    private NavGrid? grid;
    private NavPathfinder? finder;

    public IReadOnlyList<Vector3[]> Polygons => polygons;

    /// <summary>Corners closer than this are the same corner, metres.</summary>
    public float EdgeToleranceM { get; set; } = 0.05f;

    /// <summary>How far above or below a polygon a point may be and still stand on it, metres.</summary>
    public float HeightToleranceM { get; set; } = 3f;

    public bool IsBuilt => grid is not null;

    /// <summary>Links between polygons after <see cref="Build"/> (each counted from both sides).</summary>
    public int PortalCount => built.Sum(p => p.Portals.Count);

    /// <summary>Adds a convex polygon; its corners in order around it (either winding), roughly level.</summary>
    public void AddPolygon(params Vector3[] corners)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs three corners or more.", nameof(corners));
        polygons.Add((Vector3[])corners.Clone());
        grid = null;
    }

    /// <summary>Finds the neighbours after the polygons are added (done on the first query if not called).</summary>
    public void Build()
    {
        built = polygons.Select(c => new NavPolygon(c)).ToList();
        if (built.Count == 0)
        {
            grid = null;
            finder = null;
            return;
        }
        NavMeshLinker.Link(built, EdgeToleranceM);
        grid = new NavGrid(built, GridCellM);
        finder = new NavPathfinder(built);
    }

    /// <summary>
    /// Corner points of a path from <paramref name="start"/> to <paramref name="destination"/>; a partial path
    /// to the nearest reachable point when the destination is off the mesh or unreachable.
    /// </summary>
    public NavPath FindPath(Vector3 start, Vector3 destination)
    {
        var corners = new List<Vector3>();
        NavPathStatus status = FindPath(start, destination, corners);
        return status == NavPathStatus.Invalid ? NavPath.Invalid : new NavPath(corners, status);
    }

    /// <summary>As <see cref="FindPath(Vector3, Vector3)"/>, filling a list the caller keeps (no garbage per query).</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 destination, List<Vector3> corners)
    {
        corners.Clear();
        if (!IsBuilt) Build();
        if (finder is null) return NavPathStatus.Invalid;
        int from = Locate(start, out Vector3 startOnMesh, out _);
        int to = Locate(destination, out Vector3 goalOnMesh, out bool goalOnSurface);

        int end = finder.Search(from, startOnMesh, to, goalOnMesh, route);
        bool reached = end == to;
        Vector3 target = reached ? goalOnMesh : Nearest(built[end], destination);

        lefts.Clear();
        rights.Clear();
        lefts.Add(startOnMesh);
        rights.Add(startOnMesh);
        for (int i = 0; i + 1 < route.Count; i++) AddPortal(route[i], route[i + 1]);
        lefts.Add(target);
        rights.Add(target);
        Funnel.Pull(lefts, rights, corners);
        return reached && goalOnSurface ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>The point of the mesh nearest to <paramref name="point"/>; false when the mesh is empty.</summary>
    public bool TryGetNearestPoint(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (!IsBuilt) Build();
        if (grid is null) return false;
        Locate(point, out nearest, out _);
        return true;
    }

    /// <summary>True when the point stands on a polygon (seen from above, within the height tolerance).</summary>
    public bool IsOnMesh(Vector3 point)
    {
        if (!IsBuilt) Build();
        if (grid is null) return false;
        Locate(point, out _, out bool onSurface);
        return onSurface;
    }

    private void AddPortal(int from, int to)
    {
        NavPolygon a = built[from];
        foreach (NavPortal p in a.Portals)
        {
            if (p.Neighbour != to) continue;
            // Seen from inside the polygon being left, walking out through the portal's middle.
            Vector3 outwards = p.Mid - a.Centre;
            bool aIsLeft = NavGeometry.Cross2(outwards, p.A - p.Mid) < 0f;
            lefts.Add(aIsLeft ? p.A : p.B);
            rights.Add(aIsLeft ? p.B : p.A);
            return;
        }
    }

    private static Vector3 Nearest(NavPolygon polygon, Vector3 p)
    {
        polygon.DistanceXZ(p, out Vector3 nearest);
        return nearest;
    }

    /// <summary>The polygon under a point, or the nearest one; with the point moved onto it.</summary>
    private int Locate(Vector3 p, out Vector3 onMesh, out bool onSurface)
    {
        NavGrid g = grid!;
        (int cx, int cz) = g.Cell(p);
        int best = -1;
        float bestScore = float.MaxValue;
        onMesh = p;
        int maxRing = Math.Max(g.Width, g.Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0 && bestScore <= g.RingDistance(ring)) break;
            for (int x = cx - ring; x <= cx + ring; x++)
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring) continue;
                    if (x < 0 || z < 0 || x >= g.Width || z >= g.Depth) continue;
                    foreach (int i in g.At(x, z))
                    {
                        NavPolygon poly = built[i];
                        float d = poly.DistanceXZ(p, out Vector3 q);
                        float height = MathF.Abs(poly.HeightAt(q) - p.Y);
                        // Prefer the polygon right under the point; among stacked ones, the nearest in height.
                        float score = d + (height > HeightToleranceM ? height : height * 0.01f);
                        if (score >= bestScore) continue;
                        bestScore = score;
                        best = i;
                        onMesh = d == 0f ? new Vector3(p.X, p.Y, p.Z) : new Vector3(q.X, poly.HeightAt(q), q.Z);
                    }
                }
        }
        NavPolygon chosen = built[best];
        onSurface = chosen.DistanceXZ(p, out _) <= EdgeToleranceM && MathF.Abs(chosen.HeightAt(p) - p.Y) <= HeightToleranceM;
        return best;
    }
}
