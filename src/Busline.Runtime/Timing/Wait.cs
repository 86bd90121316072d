namespace Busline.Runtime.Timing;

/// <summary>The waits a deferred routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits the given seconds of scaled time (stops while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new ScaledWait(seconds);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new RealWait(seconds);

    /// <summary>Resumes in the next frame. Yielding <c>null</c> does the same.</summary>
    public static readonly WaitInstruction Frame = new FrameWait();

    /// <summary>Resumes at the end of this frame, after all per-frame work.</summary>
    public static readonly WaitInstruction EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes in the first frame where <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes in the first frame where <paramref name="condition"/> no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new UntilWait(() => !condition());

    private sealed class ScaledWait(float seconds) : WaitInstruction
    {
        private double until;
        internal override void Begin(GameClock clock) => until = clock.Time + seconds;
        internal override bool IsDone(GameClock clock) => clock.Time >= until - 1e-9;
    }

    private sealed class RealWait(float seconds) : WaitInstruction
    {
        private double until;
        internal override void Begin(GameClock clock) => until = clock.RealTime + seconds;
        internal override bool IsDone(GameClock clock) => clock.RealTime >= until - 1e-9;
    }

    internal sealed class FrameWait : WaitInstruction
    {
        internal override void Begin(GameClock clock) { }
        internal override bool IsDone(GameClock clock) => true;
    }

    internal sealed class EndOfFrameWait : WaitInstruction
    {
        internal override void Begin(GameClock clock) { }
        internal override bool IsDone(GameClock clock) => true;
    }

    private sealed class UntilWait(Func<bool> condition) : WaitInstruction
    {
        internal override void Begin(GameClock clock) { }
        internal override bool IsDone(GameClock clock) => condition();
    }
}
