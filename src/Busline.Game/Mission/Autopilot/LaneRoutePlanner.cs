using System.Numerics;
using Busline.Game.Content.Town;

namespace Busline.Game.Mission.Autopilot;

/// <summary>
/// Plans a drive to a stop over the town's directed lanes: along the lane the bus is in, through
/// the intersections' turns, into the stop's kerb lane and up to the stop, keeping right and never
/// asking a long bus to turn round in the street. The shortest such drive wins.
/// </summary>
public sealed class LaneRoutePlanner(RoadNetwork roads)
{
    /// <summary>A lane counts as the bus's when it runs this close to the bus's heading (cosine).</summary>
    private const float SameHeading = 0.7f;

    /// <summary>Room needed to line up in the stop's lane when already in it, metres.</summary>
    private const float LineUpMetres = 25f;

    /// <summary>Points past the stop, so steering stays calm while stopping on it, metres.</summary>
    private const float RunOutMetres = 12f;

    /// <param name="lineUpMetres">
    /// How far before the stop a bus already in its lane must be to drive straight on to it; nearer
    /// (or past it by more than minus this), the drive goes round again.
    /// </param>
    public RoutePlan? Plan(Vector3 position, Vector3 forward, Vector3 stopPosition, Vector3 stopForward, float lineUpMetres = LineUpMetres)
    {
        (LanePath? start, float startAlong) = Nearest(position, forward, 4f);
        (LanePath? goal, float goalAlong) = Nearest(stopPosition, stopForward, 0.5f);
        if (start is null || goal is null) return null;

        var points = new List<Vector3> { position };
        var crossings = new List<(int, float)>();
        if (start == goal && goalAlong - startAlong > lineUpMetres)
        {
            return Finish(points, goal, goalAlong, stopForward, crossings);
        }

        List<LanePath>? chain = Shortest(start, start.Length - startAlong, goal);
        if (chain is null) return null;
        points.Add(start.End);
        foreach (LanePath step in chain)
        {
            if (step.Intersection >= 0) crossings.Add((step.Intersection, LengthOf(points)));
            points.AddRange(step.Points.Skip(1));
        }
        // The last step is a turn into the goal lane; its end is the goal lane's start.
        return Finish(points, goal, goalAlong, stopForward, crossings);
    }

    private static float LengthOf(List<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    private static RoutePlan Finish(List<Vector3> points, LanePath lane, float along, Vector3 stopForward, List<(int, float)> crossings)
    {
        Vector3 stop = lane.Sample(along).Point;
        points.Add(stop);
        float stopDistance = 0f;
        for (int i = 1; i < points.Count; i++) stopDistance += Vector3.Distance(points[i - 1], points[i]);
        points.Add(stop + stopForward * RunOutMetres);
        return new RoutePlan(Flatten(points), stopDistance, crossings);
    }

    /// <summary>Drops points that nearly repeat the one before (zero-length pieces upset the steering).</summary>
    private static List<Vector3> Flatten(List<Vector3> points)
    {
        var kept = new List<Vector3> { points[0] };
        for (int i = 1; i < points.Count; i++)
            if (Vector3.DistanceSquared(points[i], kept[^1]) > 0.01f) kept.Add(points[i]);
        return kept;
    }

    /// <summary>The lane running along <paramref name="forward"/> nearest to <paramref name="p"/>, and how far along it p is.</summary>
    private (LanePath? Lane, float Along) Nearest(Vector3 p, Vector3 forward, float maxOffset)
    {
        LanePath? best = null;
        float bestOffset = maxOffset, bestAlong = 0f;
        foreach (LanePath lane in roads.Lanes)
        {
            Vector3 d = Vector3.Normalize(lane.End - lane.Start);
            if (Vector3.Dot(d, Vector3.Normalize(forward with { Y = 0f })) < SameHeading) continue;
            Vector3 rel = (p - lane.Start) with { Y = 0f };
            float along = Vector3.Dot(rel, d);
            if (along < -6f || along > lane.Length + 6f) continue;
            float offset = (rel - d * along).Length();
            if (offset < bestOffset)
            {
                best = lane;
                bestOffset = offset;
                bestAlong = along;
            }
        }
        return (best, bestAlong);
    }

    /// <summary>Dijkstra from the end of <paramref name="start"/> to the start of <paramref name="goal"/>: the lanes and turns between.</summary>
    private static List<LanePath>? Shortest(LanePath start, float startCost, LanePath goal)
    {
        var cost = new Dictionary<LanePath, float>();
        var previous = new Dictionary<LanePath, LanePath?>();
        var queue = new PriorityQueue<LanePath, float>();
        foreach (LanePath turn in start.Next)
        {
            cost[turn] = startCost;
            previous[turn] = null;
            queue.Enqueue(turn, startCost);
        }
        while (queue.TryDequeue(out LanePath? node, out float c))
        {
            if (c > cost[node]) continue;
            if (node == goal)
            {
                var chain = new List<LanePath>();
                // The goal lane itself is entered at its start: the chain ends with the turn into it.
                for (LanePath? n = previous[node]; n is not null; n = previous[n]) chain.Add(n);
                chain.Reverse();
                return chain;
            }
            float through = c + node.Length;
            foreach (LanePath next in node.Next)
            {
                if (cost.TryGetValue(next, out float known) && known <= through) continue;
                cost[next] = through;
                previous[next] = node;
                queue.Enqueue(next, through);
            }
        }
        return null;
    }
}
