using Busline.Runtime.Scenes;

namespace Busline.Runtime.Animation;

/// <summary>
/// A small state machine of animations driven by bool parameters and by <see cref="Play"/>, on scaled
/// time (or real time when <see cref="UnscaledTime"/> is set). States apply themselves every frame.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private AnimatorState? current;
    private float stateTime;

    public string? CurrentState { get; private set; }
    public float StateTime => stateTime;
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    /// <summary>Raised with the new state's name whenever the state changes.</summary>
    public event Action<string>? StateChanged;

    /// <summary>The object the states move (this object unless set).</summary>
    public SceneObject? AnimatedObject { get; set; }

    public IReadOnlyCollection<string> StateNames => states.Keys;

    public Animator AddState(AnimatorState state, bool isDefault = false)
    {
        states[state.Name] = state;
        if (isDefault || CurrentState is null) CurrentState = state.Name;
        current = states.GetValueOrDefault(CurrentState);
        return this;
    }

    public Animator AddTransition(string? from, string to, string parameter, bool value)
    {
        transitions.Add(new AnimatorTransition(from, to, parameter, value));
        bools.TryAdd(parameter, false);
        return this;
    }

    public bool HasParameter(string name) => bools.ContainsKey(name);

    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        foreach (AnimatorTransition t in transitions)
        {
            if (t.Parameter != name || t.Value != value) continue;
            if (t.From is not null && t.From != CurrentState) continue;
            if (t.To == CurrentState) continue;
            Enter(t.To);
            break;
        }
    }

    /// <summary>Jumps to a state from its beginning.</summary>
    public void Play(string state)
    {
        if (!states.ContainsKey(state))
        {
            Logger.WarnOnce($"Animator:{Object.Name}:{state}", $"Animator on '{Object.Name}' has no state '{state}'.");
            return;
        }
        Enter(state);
    }

    private void Enter(string state)
    {
        CurrentState = state;
        // A state the animator does not have leaves it with nothing to play.
        current = states.GetValueOrDefault(state);
        stateTime = 0f;
        ApplyCurrent(0f);
        StateChanged?.Invoke(state);
    }

    protected override void OnFrame()
    {
        if (current is not { } s) return;
        float dt = (UnscaledTime ? Clock.RealDeltaTime : Clock.DeltaTime) * Speed;
        float before = stateTime;
        stateTime += dt;
        float duration = MathF.Max(1e-4f, s.DurationSeconds);
        List<(float Time, Action Event)> events = s.Events;
        for (int i = 0; i < events.Count; i++)
        {
            (float time, Action ev) = events[i];
            bool passed = s.Loop
                ? Crossed(before % duration, before % duration + dt, time)
                : before < time && stateTime >= time;
            if (passed) ev();
            if (!ReferenceEquals(current, s)) return;
        }
        if (!s.Loop && stateTime >= duration)
        {
            ApplyCurrent(1f);
            if (s.Next is not null) Enter(s.Next);
            return;
        }
        // A state without a pose (a door at rest) has nothing to move, and nobody sees a pose in a run that draws nothing.
        if (s.Apply is null || Engine.Rendering.Undrawn) return;
        ApplyCurrent(s.Loop ? stateTime % duration / duration : stateTime / duration);
    }

    private static bool Crossed(float from, float to, float t) => from < t && to >= t;

    private void ApplyCurrent(float normalized) => current?.Apply?.Invoke(AnimatedObject ?? Object, MathUtil.Clamp01(normalized));
}
