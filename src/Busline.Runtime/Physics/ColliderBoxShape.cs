using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>A box centred on its host body's origin.</summary>
internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}
