using BenchmarkDotNet.Attributes;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>Cost of one headless frame of Free Drive: the town's traffic, people, physics and the autopilot, no drawing.</summary>
[MemoryDiagnoser]
public class TownFrameBenchmarks
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        TownScene.Load(engine);
        // Past the first physics paths' warm-up, with the traffic spread out.
        for (int i = 0; i < 300; i++) engine.Frame(1f / 50f);
    }

    [Benchmark]
    public void Frame() => engine.Frame(1f / 50f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
