using Busline.Runtime.Scenes;

namespace Busline.Runtime.Animation;

/// <summary>One state of an animator: how long it lasts, what it does to its object over time, and events at given times.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float durationSeconds = 1f, bool loop = false)
    {
        Name = name;
        DurationSeconds = durationSeconds;
        Loop = loop;
    }

    public string Name { get; }
    public float DurationSeconds { get; }
    public bool Loop { get; }

    /// <summary>Applies the state to the animated object at a normalised time (0..1, wrapping when looping).</summary>
    public Action<SceneObject, float>? Apply { get; init; }

    /// <summary>Events raised when the state's time passes them (seconds into the state).</summary>
    public List<(float Time, Action Event)> Events { get; } = new();

    /// <summary>State entered automatically when this one ends (non-looping states only).</summary>
    public string? Next { get; init; }
}
