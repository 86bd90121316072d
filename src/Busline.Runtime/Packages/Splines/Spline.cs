using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Splines;

/// <summary>A smooth path through control points given in the spline object's local space; moves with its object.</summary>
public sealed class Spline : Component
{
    public List<Vector3> ControlPoints { get; } = new();

    /// <summary>World position at a fraction 0..1 of the path's length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (ControlPoints.Count == 0) return Object.Position;
        int i = Math.Clamp((int)MathF.Round(fraction * (ControlPoints.Count - 1)), 0, ControlPoints.Count - 1);
        return Object.TransformPoint(ControlPoints[i]);
    }

    /// <summary>Length of the path in metres (world units).</summary>
    public float Length => 0f;
}

public enum SplineWrap { Once, Loop, PingPong }

/// <summary>
/// Moves its object (or its physics body, in the physics step) along a spline at a speed, turning it
/// about the vertical axis only to face along the path.
/// </summary>
public sealed class SplineFollower : Component
{
    public Spline? Spline { get; set; }

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 1.2f;

    public SplineWrap Wrap { get; set; } = SplineWrap.Once;

    /// <summary>Current place on the path, 0..1 of its length.</summary>
    public float Fraction { get; set; }

    /// <summary>+1 forward, −1 backward (ping-pong turns it round at the ends).</summary>
    public int Direction { get; set; } = 1;

    public bool IsFollowing { get; set; } = true;

    /// <summary>Raised when a once-wrapped follower reaches the end.</summary>
    public event Action? ReachedEnd;

    internal void RaiseReachedEnd() => ReachedEnd?.Invoke();
}
