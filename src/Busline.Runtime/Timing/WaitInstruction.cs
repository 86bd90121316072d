namespace Busline.Runtime.Timing;

/// <summary>Something a deferred routine can yield to pause until it is satisfied.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(GameClock clock);
    internal abstract bool IsDone(GameClock clock);
}
