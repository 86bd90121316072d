using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tweening;

/// <summary>
/// Runs every tween of an engine once per frame, after routines and delayed calls. Tweens on a
/// destroyed target stop on their own; scaled ones follow the time scale, the others real time.
/// </summary>
public sealed class TweenEngine
{
    /// <summary>The duration a named-parameter tween takes when none is given.</summary>
    public const float DefaultNamedSeconds = 1f;

    /// <summary>Kind given to named-parameter position tweens.</summary>
    public const string NamedKind = "named";

    private readonly GameClock clock;
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();
    private int nextId = 1;
    private bool ticking;

    internal TweenEngine(GameClock clock) => this.clock = clock;

    public int Count => running.Count(t => !t.IsCancelled && !t.IsDone) + added.Count;

    /// <summary>A tween with a custom setter fed the eased progress 0..1.</summary>
    public Tween Custom(object? target, float duration, Action<float> apply, Action? begin = null)
    {
        var t = new Tween(nextId++, target, duration, begin, apply);
        if (ticking) added.Add(t); else running.Add(t);
        return t;
    }

    public Tween Value(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Custom(target, duration, p => setter(from + (to - from) * p));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public Tween DelayedCall(float delay, Action callback, object? target = null) =>
        Custom(target, 0f, static _ => { }).SetDelay(delay).OnComplete(callback);

    public Tween MoveAnchored(UiRect rect, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Custom(rect, duration, p => rect.AnchoredPosition = Vector3.Lerp(from, to, p), () => from = rect.AnchoredPosition);
    }

    public Tween MoveLocal(SceneObject obj, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Custom(obj, duration, p => obj.LocalPosition = Vector3.Lerp(from, to, p), () => from = obj.LocalPosition);
    }

    public Tween Move(SceneObject obj, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Custom(obj, duration, p => obj.Position = Vector3.Lerp(from, to, p), () => from = obj.Position);
    }

    public Tween Scale(SceneObject obj, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Custom(obj, duration, p => obj.LocalScale = Vector3.Lerp(from, to, p), () => from = obj.LocalScale);
    }

    /// <summary>Turns the object's local rotation to the given Euler angles (degrees).</summary>
    public Tween RotateLocal(SceneObject obj, Vector3 toEulerDegrees, float duration)
    {
        Quaternion from = default;
        Quaternion to = MathUtil.FromEulerDegrees(toEulerDegrees);
        return Custom(obj, duration, p => obj.LocalRotation = Quaternion.Slerp(from, to, p), () => from = obj.LocalRotation);
    }

    /// <summary>Turns the object about a local axis by <paramref name="degrees"/> (may exceed 180).</summary>
    public Tween RotateAround(SceneObject obj, Vector3 axis, float degrees, float duration)
    {
        Quaternion from = default;
        Vector3 n = Vector3.Normalize(axis);
        return Custom(obj, duration,
            p => obj.LocalRotation = Quaternion.Normalize(from * Quaternion.CreateFromAxisAngle(n, degrees * p * MathUtil.Deg2Rad)),
            () => from = obj.LocalRotation);
    }

    public Tween FillAmount(Image image, float to, float duration)
    {
        float from = 0f;
        return Custom(image, duration, p => image.FillAmount = from + (to - from) * p, () => from = image.FillAmount);
    }

    public Tween Alpha(CanvasGroup group, float to, float duration)
    {
        float from = 0f;
        return Custom(group, duration, p => group.Alpha = from + (to - from) * p, () => from = group.Alpha);
    }

    public Tween Color(Graphic graphic, Rendering.Color to, float duration)
    {
        Rendering.Color from = default;
        return Custom(graphic, duration, p => graphic.Color = Rendering.Color.Lerp(from, to, p), () => from = graphic.Color);
    }

    /// <summary>
    /// The named-parameter position tween: moves the given coordinates (or the whole position) of an
    /// object, in local or world space, with an ease and a loop type. Unset coordinates keep their value.
    /// </summary>
    public Tween MoveTo(SceneObject obj, float? x = null, float? y = null, float? z = null, Vector3? position = null,
        float time = DefaultNamedSeconds, float delay = 0f, Ease ease = Ease.OutQuad, LoopType loop = LoopType.None, bool isLocal = false)
    {
        Vector3 from = default, to = default;
        Tween t = Custom(obj, time, p =>
        {
            Vector3 v = Vector3.Lerp(from, to, p);
            if (isLocal) obj.LocalPosition = v; else obj.Position = v;
        }, () =>
        {
            from = isLocal ? obj.LocalPosition : obj.Position;
            Vector3 target = position ?? from;
            to = new Vector3(x ?? target.X, y ?? target.Y, z ?? target.Z);
        });
        t.Kind = NamedKind;
        return t.SetDelay(delay).SetEase(ease).SetLoop(loop);
    }

    /// <summary>Stops the named-parameter tweens running on an object.</summary>
    public void StopNamed(SceneObject obj) => CancelWhere(t => t.Kind == NamedKind && ReferenceEquals(t.Target, obj));

    public void Cancel(int id) => CancelWhere(t => t.Id == id);

    /// <summary>Cancels every tween moving <paramref name="target"/>.</summary>
    public void Cancel(object target) => CancelWhere(t => ReferenceEquals(t.Target, target));

    public bool IsTweening(object target) =>
        running.Exists(t => !t.IsDone && !t.IsCancelled && ReferenceEquals(t.Target, target)) ||
        added.Exists(t => ReferenceEquals(t.Target, target));

    public bool IsRunning(int id) =>
        running.Exists(t => t.Id == id && !t.IsDone && !t.IsCancelled) || added.Exists(t => t.Id == id && !t.IsCancelled);

    public void CancelAll()
    {
        CancelWhere(static _ => true);
    }

    private void CancelWhere(Predicate<Tween> match)
    {
        foreach (Tween t in running) if (match(t)) t.Cancel();
        foreach (Tween t in added) if (match(t)) t.Cancel();
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            float scaled = clock.FrameDeltaTime;
            float real = clock.RealDeltaTime;
            for (int i = 0; i < running.Count; i++)
            {
                Tween t = running[i];
                if (t.IsCancelled || t.IsDone) continue;
                if (IsTargetGone(t.Target)) { t.Cancel(); continue; }
                t.Advance(t.IgnoreTimeScale ? real : scaled);
            }
        }
        finally
        {
            ticking = false;
        }
        running.RemoveAll(static t => t.IsCancelled || t.IsDone);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private static bool IsTargetGone(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
