using System.Collections.Concurrent;

namespace Busline.Runtime.Timing;

/// <summary>
/// Where work finished off the main loop (a download, a call to a desktop service) hands its result
/// back: any thread may post, and the engine runs what was posted at the start of its next frame,
/// so the game only ever sees the result on the main loop.
/// </summary>
public sealed class MainLoopInbox
{
    private readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Posted work not run yet.</summary>
    public int Pending => posted.Count;

    /// <summary>Runs <paramref name="work"/> on the main loop at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        posted.Enqueue(work);
    }

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    internal void Drain()
    {
        int count = posted.Count;
        for (int i = 0; i < count && posted.TryDequeue(out Action? work); i++) work();
    }
}
