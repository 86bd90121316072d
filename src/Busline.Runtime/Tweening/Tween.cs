namespace Busline.Runtime.Tweening;

/// <summary>
/// One value animation: after its delay it runs for its duration, feeding the eased progress to
/// its setter, then completes (or loops). Configure with the fluent setters right after creating it.
/// </summary>
public sealed class Tween
{
    private readonly Action<float>? apply;
    private Action? begin;
    private Action? complete;
    private int direction = 1;
    private bool started;

    internal Tween(int id, object? target, float duration, Action? begin, Action<float>? apply)
    {
        Id = id;
        Target = target;
        Duration = MathF.Max(0f, duration);
        this.begin = begin;
        this.apply = apply;
    }

    public int Id { get; }

    /// <summary>What the tween moves (an object, a rect, an image); cancelled with it.</summary>
    public object? Target { get; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopType Loop { get; private set; } = LoopType.None;

    /// <summary>Number of extra loops, or −1 to loop forever.</summary>
    public int LoopCount { get; private set; }

    public bool IgnoreTimeScale { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsCancelled { get; private set; }

    /// <summary>A name for stopping tweens of a kind (the named-parameter position tweens use one).</summary>
    public string? Kind { get; internal set; }

    internal float Elapsed { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoreTimeScale = ignore; return this; }
    public Tween SetLoop(LoopType loop, int count = -1) { Loop = loop; LoopCount = loop == LoopType.None ? 0 : count; return this; }
    public Tween OnComplete(Action callback) { complete += callback; return this; }
    public Tween OnStart(Action callback) { begin += callback; return this; }

    public void Cancel() => IsCancelled = true;

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once finished or cancelled.</summary>
    internal bool Advance(float dt)
    {
        if (IsCancelled || IsDone) return false;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
            dt = -Delay;
            Delay = 0f;
        }
        if (!started)
        {
            started = true;
            begin?.Invoke();
            if (IsCancelled) return false;
        }
        Elapsed += dt;
        while (true)
        {
            if (Duration <= 0f || Elapsed < Duration)
            {
                if (Duration <= 0f) break;
                float t = Elapsed / Duration;
                apply?.Invoke(Easing.Evaluate(Ease, direction > 0 ? t : 1f - t));
                return true;
            }
            if (Loop == LoopType.None || LoopCount == 0) break;
            // One leg finished: show its end, then start the next.
            apply?.Invoke(Easing.Evaluate(Ease, direction > 0 ? 1f : 0f));
            Elapsed -= Duration;
            if (LoopCount > 0) LoopCount--;
            if (Loop == LoopType.PingPong) direction = -direction;
            if (IsCancelled) return false;
        }
        apply?.Invoke(Easing.Evaluate(Ease, direction > 0 ? 1f : 0f));
        IsDone = true;
        complete?.Invoke();
        return false;
    }
}
