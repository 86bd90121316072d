using BenchmarkDotNet.Attributes;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>One physics step of the town (step hooks included), alone and in a whole engine frame.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = TownWorld.Create();
        // Warm up every collision path so the figures show steady play, not the JIT.
        for (int i = 0; i < 300; i++) engine.Frame(0.02f);
    }

    /// <summary>What the engine does per physics step: the components' step hooks, the world step, the events.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        engine.Lifecycle.RunPhysicsStep();
        engine.Physics.Step(0.02f);
        engine.Physics.DispatchEvents();
    }

    [Benchmark]
    public void EngineFrameWithOneStep() => engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
