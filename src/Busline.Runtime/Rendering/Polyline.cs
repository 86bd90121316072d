using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Rendering;

/// <summary>A flat ribbon through world points (the route line), drawn a little above what it lies on.</summary>
public sealed class Polyline : Component
{
    private readonly List<Vector3> points = new();

    public IReadOnlyList<Vector3> Points => points;
    public float Width { get; set; } = 0.8f;
    public Color Color { get; set; } = Color.Yellow;

    /// <summary>Height added to every point so the ribbon does not flicker into the road.</summary>
    public float Lift { get; set; } = 0.06f;

    /// <summary>Bumped every time the points change.</summary>
    public int Version { get; private set; }

    public int PositionCount => points.Count;

    public void SetPositions(IEnumerable<Vector3> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
        Version++;
    }

    public void Clear()
    {
        if (points.Count == 0) return;
        points.Clear();
        Version++;
    }

    protected override void OnEnabled() => Engine.Rendering.Polylines.Add(this);
    protected override void OnDisabled() => Engine.Rendering.Polylines.Remove(this);
}
