/*
 * Measures path queries over one mesh that Setup builds once, with the benchmarks that take a
 * corner list sharing a single reused one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Runtime.Navigation;

namespace Busline.Bench;

/// <summary>A path query corner to corner across a 400 × 400 m road grid.</summary>
[MemoryDiagnoser]
public class NavBenchmarks
{
    private readonly List<Vector3> corners = new();
    private NavMesh mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Each block and road repeat every 50 m, so eight of them span 400 m.
        mesh = RoadGrid.Create(blocks: 8, blockM: 40f, roadM: 10f);
        mesh.FindPath(new Vector3(5, 0, 5), new Vector3(395, 0, 395), corners);
    }

    [Benchmark]
    public NavPathStatus AcrossTown() => mesh.FindPath(new Vector3(3, 0, 2), new Vector3(403, 0, 398), corners);

    [Benchmark]
    public NavPathStatus AcrossTownAllocating() => mesh.FindPath(new Vector3(3, 0, 2), new Vector3(403, 0, 398)).Status;

    /// <summary>
    /// 230 lies 30 m into a 50 m period, off the 10 m road strip.
    /// </summary>
    [Benchmark]
    public NavPathStatus OffMeshDestination() => mesh.FindPath(new Vector3(3, 0, 2), new Vector3(230, 0, 230), corners);
}
