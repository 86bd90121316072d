using System.Numerics;

namespace Busline.Game.Mission.Pedestrians;

/// <summary>
/// A loop of pavement that people walk round one way (<see cref="Step"/> +1 along the points, −1
/// against them), with the crossings that leave it: a point may carry a <see cref="CrossingLink"/>,
/// where a walker may turn off to cross the road.
/// </summary>
public sealed class WalkLoop(List<Vector3> points, int step)
{
    private readonly List<CrossingLink?> links = Enumerable.Repeat<CrossingLink?>(null, points.Count).ToList();

    public List<Vector3> Points { get; } = points;
    public int Step { get; } = step;
    public IReadOnlyList<CrossingLink?> Links => links;

    /// <summary>The index after <paramref name="index"/> in the walking direction.</summary>
    public int After(int index) => ((index + Step) % Points.Count + Points.Count) % Points.Count;

    /// <summary>Distance from <paramref name="p"/> to the nearest piece of the loop, on the ground.</summary>
    public float DistanceTo(Vector3 p) => Nearest(p).Distance;

    /// <summary>
    /// Puts a point where the loop passes nearest <paramref name="p"/>, carrying <paramref name="link"/>.
    /// Indices of the points after it move on by one, so links are resolved only once every point is in.
    /// </summary>
    public void InsertEntry(Vector3 p, CrossingLink link)
    {
        (int piece, Vector3 at, _) = Nearest(p);
        at.Y = Points[piece].Y;
        Points.Insert(piece + 1, at);
        links.Insert(piece + 1, link);
    }

    /// <summary>The index of the point carrying <paramref name="link"/>, or −1.</summary>
    public int IndexOf(CrossingLink link) => links.IndexOf(link);

    private (int Piece, Vector3 Point, float Distance) Nearest(Vector3 p)
    {
        int best = 0;
        Vector3 bestPoint = Points[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Points.Count; i++)
        {
            Vector3 a = Points[i], b = Points[(i + 1) % Points.Count];
            Vector3 ab = (b - a) with { Y = 0f }, ap = (p - a) with { Y = 0f };
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f);
            float d = (ap - ab * t).Length();
            if (d >= bestDistance) continue;
            best = i;
            bestDistance = d;
            bestPoint = a + (b - a) * t;
        }
        return (best, bestPoint, bestDistance);
    }
}
