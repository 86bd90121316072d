namespace Busline.Runtime.Timing;

/// <summary>The whole state of a <see cref="GameClock"/> at one moment.</summary>
public readonly record struct ClockState(double Time, double RealTime, double UpTime, double PhysicsTime, long FrameCount, float TimeScale,
    float FrameDeltaTime, float RealDeltaTime, float PhysicsBacklogSeconds, bool CapNextFrame);
