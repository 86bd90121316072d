using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>
/// Base of the colliders: a shape attached to an object, solid or a trigger. A collider belongs to
/// the nearest <see cref="Body"/> on its object or above it; without one it is static.
/// Disabling the component removes the shape from the world.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports overlaps but stops nothing; it can be switched at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            TriggerChanged();
        }
    }

    /// <summary>The body that carries this collider (null: static).</summary>
    public Body? AttachedBody { get; internal set; }

    private protected virtual void TriggerChanged() { }
}

/// <summary>A box of full size <see cref="Size"/> (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A static triangle mesh (ground, quays, kerbs).</summary>
public sealed class MeshCollider : Collider
{
    public Rendering.Mesh? Mesh { get; set; }
}
