using Busline.Runtime.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busline.Bench;

/// <summary>
/// The same bodies as a project world, in a bare Jitter2 world of their own: every body with its
/// motion type, pose, velocities, mass, damping and allowed motion, every shape copied (boxes,
/// moved boxes, mesh triangles). Trigger shapes are kept out of the solver by the plainest filter,
/// with none of the project's overlap tests. <see cref="Sync"/> puts the bare bodies where the
/// project's are, so both step the same scene.
/// </summary>
internal sealed class BareJitterMirror : IDisposable
{
    private sealed class TriggerOnly : IBroadPhaseFilter
    {
        public readonly HashSet<IDynamicTreeProxy> Triggers = new();
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !Triggers.Contains(a) && !Triggers.Contains(b);
    }

    private readonly World world = new();
    private readonly World ours;
    private readonly List<(RigidBody Ours, RigidBody Bare)> bodies = new();
    private readonly PairTable? table;

    /// <param name="trimPairTable">Also keep the bare world's table of pairs small, as the project does.</param>
    public BareJitterMirror(PhysicsWorld physics, bool trimPairTable)
    {
        ours = physics.JitterWorld;
        world.Gravity = ours.Gravity;
        var filter = new TriggerOnly();
        world.BroadPhaseFilter = filter;
        foreach (RigidBody rb in ours.RigidBodies)
        {
            if (rb == ours.NullBody) continue;
            RigidBody bare = world.CreateRigidBody();
            bare.Position = rb.Position;
            bare.Orientation = rb.Orientation;
            foreach (RigidBodyShape shape in rb.Shapes)
            {
                RigidBodyShape copy = Copy(shape);
                bare.AddShape(copy, MassInertiaUpdateMode.Preserve);
                if (shape is IColliderShape { Collider.IsTrigger: true }) filter.Triggers.Add(copy);
            }
            bare.MotionType = rb.MotionType;
            if (rb.MotionType == MotionType.Dynamic) bare.SetMassInertia(rb.Mass);
            bare.AffectedByGravity = rb.AffectedByGravity;
            bare.Friction = rb.Friction;
            bare.Damping = rb.Damping;
            bare.AllowedMotion = rb.AllowedMotion;
            bodies.Add((rb, bare));
        }
        Sync();
        if (trimPairTable) table = new PairTable(world);
    }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// False once the project's world holds other bodies than when this copy was made (a mission
    /// adds and removes some as it plays): a copy is then made afresh.
    /// </summary>
    public bool StillMirrors
    {
        get
        {
            if (ours.RigidBodies.Count - 1 != bodies.Count) return false;
            var live = new HashSet<RigidBody>(ours.RigidBodies);
            return bodies.All(b => live.Contains(b.Ours));
        }
    }

    /// <summary>The bare world itself.</summary>
    public World World => world;

    public int ShapeCount => bodies.Sum(b => b.Bare.Shapes.Count);

    /// <summary>Puts every bare body where its project body is, moving as it moves.</summary>
    public void Sync()
    {
        foreach ((RigidBody ours, RigidBody bare) in bodies)
        {
            if (ours.MotionType == MotionType.Static) continue;
            bare.Position = ours.Position;
            bare.Orientation = ours.Orientation;
            bare.Velocity = ours.Velocity;
            bare.AngularVelocity = ours.AngularVelocity;
            bare.SetActivationState(ours.IsActive);
        }
    }

    public void Step(float seconds)
    {
        table?.Trim();
        world.Step(seconds, multiThread: false);
    }

    public void Dispose() => world.Dispose();

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        TriangleShape tri => new TriangleShape(tri.Mesh, tri.Index),
        _ => throw new NotSupportedException($"No bare copy of a {shape.GetType().Name}."),
    };
}
