namespace Busline.Runtime.Timing;

/// <summary>
/// The runtime's time. The time scale carries game state (1 in play, 0.001 while paused,
/// 0.15 or 0.1 in slow motion, 0 frozen); everything scaled follows it, real time does not.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float DefaultPhysicsStepSeconds = 0.02f;

    /// <summary>
    /// A frame adds at most this much to the physics backlog, so a stall cannot unleash a burst of
    /// steps; the frame right after a scene was built and activated also counts at most this much.
    /// </summary>
    public const float DefaultMaxFrameSeconds = 0.1f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int DefaultMaxStepsPerFrame = 8;

    private float timeScale = 1f;
    private float physicsAccumulator;
    private bool capNextFrame;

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

    /// <summary>Real seconds of this frame, uncapped: real-time waits last what they say at any frame rate.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds the game has run since start, unaffected by the time scale; it stands still while the game is suspended.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real seconds since start, suspensions included: the host's own timers (the store's flush) run on it.</summary>
    public double UpTime { get; private set; }

    /// <summary>True during a frame in which the game is suspended (a full-screen ad has the screen).</summary>
    public bool Suspended { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps since start.</summary>
    public double PhysicsTime { get; private set; }

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        // Only the step that drives physics is capped: scaled waits, the mission clock and real-time
        // waits all last what they say at any frame rate. A scene build is the game's own stall,
        // not time the player had, so the frame after one counts no more than the cap.
        float capped = MathF.Min(realSeconds, MaxFrameSeconds);
        FrameCount++;
        Suspended = false;
        UpTime += realSeconds;
        RealDeltaTime = realSeconds;
        RealTime += realSeconds;
        FrameDeltaTime = (capNextFrame ? capped : realSeconds) * timeScale;
        capNextFrame = false;
        Time += FrameDeltaTime;
        physicsAccumulator += capped * timeScale;
    }

    /// <summary>
    /// A frame in which the game is suspended: game time and the game's real time stand still, so
    /// every wait resumes where it was; only the real length of the frame is told (to the overlay).
    /// </summary>
    internal void BeginSuspendedFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        FrameCount++;
        Suspended = true;
        UpTime += realSeconds;
        RealDeltaTime = realSeconds;
        FrameDeltaTime = 0f;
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

    /// <summary>The next frame's scaled time is capped: its length is mostly the work of building a scene.</summary>
    internal void CapNextFrame() => capNextFrame = true;

    /// <summary>Everything the clock holds, to be put back exactly (a replay starts its mission on the clock it was recorded on).</summary>
    public ClockState Save() => new(Time, RealTime, UpTime, PhysicsTime, FrameCount, timeScale, FrameDeltaTime, RealDeltaTime, physicsAccumulator, capNextFrame);

    /// <summary>Puts back what <see cref="Save"/> gave: the times, the frame count, the time scale and the steps owed to physics.</summary>
    public void Restore(ClockState state)
    {
        Time = state.Time;
        RealTime = state.RealTime;
        UpTime = state.UpTime;
        PhysicsTime = state.PhysicsTime;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
        FrameDeltaTime = state.FrameDeltaTime;
        RealDeltaTime = state.RealDeltaTime;
        physicsAccumulator = state.PhysicsBacklogSeconds;
        capNextFrame = state.CapNextFrame;
    }
}
