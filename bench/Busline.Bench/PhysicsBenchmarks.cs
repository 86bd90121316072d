using BenchmarkDotNet.Attributes;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>One physics step of the town, alone and as part of a whole engine frame.</summary>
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

    [Benchmark]
    public void PhysicsStep()
    {
        engine.Physics.Step(0.02f);
        engine.Physics.DispatchEvents();
    }

    [Benchmark]
    public void EngineFrameWithOneStep() => engine.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
