using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Splines;

/// <summary>
/// A smooth path (Catmull–Rom) through control points given in the spline object's local space; it
/// moves with its object. Positions are found by length along the path, so followers keep an even pace.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Samples per segment for the length table.</summary>
    private const int SamplesPerSegment = 16;

    private readonly List<Vector3> cachedPoints = new();
    private readonly List<float> lengths = new();
    private float localLength;

    public List<Vector3> ControlPoints { get; } = new();

    /// <summary>World position at a fraction 0..1 of the path's length.</summary>
    public Vector3 Evaluate(float fraction) => Object.TransformPoint(EvaluateLocal(fraction));

    /// <summary>World direction of travel at a fraction 0..1 of the length (unit length; forward if degenerate).</summary>
    public Vector3 Tangent(float fraction)
    {
        const float delta = 1e-3f;
        float f0 = Math.Clamp(fraction - delta, 0f, 1f), f1 = Math.Clamp(fraction + delta, 0f, 1f);
        Vector3 d = Evaluate(f1) - Evaluate(f0);
        return d.LengthSquared() < 1e-12f ? Object.Forward : Vector3.Normalize(d);
    }

    /// <summary>Length of the path in metres (world units, for a uniformly scaled object).</summary>
    public float Length
    {
        get
        {
            Refresh();
            Matrix4x4 m = Object.WorldMatrix;
            return localLength * new Vector3(m.M11, m.M12, m.M13).Length();
        }
    }

    /// <summary>Local position at a fraction of the length.</summary>
    public Vector3 EvaluateLocal(float fraction)
    {
        Refresh();
        int n = ControlPoints.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1 || localLength <= 0f) return ControlPoints[0];
        float target = MathUtil.Clamp01(fraction) * localLength;
        int i = lengths.BinarySearch(target);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, lengths.Count - 1);
        float span = lengths[i] - lengths[i - 1];
        float t = span <= 0f ? 0f : (target - lengths[i - 1]) / span;
        float u = ((i - 1) + t) / SamplesPerSegment;
        return Point(u);
    }

    /// <summary>Point at a parameter u in 0..segments.</summary>
    private Vector3 Point(float u)
    {
        int n = ControlPoints.Count;
        int seg = Math.Clamp((int)MathF.Floor(u), 0, n - 2);
        float t = u - seg;
        Vector3 p0 = ControlPoints[Math.Max(seg - 1, 0)], p1 = ControlPoints[seg], p2 = ControlPoints[seg + 1], p3 = ControlPoints[Math.Min(seg + 2, n - 1)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Rebuilds the length table when the control points changed.</summary>
    private void Refresh()
    {
        if (Same()) return;
        cachedPoints.Clear();
        cachedPoints.AddRange(ControlPoints);
        lengths.Clear();
        localLength = 0f;
        int n = ControlPoints.Count;
        if (n < 2) return;
        int samples = (n - 1) * SamplesPerSegment;
        Vector3 previous = ControlPoints[0];
        lengths.Add(0f);
        for (int s = 1; s <= samples; s++)
        {
            Vector3 p = Point(s / (float)SamplesPerSegment);
            localLength += Vector3.Distance(previous, p);
            lengths.Add(localLength);
            previous = p;
        }
    }

    private bool Same()
    {
        if (cachedPoints.Count != ControlPoints.Count) return false;
        for (int i = 0; i < cachedPoints.Count; i++)
            if (cachedPoints[i] != ControlPoints[i]) return false;
        return true;
    }
}
