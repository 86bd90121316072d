using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime;

namespace Busline.Game.Content.Town;

/// <summary>A directed traffic lane or a turn through an intersection: a polyline with its length.</summary>
public sealed class LanePath
{
    private readonly float[] cumulative;

    // Every car samples its lane every step: the points as an array, and each stretch's unit
    // direction (at the index of its far end) worked out once.
    private readonly Vector3[] corners;
    private readonly Vector3[] directions;

    public LanePath(IReadOnlyList<Vector3> points, int intersection = -1)
    {
        if (points.Count < 2) throw new ArgumentException("A lane needs two points or more.", nameof(points));
        Points = points;
        Intersection = intersection;
        corners = [.. points];
        cumulative = new float[corners.Length];
        directions = new Vector3[corners.Length];
        for (int i = 1; i < corners.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(corners[i - 1], corners[i]);
            Vector3 dir = corners[i] - corners[i - 1];
            directions[i] = dir.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(dir);
        }
    }

    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The intersection this path turns through, or −1 for a lane along a segment.</summary>
    public int Intersection { get; }

    public float Length => cumulative[^1];

    /// <summary>Paths a car may take when it reaches the end of this one.</summary>
    public List<LanePath> Next { get; } = new();

    /// <summary>The lane the other way along the same road (none for a turn).</summary>
    public LanePath? Opposite { get; internal set; }

    /// <summary>The zebra crossings over this lane, nearest its start first.</summary>
    public List<LaneCrossing> Crossings { get; } = new();

    /// <summary>The bus bays painted on this lane, metres along it from and to, nearest its start first.</summary>
    public List<(float From, float To)> Bays { get; } = new();

    public Vector3 Start => Points[0];
    public Vector3 End => Points[^1];

    /// <summary>Point and unit direction at <paramref name="distance"/> metres along (clamped to the path).</summary>
    public (Vector3 Point, Vector3 Direction) Sample(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = 1;
        while (i < cumulative.Length - 1 && cumulative[i] < distance) i++;
        float seg = cumulative[i] - cumulative[i - 1];
        float t = seg <= 1e-6f ? 0f : (distance - cumulative[i - 1]) / seg;
        return (Vector3.Lerp(corners[i - 1], corners[i], t), directions[i]);
    }
}
