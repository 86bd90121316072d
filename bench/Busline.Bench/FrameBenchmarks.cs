/*
 * Measures engine.Frame on a scene of Bob objects, each of which moves itself once a frame. Setup
 * builds the engine and scene once, Frame is the timed step on that shared engine, and Cleanup
 * disposes it.
 */
using BenchmarkDotNet.Attributes;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>Cost of one headless frame of a scene with many simple active objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Bob : Component
    {
        private float phase;
        protected override void OnFrame()
        {
            phase += Clock.DeltaTime;
            Object.LocalPosition = new System.Numerics.Vector3(0f, MathF.Sin(phase), 0f);
        }
    }

    private Engine engine = null!;

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register("Bench", 0, ctx =>
        {
            for (int i = 0; i < Objects; i++) new SceneObject(ctx.Scene, $"o{i}").AddComponent<Bob>();
        });
        engine.Scenes.LoadNow("Bench");
        // Runs ten frames untimed, so the components' first-run work stays out of the measurement.
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
