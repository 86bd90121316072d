using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>
/// One ray cast at a time through the world's tree. The filters are made once and read the current
/// query's settings from fields, so a cast allocates nothing.
/// </summary>
internal sealed class RayQuery
{
    private readonly World world;
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost post;
    private int layerMask;
    private Body? ignore;
    private bool hitTriggers;

    public RayQuery(World world)
    {
        this.world = world;
        pre = Accepts;
        post = AcceptsHit;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, Body? ignoreBody, bool triggers, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        JVector dir = direction / length;
        layerMask = mask;
        ignore = ignoreBody;
        hitTriggers = triggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = world.DynamicTree.RayCast(origin, dir, pre, post, out proxy, out normal, out lambda);
        else
            found = world.DynamicTree.RayCast(origin, dir, maxDistance, pre, post, out proxy, out normal, out lambda);
        ignore = null;
        if (!found || proxy is null || !ColliderShapes.TryGet(proxy, out _, out Collider collider)) return false;
        hit = new RaycastHit(collider, origin + (Vector3)dir * lambda, normal, lambda);
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (!ColliderShapes.TryGet(proxy, out _, out Collider c)) return false;
        if (!hitTriggers && c.IsTrigger) return false;
        if (!Layers.Contains(layerMask, c.Object.Layer)) return false;
        return ignore is null || !ReferenceEquals(c.AttachedBody, ignore);
    }

    // A ray that starts inside a shape meets it at distance zero with no normal: such a shape is not hit,
    // so a probe inside its own vehicle looks past it.
    private static bool AcceptsHit(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
