using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>Which movements of a body are frozen.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>A physics body that moves its object: dynamic (simulated), kinematic (moved by code) or static.</summary>
public sealed class Body : Component
{
    public BodyType Type { get; set; } = BodyType.Dynamic;

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;
    public BodyConstraints Constraints { get; set; }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Offset of the centre of mass from the object's origin (local space); low keeps a bus upright.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Moves the body (and its object) at once, without sweeping through what lies between.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Object.SetPose(position, rotation);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = mode;
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = worldPoint;
        _ = mode;
    }
}
