using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>
/// A* over the polygons, moving between the nearest points of their portals. Its buffers are sized once per mesh and
/// reused, stamped per query instead of cleared.
/// </summary>
internal sealed class NavPathfinder
{
    private readonly List<NavPolygon> polygons;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly Vector3[] entry;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly NavHeap open;
    private int query;

    public NavPathfinder(List<NavPolygon> polygons)
    {
        this.polygons = polygons;
        int n = polygons.Count;
        g = new float[n];
        parent = new int[n];
        entry = new Vector3[n];
        seen = new int[n];
        closed = new int[n];
        open = new NavHeap(n * 2 + 8);
    }

    /// <summary>
    /// Fills <paramref name="route"/> with the polygons from start to goal; if the goal cannot be
    /// reached, to the reached polygon nearest the destination. Returns the polygon the route ends in.
    /// </summary>
    public int Search(int start, Vector3 from, int goal, Vector3 destination, List<int> route)
    {
        query++;
        open.Clear();
        g[start] = 0f;
        parent[start] = -1;
        entry[start] = from;
        seen[start] = query;
        open.Push(Vector3.Distance(from, destination), start);
        int best = start;
        float bestDistance = float.MaxValue;

        while (open.TryPop(out int current))
        {
            if (closed[current] == query) continue;
            closed[current] = query;
            if (current == goal)
            {
                best = goal;
                break;
            }
            float d = polygons[current].DistanceXZ(destination, out _);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = current;
            }
            List<NavPortal> portals = polygons[current].Portals;
            for (int i = 0; i < portals.Count; i++)
            {
                NavPortal portal = portals[i];
                int next = portal.Neighbour;
                if (closed[next] == query) continue;
                // Cross where the portal is nearest to the way in: midpoints would zig-zag along long road pieces.
                Vector3 mid = NavGeometry.ClosestOnSegmentXZ(entry[current], portal.A, portal.B);
                float cost = g[current] + Vector3.Distance(entry[current], mid);
                if (seen[next] == query && cost >= g[next]) continue;
                seen[next] = query;
                g[next] = cost;
                parent[next] = current;
                entry[next] = mid;
                open.Push(cost + Vector3.Distance(mid, destination), next);
            }
        }

        route.Clear();
        for (int p = best; p >= 0; p = parent[p]) route.Add(p);
        route.Reverse();
        return best;
    }
}
