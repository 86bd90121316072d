using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Busline.Runtime.Physics;

/// <summary>
/// The tree proxies the physics' inner loops meet are the colliders' own shapes, three sealed
/// classes: an exact type test of each is a single compare, where a test for an interface or a base
/// class walks the type's lists, once per pair every step.
/// </summary>
internal static class ColliderShapes
{
    /// <summary>The collider <paramref name="proxy"/> was made for, and the proxy as a shape, when it is one of the colliders' shapes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGet(IDynamicTreeProxy proxy, out RigidBodyShape shape, out Collider collider)
    {
        switch (proxy)
        {
            case ColliderTriangleShape t:
                shape = t;
                collider = t.Collider;
                return true;
            case ColliderBoxShape b:
                shape = b;
                collider = b.Collider;
                return true;
            case ColliderOffsetShape o:
                shape = o;
                collider = o.Collider;
                return true;
            default:
                shape = null!;
                collider = null!;
                return false;
        }
    }

    /// <summary>The proxy as a body's shape, if it is one (any shape class; the colliders' are tested first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? AsShape(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderTriangleShape t => t,
        ColliderBoxShape b => b,
        ColliderOffsetShape o => o,
        _ => proxy as RigidBodyShape,
    };

    /// <summary>
    /// The tree's pair filter, as Jitter's default has it (two shapes of one body never pair; anything
    /// that is not a body's shape always may), with the colliders' classes tested first; and two
    /// shapes of the town's static geometry never pair either: nothing comes of such a pair but the
    /// narrow phase's visit to it every step, and a town built whole leaves thousands of them that
    /// Jitter would clear out only bit by bit over its first hundred steps or so.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool OnDifferentBodies(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        AsShape(a) is not { } sa || AsShape(b) is not { } sb ||
        (sa.RigidBody != sb.RigidBody && (sa.RigidBody.MotionType != MotionType.Static || sb.RigidBody.MotionType != MotionType.Static));
}
