using BenchmarkDotNet.Attributes;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>One physics step of the mission's town (step hooks included), alone and in a whole engine frame, once the town is steady.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Settled: the traffic spread over its lanes and every collision path past the JIT.
        engine = MissionTownWorld.Create();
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
