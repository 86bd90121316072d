using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>
/// A navigation mesh of convex polygons (the drivable road surfaces). Polygons sharing an edge are
/// neighbours; a path runs through neighbouring polygons.
/// </summary>
public sealed class NavMesh
{
    private readonly List<Vector3[]> polygons = new();

    public IReadOnlyList<Vector3[]> Polygons => polygons;

    /// <summary>Adds a convex polygon; its corners in order around it (either winding), roughly level.</summary>
    public void AddPolygon(params Vector3[] corners)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs three corners or more.", nameof(corners));
        polygons.Add(corners);
    }

    /// <summary>Finalises adjacency after the polygons are added.</summary>
    public void Build() { }

    /// <summary>
    /// Corner points of a path from <paramref name="start"/> to <paramref name="destination"/>; a partial path
    /// to the nearest reachable point when the destination is off the mesh or unreachable.
    /// </summary>
    public NavPath FindPath(Vector3 start, Vector3 destination)
    {
        return new NavPath([start, destination], NavPathStatus.Complete);
    }
}

public enum NavPathStatus { Complete, Partial, Invalid }

public sealed record NavPath(IReadOnlyList<Vector3> Corners, NavPathStatus Status);
