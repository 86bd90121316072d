using System.Numerics;
using Busline.Game.Content.Data;

namespace Busline.Game.Content.Town;

/// <summary>
/// A zebra crossing over a road just past an intersection's corner: <see cref="Centre"/> on the
/// road's centre line, <see cref="Along"/> pointing away from the intersection, <see cref="Across"/>
/// from the kerb on the left of <see cref="Along"/> to the one on its right. It crosses the lane that
/// comes in to the intersection near its end and the lane that leaves it near its start.
/// </summary>
public sealed class Crossing(int index, int intersection, Vector3 centre, Vector3 along, LanePath incoming, LanePath outgoing)
{
    public int Index { get; } = index;
    public int Intersection { get; } = intersection;
    public Vector3 Centre { get; } = centre;
    public Vector3 Along { get; } = along;
    public Vector3 Across => Vector3.Cross(Along, Vector3.UnitY);
    public LanePath Incoming { get; } = incoming;
    public LanePath Outgoing { get; } = outgoing;

    public const float HalfLength = RoadDimensions.ZebraLength / 2f;
    public const float HalfWidth = RoadDimensions.RoadHalfWidth;

    /// <summary>Where a person waits on the pavement at one end (side −1 on the left of <see cref="Along"/>, +1 on its right).</summary>
    public Vector3 Kerb(int side, float fromKerbMetres) => Centre + Across * (side * (HalfWidth + fromKerbMetres));

    /// <summary>Whether a point on the ground is on the zebra, grown by <paramref name="marginMetres"/> on every side.</summary>
    public bool Contains(Vector3 p, float marginMetres = 0f)
    {
        Vector3 rel = (p - Centre) with { Y = 0f };
        return MathF.Abs(Vector3.Dot(rel, Along)) <= HalfLength + marginMetres && MathF.Abs(Vector3.Dot(rel, Across)) <= HalfWidth + marginMetres;
    }
}
