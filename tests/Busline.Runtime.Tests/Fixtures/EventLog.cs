/*
 * Keeps the collisions, collision exits and trigger entries and exits its object receives, in
 * order of arrival, and can pass hits and entries on to a test's own callback.
 */
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Fixtures;

/// <summary>Writes down every physics event its object receives.</summary>
internal sealed class EventLog : Component
{
    public List<Contact> Collisions { get; } = new();
    public List<Contact> Exits { get; } = new();
    public List<Collider> Entered { get; } = new();
    public List<Collider> Left { get; } = new();

    /// <summary>
    /// Called after the event has been added to its list, so a callback that reads the list finds
    /// its own event there.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }
    public Action<Contact>? OnHit { get; set; }

    protected override void OnCollision(Contact contact)
    {
        Collisions.Add(contact);
        OnHit?.Invoke(contact);
    }
    protected override void OnCollisionExit(Contact contact) => Exits.Add(contact);

    protected override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Left.Add(other);
}
