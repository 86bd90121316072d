namespace Busline.Desktop.Rendering;

/// <summary>
/// GPU copies kept by id, with the frame each was last used. Every few frames the ones that went
/// unused for a while and that nothing still holds are freed: an old scene's copies go, merely
/// culled ones stay until they are idle and unheld.
/// </summary>
public sealed class IdleEvictingCache<TEntry>(int evictAfterFrames, int sweepEveryFrames, Action<TEntry> free) : IDisposable
    where TEntry : class
{
    private sealed class Slot(TEntry value)
    {
        public readonly TEntry Value = value;
        public long LastUsedFrame;
    }

    private readonly Dictionary<int, Slot> slots = new();
    private readonly List<int> stale = new();
    private long frame;

    public int Count => slots.Count;

    /// <summary>Starts a frame; true when this frame is one to <see cref="Sweep"/> on.</summary>
    public bool NextFrame()
    {
        frame++;
        return frame % sweepEveryFrames == 0;
    }

    /// <summary>Frees the copies unused for more than the idle limit, except those <paramref name="isHeld"/> keeps (given the id and the copy).</summary>
    public void Sweep(Func<int, TEntry, bool>? isHeld = null)
    {
        stale.Clear();
        foreach ((int id, Slot s) in slots)
        {
            if (frame - s.LastUsedFrame > evictAfterFrames && !(isHeld?.Invoke(id, s.Value) ?? false)) stale.Add(id);
        }
        foreach (int id in stale)
        {
            free(slots[id].Value);
            slots.Remove(id);
        }
    }

    /// <summary>The copy kept for an id, marked used this frame.</summary>
    public bool TryUse(int id, out TEntry entry)
    {
        if (slots.TryGetValue(id, out Slot? s))
        {
            s.LastUsedFrame = frame;
            entry = s.Value;
            return true;
        }
        entry = null!;
        return false;
    }

    /// <summary>Keeps a new copy for an id, used this frame.</summary>
    public void Add(int id, TEntry entry) => slots[id] = new Slot(entry) { LastUsedFrame = frame };

    public void Dispose()
    {
        foreach (Slot s in slots.Values) free(s.Value);
        slots.Clear();
    }
}
