using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>
/// The corner points of a path, start first: complete when it reaches the destination, partial when
/// it ends at the reachable point nearest to it, invalid (no corners) when there is no mesh.
/// </summary>
public sealed record NavPath(IReadOnlyList<Vector3> Corners, NavPathStatus Status)
{
    public static NavPath Invalid { get; } = new(Array.Empty<Vector3>(), NavPathStatus.Invalid);

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }
}
