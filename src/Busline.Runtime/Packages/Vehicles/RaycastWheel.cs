using System.Numerics;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>One wheel of a raycast vehicle: where it hangs and what it felt in the last physics step.</summary>
public sealed class RaycastWheel
{
    internal RaycastWheel(Vector3 localMount, bool steered, bool driven)
    {
        LocalMount = localMount;
        Steered = steered;
        Driven = driven;
    }

    /// <summary>Where the suspension ray starts, in the vehicle's local space.</summary>
    public Vector3 LocalMount { get; }

    public bool Steered { get; }
    public bool Driven { get; }

    public bool Grounded { get; internal set; }

    /// <summary>Spring compression, metres (0 in the air).</summary>
    public float CompressionM { get; internal set; }

    /// <summary>Load on the wheel, N.</summary>
    public float LoadN { get; internal set; }

    /// <summary>Where the tyre touches the road, world space (last grounded step).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Spin angle for drawing, radians.</summary>
    public float SpinRadians { get; internal set; }
}
