using System.Numerics;

namespace Busline.Game.Mission.Pedestrians;

/// <summary>
/// A way across the road from a point of a <see cref="WalkLoop"/>: to the kerb by the zebra
/// (<see cref="NearKerb"/>), over it to the far kerb, and on to one of the points on the far side
/// where walking goes on (<see cref="Arrivals"/>).
/// </summary>
public sealed class CrossingLink(int crossing, Vector3 nearKerb, Vector3 farKerb)
{
    /// <summary>The crossing's index in the town's list.</summary>
    public int Crossing { get; } = crossing;

    public Vector3 NearKerb { get; } = nearKerb;
    public Vector3 FarKerb { get; } = farKerb;

    /// <summary>Where walking may go on over the road: a loop and the index of its point by the crossing.</summary>
    public List<(WalkLoop Loop, int Index)> Arrivals { get; } = new();
}
