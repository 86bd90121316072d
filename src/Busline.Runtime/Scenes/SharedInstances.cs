namespace Busline.Runtime.Scenes;

/// <summary>
/// The shared instances of one engine: the one component of a kind that others reach through the
/// kind's class-wide <c>instance</c>. The engine owns them, so two engines in one process never see
/// each other's, and disposing an engine forgets all of its own. A destroyed component counts as
/// absent.
/// </summary>
public sealed class SharedInstances
{
    private Component?[] slots = new Component?[16];

    /// <summary>The live registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Component
    {
        int slot = SharedSlot<T>.Index;
        return slot < slots.Length && slots[slot] is { IsAlive: true } c ? (T)c : null;
    }

    /// <summary>The live registered instance of the kind <paramref name="kind"/>, or null (for a link declared on a field of that type).</summary>
    internal Component? Get(Type kind)
    {
        int slot = SharedSlotCounter.Of(kind);
        return slot >= 0 && slot < slots.Length && slots[slot] is { IsAlive: true } c ? c : null;
    }

    /// <summary>Makes <paramref name="component"/> the instance of its kind, replacing any other.</summary>
    public void Set<T>(T component) where T : Component
    {
        int slot = SharedSlot<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = component;
    }

    /// <summary>Registers <paramref name="component"/> unless a live instance of its kind exists (the first one wins).</summary>
    /// <returns>True when <paramref name="component"/> is now the instance.</returns>
    public bool TrySet<T>(T component) where T : Component
    {
        T? current = Get<T>();
        if (current is not null) return ReferenceEquals(current, component);
        Set(component);
        return true;
    }

    /// <summary>Forgets the instance of <typeparamref name="T"/> if it is <paramref name="component"/>.</summary>
    public void Clear<T>(T component) where T : Component
    {
        int slot = SharedSlot<T>.Index;
        if (slot < slots.Length && ReferenceEquals(slots[slot], component)) slots[slot] = null;
    }

    /// <summary>Forgets every instance.</summary>
    public void ClearAll() => Array.Clear(slots);

    /// <summary>Live instances registered now.</summary>
    public int Count => slots.Count(static c => c is { IsAlive: true });
}
