using System.Numerics;

namespace Busline.Game.Mission.Autopilot;

/// <summary>A route to drive: points in order and the distance along them at which to stop.</summary>
public sealed class RoutePlan
{
    private readonly float[] cumulative;

    public RoutePlan(IReadOnlyList<Vector3> points, float stopDistance, IReadOnlyList<(int Intersection, float Distance)>? crossings = null)
    {
        Crossings = crossings ?? [];
        if (points.Count < 2) throw new ArgumentException("A route needs two points or more.", nameof(points));
        Points = points;
        StopDistance = stopDistance;
        cumulative = new float[points.Count];
        for (int i = 1; i < points.Count; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The intersections the route drives through, with the distance along it where each is entered.</summary>
    public IReadOnlyList<(int Intersection, float Distance)> Crossings { get; }
    public float StopDistance { get; }
    public float Length => cumulative[^1];

    /// <summary>The distance along the route at which <see cref="Points"/>[<paramref name="point"/>] lies.</summary>
    public float DistanceOf(int point) => cumulative[point];

    public Vector3 PointAt(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = Segment(distance);
        float seg = cumulative[i + 1] - cumulative[i];
        return seg < 1e-6f ? Points[i] : Vector3.Lerp(Points[i], Points[i + 1], (distance - cumulative[i]) / seg);
    }

    public Vector3 DirectionAt(float distance) => Direction(Segment(Math.Clamp(distance, 0f, Length)));

    private Vector3 Direction(int segment)
    {
        Vector3 d = Points[segment + 1] - Points[segment];
        return d.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>Distance along the route of the point nearest <paramref name="p"/>, searched from <paramref name="from"/> onwards within <paramref name="window"/> metres.</summary>
    public float Project(Vector3 p, float from, float window)
    {
        float best = from, bestD = float.MaxValue;
        int i0 = Segment(Math.Clamp(from, 0f, Length));
        for (int i = i0; i < Points.Count - 1 && cumulative[i] <= from + window; i++)
        {
            Vector3 a = Points[i], b = Points[i + 1];
            Vector3 ab = b - a;
            ab.Y = 0f;
            float len2 = ab.LengthSquared();
            Vector3 ap = p - a;
            ap.Y = 0f;
            float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f);
            Vector3 q = ap - ab * t;
            float d = q.LengthSquared();
            float s = cumulative[i] + t * MathF.Sqrt(len2);
            if (d < bestD && s >= from - 1f)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Largest change of heading over the route between two distances, degrees (how sharp the coming bend is).</summary>
    public float TurnDegrees(float from, float to)
    {
        Vector3 d0 = DirectionAt(from);
        float worst = 0f;
        // Asked every step over the coming few dozen metres: the samples on one stretch share its
        // direction, so its angle is worked out once.
        int last = -1;
        for (float s = from; s <= to; s += 2f)
        {
            int segment = Segment(Math.Clamp(s, 0f, Length));
            if (segment == last) continue;
            last = segment;
            worst = MathF.Max(worst, Runtime.MathUtil.AngleDegrees(d0, Direction(segment)));
        }
        return worst;
    }

    private int Segment(float distance)
    {
        int i = Array.BinarySearch(cumulative, distance);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, Points.Count - 2);
    }
}
