using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>A shape moved and turned away from its host body's origin.</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
