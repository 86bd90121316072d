/*
 * Prints quick averages for the physics step, the whole engine frame and a path query. Run hands
 * each piece of work to Report, which warms it up, repeats it and divides time and bytes by the
 * runs. The town measurements share one engine, so each continues from the state the previous one
 * left.
 */
using System.Diagnostics;
using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Navigation;

namespace Busline.Bench;

/// <summary>
/// A fast look at the figures without BenchmarkDotNet's rigour (<c>--quick</c>): averages over many
/// runs after a warm-up, and the garbage collections they caused.
/// </summary>
internal static class QuickFigures
{
    public static void Run()
    {
        using (Engine engine = MissionTownWorld.Create())
        {
            Report("physics step, mission town", 5000, () =>
            {
                engine.Lifecycle.RunPhysicsStep();
                engine.Physics.Step(0.02f);
                engine.Physics.DispatchEvents();
            });
            Report("engine frame with one step, mission town", 5000, () => engine.Frame(0.02f));
            Console.WriteLine($"  bodies {engine.Physics.BodyCount}, static colliders {engine.Physics.StaticColliderCount}, shapes {engine.Physics.ShapeCount}");
            // Ten times as many runs as above, after 5000 warm-up frames, so rarer costs and
            // collections have time to show.
            Report("a long run of engine frames, mission town", 50000, () => engine.Frame(0.02f));
        }

        NavMesh mesh = RoadGrid.Create(8, 40f, 10f);
        var corners = new List<Vector3>();
        Report("path query across 400 m grid", 20000, () => mesh.FindPath(new Vector3(3, 0, 2), new Vector3(403, 0, 398), corners));
        Console.WriteLine($"  {mesh.Polygons.Count} polygons, {corners.Count} corners");
    }

    private static void Report(string name, int runs, Action action)
    {
        // A tenth of the runs go unmeasured first, 500 for 5000; below ten runs there is no
        // warm-up.
        for (int i = 0; i < runs / 10; i++) action();
        int gc0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) action();
        sw.Stop();
        // Taken before the line is formatted, so the report's own strings are not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{name}: {sw.Elapsed.TotalMilliseconds * 1000.0 / runs:F1} µs per run, " +
                          $"{allocated / (double)runs:F0} B allocated per run, {GC.CollectionCount(0) - gc0} gen-0 collections");
    }
}
