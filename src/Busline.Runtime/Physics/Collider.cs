using System.Numerics;
using Busline.Runtime.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Busline.Runtime.Physics;

/// <summary>
/// Base of the colliders: a shape attached to an object, solid or a trigger. A collider belongs to
/// the nearest <see cref="Body"/> on its object or above it; without one it is static and follows
/// its object when code moves it. Disabling the component removes the shape from the world.
/// Its pose relative to the body, and its object's scale, are read when it is added; set
/// <see cref="Center"/> or the size again (or disable and enable it) after changing them.
/// </summary>
public abstract class Collider : Component
{
    private readonly List<RigidBodyShape> shapes = new();
    private Vector3 center;
    private bool isTrigger;
    private RigidBody? staticHost;
    private int staticPoseVersion = -1;

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            Rebuild();
        }
    }

    /// <summary>A trigger reports overlaps but stops nothing; it can be switched at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (shapes.Count > 0) World.TriggerChanged(this, value);
        }
    }

    /// <summary>The body that carries this collider (null: static).</summary>
    public Body? AttachedBody { get; internal set; }

    /// <summary>The tag of this collider's object.</summary>
    public string Tag => Object.Tag;

    /// <summary>True while the shape is in the physics world.</summary>
    public bool IsInWorld => shapes.Count > 0;

    internal int Id { get; private set; }
    internal IReadOnlyList<RigidBodyShape> Shapes => shapes;
    internal RigidBody? Host => AttachedBody?.Rigid ?? staticHost;
    internal bool IsStatic => staticHost is not null;

    /// <summary>True when neither this collider's host body is dynamic or kinematic.</summary>
    internal bool HostIsStatic => Host is not { MotionType: not MotionType.Static };

    private PhysicsWorld World => Engine.Physics;

    /// <summary>Builds the Jitter shapes of this collider, placed relative to a host body's pose.</summary>
    private protected abstract void BuildShapes(Vector3 hostPosition, Quaternion hostRotation, List<RigidBodyShape> into);

    protected override void OnEnabled()
    {
        if (Id == 0) Id = World.NextColliderId();
        Body? body = Object.GetComponentInParent<Body>();
        if (body is null) AttachStatic();
        else if (body.IsActiveAndEnabled) body.AttachCollider(this);
        // A body not yet enabled adopts its colliders when it is.
    }

    protected override void OnDisabled()
    {
        if (AttachedBody is { } body) body.DetachCollider(this);
        else if (staticHost is not null) DetachStatic();
    }

    /// <summary>Changes of shape or size take effect at once.</summary>
    private protected void Rebuild()
    {
        RigidBody? host = Host;
        if (host is null || shapes.Count == 0) return;
        RemoveShapesFrom(host);
        AddShapesTo(host);
        AttachedBody?.UpdateMass();
    }

    internal void AddShapesTo(RigidBody host)
    {
        BuildShapes(host.Position, host.Orientation, shapes);
        foreach (RigidBodyShape s in shapes)
        {
            host.AddShape(s, MassInertiaUpdateMode.Preserve);
            World.RegisterShape(s, this);
        }
    }

    internal void RemoveShapesFrom(RigidBody host)
    {
        foreach (RigidBodyShape s in shapes)
        {
            World.UnregisterShape(s);
            host.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        shapes.Clear();
    }

    internal void AttachStatic()
    {
        staticHost = World.CreateStaticHost(this, Object.Position, Object.Rotation);
        staticPoseVersion = Object.PoseVersion;
        AddShapesTo(staticHost);
    }

    internal void DetachStatic()
    {
        if (staticHost is null) return;
        RemoveShapesFrom(staticHost);
        World.RemoveStaticHost(this, staticHost);
        staticHost = null;
    }

    /// <summary>Moves a static collider's host after code moved its object.</summary>
    internal void SyncStaticPose()
    {
        if (staticHost is null || Object.PoseVersion == staticPoseVersion) return;
        staticHost.Position = Object.Position;
        staticHost.Orientation = Object.Rotation;
        staticPoseVersion = Object.PoseVersion;
    }

    internal static Vector3 LossyScale(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
