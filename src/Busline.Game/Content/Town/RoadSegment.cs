/*
 * Derives a road's heading and length from its end points, recomputed on each read.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime;

namespace Busline.Game.Content.Town;

/// <summary>A straight two-way road between two neighbouring intersections.</summary>
public sealed record RoadSegment(int A, int B, Vector3 From, Vector3 To)
{
    /// <summary>
    /// The ends must differ, since normalizing a zero vector gives NaN.
    /// </summary>
    public Vector3 Direction => Vector3.Normalize(To - From);
    public float Length => Vector3.Distance(From, To);
    /// <summary>
    /// Equal X and Z spans give false.
    /// </summary>
    public bool RunsEastWest => MathF.Abs(To.X - From.X) > MathF.Abs(To.Z - From.Z);
}
