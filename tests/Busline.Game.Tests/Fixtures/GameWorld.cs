/*
 * Wraps an engine for tests that bring their own small scenes. Register scenes with With, load one
 * with Start, then move time on with Frames or Run; the first three steps return the world, so
 * they chain. Time passes only through those stepping calls, and disposing the world disposes the
 * engine.
 */
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fixtures;

/// <summary>An engine for game tests: registers scenes, starts one and steps fixed frames.</summary>
internal sealed class GameWorld : IDisposable
{
    public const float Step = 0.02f;

    public GameWorld(string? dataDirectory = null, int seed = 1)
    {
        Engine = new Engine(new EngineOptions { Seed = seed, LogToConsole = false, DataDirectory = dataDirectory });
    }

    public Engine Engine { get; }
    /// <summary>
    /// Looked up on each read, so it follows a scene change.
    /// </summary>
    public Scene Scene => Engine.Scenes.Current;

    public GameWorld With(string name, Action<SceneBuildContext> build)
    {
        // The number of scenes registered so far becomes the new one's index: 0 for the first, 1
        // for the second.
        Engine.Scenes.Register(name, Engine.Scenes.Registered.Count(), build);
        return this;
    }

    /// <summary>
    /// Takes builders written as iterators that yield floats; numbering is shared with the other
    /// overload.
    /// </summary>
    public GameWorld With(string name, Func<SceneBuildContext, IEnumerable<float>> build)
    {
        Engine.Scenes.Register(name, Engine.Scenes.Registered.Count(), build);
        return this;
    }

    public GameWorld Start(string name)
    {
        // Steps no frame here; call Frames or Run for that.
        Engine.Scenes.LoadNow(name);
        return this;
    }

    public void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> covering <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds, float dt = Step) => Frames((int)Math.Ceiling(seconds / dt - 1e-6), dt);

    public void Dispose() => Engine.Dispose();
}
