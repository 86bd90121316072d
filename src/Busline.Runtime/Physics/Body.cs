using System.Numerics;
using Busline.Runtime.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>
/// A physics body that moves its object: dynamic (simulated), kinematic (moved by code) or static.
/// It carries the colliders on its object and below. After each physics step a moving body writes
/// its pose to its object; when code moves the object, the body is moved with it (a teleport).
/// <see cref="MovePosition"/> moves a body smoothly through the next step, feeling contacts on the way.
/// </summary>
public sealed class Body : Component
{
    private readonly List<Collider> colliders = new();
    private BodyType type = BodyType.Dynamic;
    private float massKg = 1f;
    private bool useGravity = true;
    private BodyConstraints constraints;
    private bool keepUpright;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private float friction = 0.5f;
    private Vector3 centerOfMass;
    private int syncedPoseVersion = -1;
    private Vector3? movePosition;
    private Quaternion? moveRotation;
    private bool movedKinematically;
    private Action<Arbiter>? beginCollide;
    private Action<Arbiter>? endCollide;

    internal RigidBody? Rigid { get; private set; }
    internal IReadOnlyList<Collider> Colliders => colliders;

    public BodyType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (Rigid is null) return;
            if (value != BodyType.Dynamic)
            {
                // Jitter keeps the velocity across a switch; a body handed to code starts still.
                Rigid.Velocity = JVector.Zero;
                Rigid.AngularVelocity = JVector.Zero;
            }
            Rigid.MotionType = ToMotionType(value);
            UpdateMass();
            Rigid.SetActivationState(true);
        }
    }

    /// <summary>Kinematic (moved only by code) or dynamic; a shorthand for <see cref="Type"/>.</summary>
    public bool IsKinematic
    {
        get => type == BodyType.Kinematic;
        set => Type = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => massKg;
        set
        {
            massKg = MathF.Max(1e-3f, value);
            UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Rigid is not null) Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>Frozen movements; <see cref="BodyConstraints.FreezeAll"/> holds the body still.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyAllowedMotion();
            if (Rigid is not null && (value & BodyConstraints.FreezeAll) == BodyConstraints.FreezeAll)
            {
                Rigid.Velocity = JVector.Zero;
                Rigid.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>
    /// Keeps the body from pitching and rolling whatever <see cref="Constraints"/> say (vehicles use it:
    /// freeing a parked bus must not let it tip over).
    /// </summary>
    public bool KeepUpright
    {
        get => keepUpright;
        set
        {
            keepUpright = value;
            ApplyAllowedMotion();
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Rigid is null ? velocity : Rigid.Velocity;
        set
        {
            velocity = value;
            if (Rigid is null) return;
            Rigid.Velocity = value;
            Rigid.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is null ? angularVelocity : Rigid.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Rigid is null) return;
            Rigid.AngularVelocity = value;
            Rigid.SetActivationState(true);
        }
    }

    /// <summary>Share of the linear velocity lost per second (0: none).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Friction coefficient of the body's contacts.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Rigid is not null) Rigid.Friction = friction;
        }
    }

    /// <summary>
    /// Offset of the centre of mass from the object's origin (local space): the body turns about it
    /// and gravity pulls there. Low keeps a vehicle upright. Set it before the body is enabled.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set => centerOfMass = value;
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Rigid is null ? Object.TransformPoint(centerOfMass) : Rigid.Position;

    /// <summary>True while the physics world has put the body to sleep (it rests).</summary>
    public bool IsSleeping => Rigid is { IsActive: false };

    /// <summary>Moves the body (and its object) at once, without sweeping through what lies between.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Object.SetPose(position, rotation);
        movePosition = null;
        moveRotation = null;
        PushPose();
    }

    /// <summary>
    /// The body travels to this position during the next physics step instead of jumping there, so
    /// contacts along the way are felt. A kinematic body pushes what it meets as if of endless mass;
    /// a light dynamic body (a walker) is itself pushed aside by a bus, and walks on at the next move.
    /// A static body is simply teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (type != BodyType.Static && Rigid is not null) movePosition = position;
        else Object.Position = position;
    }

    /// <summary>Like <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (type != BodyType.Static && Rigid is not null) moveRotation = Quaternion.Normalize(rotation);
        else Object.Rotation = rotation;
    }

    /// <summary>
    /// Pushes the body. The change of velocity is applied at once (a force counts for one physics step),
    /// so forces from a physics-step hook act in that very step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Rigid is null || type != BodyType.Dynamic) return;
        JVector impulse = ToImpulse(force, mode);
        Rigid.ApplyImpulse(impulse, true);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Rigid is null || type != BodyType.Dynamic) return;
        JVector impulse = ToImpulse(force, mode);
        JVector point = worldPoint;
        Rigid.ApplyImpulse(impulse, point, true);
    }

    /// <summary>Velocity of a point fixed to the body, world space.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Rigid is null) return Vector3.Zero;
        Vector3 r = worldPoint - (Vector3)Rigid.Position;
        return (Vector3)Rigid.Velocity + Vector3.Cross(Rigid.AngularVelocity, r);
    }

    private JVector ToImpulse(Vector3 force, ForceMode mode)
    {
        float dt = Engine.Clock.PhysicsStepSeconds;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * (massKg * dt),
            _ => force * massKg,
        };
    }

    // ---- Lifecycle ---------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        PhysicsWorld world = Engine.Physics;
        RigidBody rb = world.CreateBody(this);
        Rigid = rb;
        rb.Position = Object.TransformPoint(centerOfMass);
        rb.Orientation = Object.Rotation;
        syncedPoseVersion = Object.PoseVersion;
        beginCollide ??= a => Engine.Physics.OnBeginCollide(a, Rigid);
        endCollide ??= a => Engine.Physics.OnEndCollide(a, Rigid);
        rb.BeginCollide += beginCollide;
        rb.EndCollide += endCollide;

        foreach (Collider c in Object.GetComponentsInChildren<Collider>())
        {
            if (!c.IsActiveAndEnabled || !ReferenceEquals(c.Object.GetComponentInParent<Body>(), this)) continue;
            if (c.IsStatic) c.DetachStatic();
            if (c.AttachedBody is null) AttachCollider(c);
        }

        rb.MotionType = ToMotionType(type);
        rb.AffectedByGravity = useGravity;
        rb.Friction = friction;
        UpdateMass();
        ApplyAllowedMotion();
        ApplyDamping();
        rb.Velocity = velocity;
        rb.AngularVelocity = angularVelocity;
    }

    protected override void OnDisabled()
    {
        if (Rigid is not { } rb) return;
        velocity = rb.Velocity;
        angularVelocity = rb.AngularVelocity;
        foreach (Collider c in colliders)
        {
            c.RemoveShapesFrom(rb);
            c.AttachedBody = null;
        }
        colliders.Clear();
        rb.BeginCollide -= beginCollide;
        rb.EndCollide -= endCollide;
        Engine.Physics.RemoveBody(this, rb);
        Rigid = null;
    }

    protected override void OnDestroyed()
    {
        // Colliders that outlive their body become static, as if it had never been there.
        foreach (Collider c in Object.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && c.AttachedBody is null && !c.IsInWorld && c.Object.GetComponentInParent<Body>() is null)
                c.AttachStatic();
    }

    internal void AttachCollider(Collider c)
    {
        if (Rigid is null) return;
        c.AttachedBody = this;
        colliders.Add(c);
        c.AddShapesTo(Rigid);
        UpdateMass();
    }

    internal void DetachCollider(Collider c)
    {
        if (Rigid is not null) c.RemoveShapesFrom(Rigid);
        colliders.Remove(c);
        c.AttachedBody = null;
        UpdateMass();
    }

    internal void UpdateMass()
    {
        if (Rigid is null || type != BodyType.Dynamic) return;
        Rigid.SetMassInertia(massKg);
    }

    private void ApplyAllowedMotion()
    {
        if (Rigid is null) return;
        MotionAxes allowed = MotionAxes.All;
        if ((constraints & BodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & BodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & BodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & BodyConstraints.FreezeRotationX) != 0 || keepUpright) allowed &= ~MotionAxes.AngularX;
        if ((constraints & BodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & BodyConstraints.FreezeRotationZ) != 0 || keepUpright) allowed &= ~MotionAxes.AngularZ;
        Rigid.AllowedMotion = allowed;
        Rigid.SetActivationState(true);
    }

    private void ApplyDamping()
    {
        if (Rigid is null) return;
        float dt = Engine.Clock.PhysicsStepSeconds;
        static float PerStep(float perSecond, float dt) => Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);
        Rigid.Damping = (PerStep(linearDamping, dt), PerStep(angularDamping, dt));
    }

    private static MotionType ToMotionType(BodyType t) => t switch
    {
        BodyType.Kinematic => MotionType.Kinematic,
        BodyType.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    // ---- Pose sync, called by the world around each step -------------------------------------

    /// <summary>Before a step: follows the object if code moved it, and aims kinematic moves.</summary>
    internal void BeforeStep(float dt)
    {
        if (Rigid is not { } rb) return;
        if (Object.PoseVersion != syncedPoseVersion) PushPose();
        if (movePosition is null && moveRotation is null) return;

        if (movePosition is { } target) rb.Velocity = (target - (Vector3)rb.Position) / dt;
        if (moveRotation is { } aim)
        {
            Quaternion delta = Quaternion.Normalize(aim * Quaternion.Inverse(rb.Orientation));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            float len = axis.Length();
            rb.AngularVelocity = len < 1e-6f ? JVector.Zero : axis / len * (angle / dt);
        }
        rb.SetActivationState(true);
        movedKinematically = true;
        movePosition = null;
        moveRotation = null;
    }

    /// <summary>After a step: writes the simulated pose to the object.</summary>
    internal void AfterStep()
    {
        if (Rigid is not { } rb || type == BodyType.Static) return;
        if (!rb.IsActive && !movedKinematically) return;
        if (movedKinematically)
        {
            // The move is done; without a new one next step a kinematic body stays where it is
            // (a dynamic one carries on under physics).
            if (type == BodyType.Kinematic)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }
            movedKinematically = false;
        }
        Quaternion rotation = rb.Orientation;
        Object.SetPose((Vector3)rb.Position - Vector3.Transform(centerOfMass, rotation), rotation);
        syncedPoseVersion = Object.PoseVersion;
    }

    private void PushPose()
    {
        if (Rigid is not { } rb) return;
        Quaternion rotation = Object.Rotation;
        rb.Position = Object.Position + Vector3.Transform(centerOfMass, rotation);
        rb.Orientation = rotation;
        syncedPoseVersion = Object.PoseVersion;
    }
}
