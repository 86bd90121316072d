using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Runtime;
using Busline.Runtime.Rendering;

namespace Busline.Bench;

/// <summary>
/// Opens a window on the bench town and measures frame times at each quality level, uncapped.
/// Run: <c>dotnet run -c Release --project bench/Busline.Bench -- render [frames] [picture-prefix]</c>;
/// with a prefix, the last frame of each level is saved as prefix-LEVEL.png. <c>render-town</c> measures the
/// game's own town (the Free Drive scene: town, traffic, people, bus, HUD and minimap) the same way.
/// </summary>
public static class RenderBenchmark
{
    public const int WarmUpFrames = 60;
    public const int DefaultMeasuredFrames = 300;
    public const float FrameSeconds = 1f / 60f;

    public static int Run(string[] args) => Run(args, town: false);

    public static int RunTown(string[] args) => Run(args, town: true);

    private static int Run(string[] args, bool town)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The render benchmark needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int f) ? f : DefaultMeasuredFrames;
        string? picturePrefix = args.Length > 1 ? args[1] : null;
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        using var host = new WindowHost(engine, targetFramesPerSecond: 0);
        if (town)
        {
            TownScene.Load(engine);
            Console.WriteLine($"Game town (Free Drive): {engine.Rendering.Renderers.Count} renderers; {frames} frames per level.");
        }
        else
        {
            BenchTown.Register(engine);
            engine.Scenes.LoadNow(BenchTown.SceneName);
            Console.WriteLine($"Bench town: {BenchTown.Boxes} boxes, {BenchTown.Cylinders} cylinders, bus and ground; {frames} frames per level.");
        }
        Console.WriteLine("level     | ms/frame mean | p95    | drawn | casters | draw calls");
        // The last row shows what the shadows cost at the top level.
        foreach ((QualityLevel level, bool shadows) in new[] { (QualityLevel.Low, true), (QualityLevel.Medium, true), (QualityLevel.High, true), (QualityLevel.High, false) })
        {
            engine.Rendering.QualityLevel = (int)level;
            engine.Rendering.ShadowsEnabled = shadows;
            string name = engine.Rendering.QualityName + (shadows ? "" : "/ns");
            for (int i = 0; i < WarmUpFrames; i++) Step(engine, host);
            var times = new double[frames];
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                Step(engine, host);
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            if (picturePrefix is not null)
            {
                host.BeginFrame(engine);
                engine.Frame(FrameSeconds);
                host.EndFrame(engine, Path.GetFullPath($"{picturePrefix}-{name.Replace('/', '-')}.png"));
            }
            Array.Sort(times);
            var stats = host.Scene.Stats;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-9} | {times.Average(),13:0.00} | {times[(int)(frames * 0.95)],6:0.00} | {stats.DrawnObjects,5} | {stats.ShadowCasters,7} | {stats.DrawCalls,10}"));
        }
        return 0;
    }

    private static void Step(Engine engine, WindowHost host)
    {
        host.BeginFrame(engine);
        engine.Frame(FrameSeconds);
        host.EndFrame(engine, null);
    }
}
