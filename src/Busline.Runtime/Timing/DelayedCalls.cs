using Busline.Runtime.Scenes;

namespace Busline.Runtime.Timing;

/// <summary>
/// A component's own operations scheduled to run after a delay, once or repeatedly, cancelled by
/// the operation's name. Scaled time unless asked to ignore the time scale.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component? Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Interval;
        public bool RealTime;
        public bool Cancelled;
        public long Sequence;
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private readonly GameClock clock;
    private readonly bool onUpTime;
    private long sequence;

    /// <param name="onUpTime">The host's calls: every one runs on real time with suspensions included.</param>
    internal DelayedCalls(GameClock clock, bool onUpTime = false)
    {
        this.clock = clock;
        this.onUpTime = onUpTime;
    }

    private double Now(bool realTime) => onUpTime ? clock.UpTime : realTime ? clock.RealTime : clock.Time;

    public int PendingCount => entries.Count(e => !e.Cancelled);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/>.</summary>
    public void Schedule(Component? owner, Action action, float delaySeconds, string? name = null, bool ignoreTimeScale = false) =>
        Add(owner, action, delaySeconds, 0f, name, ignoreTimeScale);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(Component? owner, Action action, float delaySeconds, float intervalSeconds, string? name = null, bool ignoreTimeScale = false)
    {
        if (intervalSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "A repeating call needs a positive interval.");
        Add(owner, action, delaySeconds, intervalSeconds, name, ignoreTimeScale);
    }

    private void Add(Component? owner, Action action, float delay, float interval, string? name, bool realTime)
    {
        entries.Add(new Entry
        {
            Owner = owner,
            Name = name ?? action.Method.Name,
            Action = action,
            Due = Now(realTime) + Math.Max(0f, delay),
            Interval = interval,
            RealTime = realTime,
            Sequence = sequence++,
        });
    }

    /// <summary>Cancels the owner's pending calls of the named operation.</summary>
    public void Cancel(Component? owner, string name)
    {
        foreach (Entry e in entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) e.Cancelled = true;
    }

    /// <summary>Cancels every pending call of the owner.</summary>
    public void CancelAll(Component? owner)
    {
        foreach (Entry e in entries)
            if (ReferenceEquals(e.Owner, owner)) e.Cancelled = true;
    }

    public bool IsScheduled(Component? owner, string name) =>
        entries.Exists(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name);

    public bool IsScheduled(Component? owner) =>
        entries.Exists(e => !e.Cancelled && ReferenceEquals(e.Owner, owner));

    internal void Tick()
    {
        due.Clear();
        foreach (Entry e in entries)
        {
            if (e.Cancelled) continue;
            if (e.Owner is { IsAlive: false })
            {
                e.Cancelled = true;
                continue;
            }
            if (Now(e.RealTime) >= e.Due - 1e-9) due.Add(e);
        }
        // Earliest first; calls due at the same moment keep the order they were scheduled in.
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (Entry e in due)
        {
            if (e.Cancelled) continue;
            if (e.Interval > 0f)
            {
                double now = Now(e.RealTime);
                // A repeating call fires once per frame at most and keeps its rhythm.
                do e.Due += e.Interval; while (e.Due <= now);
            }
            else
            {
                e.Cancelled = true;
            }
            e.Action();
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear() => entries.Clear();
}
