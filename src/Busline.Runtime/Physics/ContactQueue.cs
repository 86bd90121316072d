using System.Numerics;

namespace Busline.Runtime.Physics;

/// <summary>
/// Collisions that began or ended during a step, kept until the step is over and then handed to
/// the components of both sides (never from inside the solver).
/// </summary>
internal sealed class ContactQueue
{
    private readonly struct Pending(Collider first, Collider second, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool ended)
    {
        public readonly Collider First = first;
        public readonly Collider Second = second;
        public readonly Vector3 Point = point;

        /// <summary>Points from the first collider towards the second.</summary>
        public readonly Vector3 Normal = normal;

        /// <summary>Velocity of the second relative to the first.</summary>
        public readonly Vector3 RelativeVelocity = relativeVelocity;

        public readonly bool Ended = ended;
    }

    private readonly List<Pending> pending = new();

    public int Count => pending.Count;

    public void Began(Collider first, Collider second, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        pending.Add(new Pending(first, second, point, normal, relativeVelocity, false));

    public void Ended(Collider first, Collider second) =>
        pending.Add(new Pending(first, second, Vector3.Zero, Vector3.Zero, Vector3.Zero, true));

    public void Dispatch()
    {
        // Handlers may end contacts (a collider turned into a trigger); those queue behind and are sent too.
        for (int i = 0; i < pending.Count; i++)
        {
            Pending p = pending[i];
            var toFirst = new Contact(p.Second.Object, p.Second, p.Point, -p.Normal, p.RelativeVelocity);
            var toSecond = new Contact(p.First.Object, p.First, p.Point, p.Normal, -p.RelativeVelocity);
            if (p.Ended)
            {
                PhysicsEventSink.CollisionExit(p.First, toFirst);
                PhysicsEventSink.CollisionExit(p.Second, toSecond);
            }
            else
            {
                PhysicsEventSink.Collision(p.First, toFirst);
                PhysicsEventSink.Collision(p.Second, toSecond);
            }
        }
        pending.Clear();
    }

    public void Clear() => pending.Clear();
}
