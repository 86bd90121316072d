using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Busline.Runtime.Physics;

/// <summary>
/// The physics of an engine (Jitter inside). Stepped by the engine once per physics step on scaled
/// time, on the main thread; collision and trigger events are delivered to components right after
/// each step. Bodies and colliders add themselves as their components are enabled and leave when
/// disabled or destroyed, so a scene load leaves nothing behind.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    private readonly World world;
    private readonly List<Body> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly ContactQueue contacts = new();
    private readonly TriggerTracker triggers = new();
    private readonly RayQuery rays;
    private readonly PairTable pairTable;
    private readonly List<Arbiter> arbiterScratch = new();
    private readonly List<Collider> colliderScratch = new();
    // A delegate of an instance method is called directly; one of a static method goes through a thunk.
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> pairFilter;
    private int nextColliderId;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        pairFilter = OnDifferentBodies;
        world = new World { Gravity = gravity };
        // Set while the tree is empty: the filter is used as pairs are added.
        world.DynamicTree.Filter = pairFilter;
        world.BroadPhaseFilter = triggers;
        rays = new RayQuery(world);
        pairTable = new PairTable(world);
    }

    public Engine Engine => engine;

    /// <summary>The Jitter world inside (for the benchmarks' bare comparison).</summary>
    internal World JitterWorld => world;

    /// <summary>Number of steps taken since start.</summary>
    public long StepCount { get; private set; }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = value;
        }
    }

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The bodies in the world, in the order they joined it.</summary>
    public IReadOnlyList<Body> Bodies => bodies;

    /// <summary>Colliders without a body (town geometry, markers).</summary>
    public int StaticColliderCount => staticColliders.Count;

    /// <summary>Shapes in the world (a mesh collider has one per triangle).</summary>
    public int ShapeCount => shapeOwners.Count;

    /// <summary>Slots in the physics' table of potential pairs, which each step scans in full.</summary>
    internal int PairTableSlots => pairTable.Slots;

    /// <summary>Trigger overlaps after the last step.</summary>
    public int TriggerOverlapCount => triggers.OverlapCount;

    /// <summary>
    /// Casts a ray and returns the nearest hit. Triggers are hit unless <paramref name="hitTriggers"/> is
    /// false; colliders of <paramref name="ignore"/> are skipped, and so is any shape the ray starts inside.
    /// The length is unlimited unless given.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycast, Body? ignore = null, bool hitTriggers = true)
    {
        hit = default;
        return !world.IsDisposed && rays.Cast(origin, direction, maxDistance, layerMask, ignore, hitTriggers, out hit);
    }

    /// <summary>True when the two colliders overlap as trigger and partner after the last step.</summary>
    public bool AreOverlapping(Collider a, Collider b) => triggers.AreOverlapping(a, b);

    internal void Step(float seconds)
    {
        if (world.IsDisposed) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(seconds);
        for (int i = 0; i < staticColliders.Count; i++) staticColliders[i].SyncStaticPose();
        triggers.BeginStep();
        pairTable.Trim();
        world.Step(seconds, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        StepCount++;
    }

    internal void DispatchEvents()
    {
        contacts.Dispatch();
        triggers.Dispatch();
    }

    /// <summary>Frees the world's unmanaged memory when the engine ends; nothing may step it after.</summary>
    internal void Dispose()
    {
        if (world.IsDisposed) return;
        contacts.Clear();
        triggers.Clear();
        bodies.Clear();
        staticColliders.Clear();
        shapeOwners.Clear();
        world.Dispose();
    }

    // ---- Bookkeeping for bodies and colliders ------------------------------------------------

    internal int NextColliderId() => ++nextColliderId;

    internal RigidBody CreateBody(Body body)
    {
        RigidBody rb = world.CreateRigidBody();
        rb.Tag = body;
        bodies.Add(body);
        return rb;
    }

    internal void RemoveBody(Body body, RigidBody rb)
    {
        bodies.Remove(body);
        if (!world.IsDisposed) world.Remove(rb);
    }

    internal RigidBody CreateStaticHost(Collider collider, Vector3 position, Quaternion rotation)
    {
        RigidBody rb = world.CreateRigidBody();
        rb.Tag = collider;
        rb.Position = position;
        rb.Orientation = rotation;
        rb.MotionType = MotionType.Static;
        staticColliders.Add(collider);
        return rb;
    }

    internal void RemoveStaticHost(Collider collider, RigidBody rb)
    {
        staticColliders.Remove(collider);
        if (!world.IsDisposed) world.Remove(rb);
    }

    internal void RegisterShape(RigidBodyShape shape, Collider owner) => shapeOwners[shape.ShapeId] = owner;

    internal void UnregisterShape(RigidBodyShape shape) => shapeOwners.Remove(shape.ShapeId);

    /// <summary>
    /// A solid shape turned trigger would keep holding bodies up through its old contacts: drop them
    /// (reporting the end). A trigger turned solid wakes what lies in it so the solver pushes it out.
    /// </summary>
    internal void TriggerChanged(Collider collider, bool nowTrigger)
    {
        RigidBody? host = collider.Host;
        if (host is null) return;
        if (nowTrigger)
        {
            arbiterScratch.Clear();
            foreach (Arbiter a in host.Contacts)
            {
                ulong k1 = a.Handle.Data.Key.Key1, k2 = a.Handle.Data.Key.Key2;
                if (OwnedBy(k1, collider) || OwnedBy(k2, collider)) arbiterScratch.Add(a);
            }
            foreach (Arbiter a in arbiterScratch)
            {
                RigidBody b1 = a.Body1, b2 = a.Body2;
                if (shapeOwners.TryGetValue(a.Handle.Data.Key.Key1, out Collider? c1) &&
                    shapeOwners.TryGetValue(a.Handle.Data.Key.Key2, out Collider? c2))
                    contacts.Ended(c1, c2);
                world.Remove(a);
                b1.SetActivationState(true);
                b2.SetActivationState(true);
            }
            arbiterScratch.Clear();
        }
        else
        {
            colliderScratch.Clear();
            triggers.PartnersOf(collider, colliderScratch);
            foreach (Collider other in colliderScratch) other.Host?.SetActivationState(true);
            colliderScratch.Clear();
        }
        host.SetActivationState(true);
    }

    private bool OnDifferentBodies(IDynamicTreeProxy a, IDynamicTreeProxy b) => ColliderShapes.OnDifferentBodies(a, b);

    private bool OwnedBy(ulong shapeId, Collider c) => shapeOwners.TryGetValue(shapeId, out Collider? owner) && ReferenceEquals(owner, c);

    // ---- Contact callbacks (inside the step: only queue) --------------------------------------

    internal void OnBeginCollide(Arbiter arbiter, RigidBody? self)
    {
        if (!IsReporter(arbiter, self)) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!TryOwners(arbiter, ref cd, out Collider? first, out Collider? second)) return;

        Vector3 point = arbiter.Body1.Position;
        Vector3 normal = Vector3.UnitY;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ContactData.Contact c = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            point = (Vector3)arbiter.Body1.Position + (Vector3)c.RelativePosition1;
            normal = c.Normal;
            break;
        }
        Vector3 relative = (Vector3)arbiter.Body2.Velocity - (Vector3)arbiter.Body1.Velocity;
        contacts.Began(first!, second!, point, normal, relative);
    }

    internal void OnEndCollide(Arbiter arbiter, RigidBody? self)
    {
        if (!IsReporter(arbiter, self)) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        if (TryOwners(arbiter, ref cd, out Collider? first, out Collider? second)) contacts.Ended(first!, second!);
    }

    /// <summary>
    /// Both bodies of a contact hear of it; take it once: from the first body, or from the second
    /// when the first is a static collider's host (which does not listen).
    /// </summary>
    private static bool IsReporter(Arbiter arbiter, RigidBody? self) =>
        ReferenceEquals(arbiter.Body1, self) || (ReferenceEquals(arbiter.Body2, self) && arbiter.Body1.Tag is not Body);

    private bool TryOwners(Arbiter arbiter, ref ContactData cd, out Collider? first, out Collider? second)
    {
        second = null;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out first) || !shapeOwners.TryGetValue(cd.Key.Key2, out second)) return false;
        // Keep the first collider on the first body, so the normal (first → second) means what it says.
        if (!ReferenceEquals(first.Host, arbiter.Body1)) (first, second) = (second, first);
        return true;
    }
}
