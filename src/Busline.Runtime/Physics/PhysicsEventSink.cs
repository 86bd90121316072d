using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>
/// Hands physics events to the live components of the object that owns a collider and, when the
/// collider sits on a child of its body, of the body's object too.
/// </summary>
internal static class PhysicsEventSink
{
    private enum Kind { Collision, CollisionExit, TriggerEnter, TriggerExit }

    public static void Collision(Collider self, in Contact contact) => Deliver(self, Kind.Collision, contact, null);
    public static void CollisionExit(Collider self, in Contact contact) => Deliver(self, Kind.CollisionExit, contact, null);
    public static void TriggerEnter(Collider self, Collider other) => Deliver(self, Kind.TriggerEnter, default, other);
    public static void TriggerExit(Collider self, Collider other) => Deliver(self, Kind.TriggerExit, default, other);

    private static void Deliver(Collider self, Kind kind, in Contact contact, Collider? other)
    {
        if (self.IsDestroyed) return;
        SceneObject owner = self.Object;
        DeliverTo(owner, kind, contact, other);
        SceneObject? bodyObject = self.AttachedBody?.Object;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, owner)) DeliverTo(bodyObject, kind, contact, other);
    }

    private static void DeliverTo(SceneObject o, Kind kind, in Contact contact, Collider? other)
    {
        if (!o.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = o.Components;
        // Handlers may add components; those join in from the next event.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            switch (kind)
            {
                case Kind.Collision: c.CallCollision(contact); break;
                case Kind.CollisionExit: c.CallCollisionExit(contact); break;
                case Kind.TriggerEnter: c.CallTriggerEnter(other!); break;
                default: c.CallTriggerExit(other!); break;
            }
        }
    }
}
