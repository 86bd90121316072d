using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>
/// Triggers, which Jitter does not have: as a broad-phase filter it keeps trigger shapes out of the
/// solver and tests each nearby pair for a true overlap; after the step it compares the pairs with
/// those of the step before and reports enters and exits. The broad phase visits touching pairs
/// every step, sleeping bodies included, so a body resting in a trigger stays inside.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    private readonly struct Pair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
    }

    private Dictionary<long, Pair> current = new();
    private Dictionary<long, Pair> previous = new();

    /// <summary>Pairs overlapping after the last step.</summary>
    public int OverlapCount => current.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!ColliderShapes.TryGet(proxyA, out RigidBodyShape sa, out Collider ca) ||
            !ColliderShapes.TryGet(proxyB, out RigidBodyShape sb, out Collider cb)) return true;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        if (ca.IsTrigger && cb.IsTrigger) return false;
        if (ca.HostIsStatic && cb.HostIsStatic) return false;

        // Shapes whose boxes are apart cannot overlap: most pairs here are a walker above the
        // ground or beside a kerb, and the box test spares them the exact one every step.
        JBoundingBox boxA = sa.WorldBoundingBox, boxB = sb.WorldBoundingBox;
        if (JBoundingBox.Disjoint(boxA, boxB)) return false;
        RigidBody ba = sa.RigidBody, bb = sb.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb))
        {
            long key = Key(ca, cb);
            if (!current.ContainsKey(key)) current.Add(key, ca.IsTrigger ? new Pair(ca, cb) : new Pair(cb, ca));
        }
        return false;
    }

    /// <summary>Before a step: the last step's pairs become the ones to compare with.</summary>
    public void BeginStep()
    {
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>After a step: enters for new pairs, exits for pairs that came apart.</summary>
    public void Dispatch()
    {
        foreach (KeyValuePair<long, Pair> kv in current)
        {
            if (previous.ContainsKey(kv.Key)) continue;
            Pair p = kv.Value;
            PhysicsEventSink.TriggerEnter(p.Trigger, p.Other);
            PhysicsEventSink.TriggerEnter(p.Other, p.Trigger);
        }
        foreach (KeyValuePair<long, Pair> kv in previous)
        {
            if (current.ContainsKey(kv.Key)) continue;
            Pair p = kv.Value;
            // A pair ended by disabling, destroying or making the trigger solid goes quietly.
            if (!p.Trigger.IsInWorld || !p.Other.IsInWorld || !p.Trigger.IsTrigger) continue;
            PhysicsEventSink.TriggerExit(p.Trigger, p.Other);
            PhysicsEventSink.TriggerExit(p.Other, p.Trigger);
        }
    }

    /// <summary>The colliders overlapping a collider after the last step (trigger or not).</summary>
    public void PartnersOf(Collider c, List<Collider> into)
    {
        foreach (Pair p in current.Values)
        {
            if (ReferenceEquals(p.Trigger, c)) into.Add(p.Other);
            else if (ReferenceEquals(p.Other, c)) into.Add(p.Trigger);
        }
    }

    public bool AreOverlapping(Collider a, Collider b) => current.ContainsKey(Key(a, b));

    public void Clear()
    {
        current.Clear();
        previous.Clear();
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
