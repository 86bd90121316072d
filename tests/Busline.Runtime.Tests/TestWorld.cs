using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests;

/// <summary>An engine with one scene built by the test, stepped with a fixed frame time.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Step = 0.02f;

    public TestWorld(Action<Scene>? build = null, string? dataDirectory = null)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataDirectory = dataDirectory });
        Engine.Scenes.Register("Test", 0, ctx => build?.Invoke(ctx.Scene));
        Engine.Scenes.LoadNow("Test");
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scenes.Current;

    public void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds, float dt = Step) => Frames((int)Math.Round(seconds / dt), dt);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Records its hooks into a shared list.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log { get; set; } = new();
    public string Id { get; set; } = "r";

    private void Note(string hook) => Log.Add($"{Id}.{hook}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnFirstRun() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnAfterFrame() => Note("after");
    protected override void OnDestroyed() => Note("destroyed");
}
