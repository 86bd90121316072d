namespace Busline.Runtime.Timing;

/// <summary>
/// The runtime's time. The time scale carries game state (1 in play, 0.001 while paused,
/// 0.15 or 0.1 in slow motion, 0 frozen); everything scaled follows it, real time does not.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float DefaultPhysicsStepSeconds = 0.02f;

    /// <summary>A frame never counts for more than this, so a stall cannot unleash a burst of steps.</summary>
    public const float DefaultMaxFrameSeconds = 0.1f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int DefaultMaxStepsPerFrame = 8;

    private float timeScale = 1f;
    private float physicsAccumulator;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float PhysicsStepSeconds { get; set; } = DefaultPhysicsStepSeconds;
    public float MaxFrameSeconds { get; set; } = DefaultMaxFrameSeconds;
    public int MaxStepsPerFrame { get; set; } = DefaultMaxStepsPerFrame;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepSeconds : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (capped like the scaled one).</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps since start.</summary>
    public double PhysicsTime { get; private set; }

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        float capped = MathF.Min(realSeconds, MaxFrameSeconds);
        FrameCount++;
        RealDeltaTime = capped;
        RealTime += capped;
        FrameDeltaTime = capped * timeScale;
        Time += FrameDeltaTime;
        physicsAccumulator += FrameDeltaTime;
    }

    /// <summary>How many physics steps are due this frame; consumes them from the backlog.</summary>
    internal int TakeDuePhysicsSteps()
    {
        if (PhysicsStepSeconds <= 0f) return 0;
        int steps = (int)(physicsAccumulator / PhysicsStepSeconds);
        // Guard against rounding so that 0.02 s frames give exactly one step each.
        float remainder = physicsAccumulator - steps * PhysicsStepSeconds;
        if (PhysicsStepSeconds - remainder < PhysicsStepSeconds * 1e-4f)
        {
            steps++;
            remainder = 0f;
        }
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            remainder = 0f;
        }
        physicsAccumulator = MathF.Max(0f, remainder);
        return steps;
    }

    internal void AdvancePhysics() => PhysicsTime += PhysicsStepSeconds;
}
