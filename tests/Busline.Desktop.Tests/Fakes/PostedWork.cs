using System.Collections.Concurrent;

namespace Busline.Desktop.Tests.Fakes;

/// <summary>The engine's inbox for a test without an engine: any thread posts, the test runs what was posted when it likes.</summary>
public sealed class PostedWork
{
    private readonly ConcurrentQueue<Action> posted = new();

    public void Post(Action work) => posted.Enqueue(work);

    public void RunAll()
    {
        while (posted.TryDequeue(out Action? work)) work();
    }
}
