/*
 * Runs an Engine by hand for tests. The public constructor and Build both create an engine with a
 * fixed seed, register a scene called "Test" whose load callback runs the test's build action, and
 * load it at once, so the objects exist before the first step. The Run and Frames methods then
 * advance it by calling Engine.Frame in a loop. The world owns its engine and disposes it, so
 * tests hold it in a using. The static helpers add collider objects to a scene, usually from
 * inside the build action.
 */
using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Fixtures;

/// <summary>A headless engine with one scene built by the test, stepped at the physics rate.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Step = 0.02f;

    private TestWorld(Engine engine) => Engine = engine;

    /// <summary>An engine whose scene the test builds (optionally with a data folder).</summary>
    public TestWorld(Action<Scene>? build = null, string? dataDirectory = null)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataDirectory = dataDirectory });
        // A null build action is allowed and leaves the scene as the engine loads it.
        Engine.Scenes.Register("Test", 0, ctx => build?.Invoke(ctx.Scene));
        Engine.Scenes.LoadNow("Test");
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scenes.Current;

    public static TestWorld Build(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register("Test", 0, ctx => build(ctx.Scene));
        engine.Scenes.LoadNow("Test");
        return new TestWorld(engine);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Step);
    }

    /// <summary>
    /// Rounds because the float quotient can land just below a whole number; 7 s at 0.02 s must
    /// give 350 frames, not 349.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public void Frames(int count, float dt = Step)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, float dt = Step) => Frames((int)Math.Round(seconds / dt), dt);

    public void Dispose() => Engine.Dispose();

    // ---- Small scene pieces ----

    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, int layer = Layers.Default)
    {
        var o = new SceneObject(scene, name) { Tag = tag, Layer = layer };
        o.LocalPosition = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The centre at y = -0.5 and a thickness of 1 put the top face at y = 0, so heights in tests
    /// read as metres above the road.
    /// </summary>
    public static SceneObject Ground(Scene scene, float size = 400f, string tag = "Road") =>
        Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), tag, layer: Layers.Road);

    public static SceneObject DynamicBox(Scene scene, string name, Vector3 position, Vector3 size, float massKg = 100f, string tag = "Untagged")
    {
        SceneObject o = Box(scene, name, position, size, tag);
        o.AddComponent(new Body { Mass = massKg });
        return o;
    }
}
