using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Runtime;
using Busline.Game.Content.Data;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;

namespace Busline.Bench;

/// <summary>
/// Opens a window on the bench town and measures frame times at each quality level, uncapped.
/// Run: <c>dotnet run -c Release --project bench/Busline.Bench -- render [frames] [picture-prefix]</c>;
/// with a prefix, the last frame of each level is saved as prefix-LEVEL.png. <c>render-town</c> measures the
/// game's own town (the Free Drive scene: town, traffic, people, bus, HUD and minimap) the same way;
/// after its numbers, <c>--time morning|noon|evening|night</c>, <c>--weather rain|dry</c> and <c>--driver</c>
/// (the driver's view, with its mirrors) choose what it is measured in.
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
        (args, TimeOfDay? time, bool? rain, bool driver) = TownLook(args);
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
            TownScene.Load(engine, time, rain);
            if (driver && engine.Scenes.Current.FindComponent<FollowCameraRig>() is { } rig) rig.View = FollowView.Driver;
            Console.WriteLine($"Game town (Free Drive{(time is null ? "" : $", {time}")}{(rain == true ? ", rain" : "")}{(driver ? ", driver's view" : "")}): " +
                              $"{engine.Rendering.Renderers.Count} renderers; {frames} frames per level.");
        }
        else
        {
            BenchTown.Register(engine);
            engine.Scenes.LoadNow(BenchTown.SceneName);
            Console.WriteLine($"Bench town: {BenchTown.Boxes} boxes, {BenchTown.Cylinders} cylinders, bus and ground; {frames} frames per level.");
        }
        Console.WriteLine("level     | ms/frame mean | p95    | drawn | casters | draw calls | cpu ms/frame");
        // The last row shows what the shadows cost at the top level.
        foreach ((QualityLevel level, bool shadows) in new[] { (QualityLevel.Low, true), (QualityLevel.Medium, true), (QualityLevel.High, true), (QualityLevel.High, false) })
        {
            engine.Rendering.QualityLevel = (int)level;
            engine.Rendering.ShadowsEnabled = shadows;
            string name = engine.Rendering.QualityName + (shadows ? "" : "/ns");
            for (int i = 0; i < WarmUpFrames; i++) Step(engine, host);
            var times = new double[frames];
            var clock = new Stopwatch();
            // The process's CPU time over the same frames (the renderer's threads included): steadier than the clock on a busy machine.
            TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                Step(engine, host);
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            if (picturePrefix is not null)
            {
                host.BeginFrame(engine);
                engine.Frame(FrameSeconds);
                host.EndFrame(engine, Path.GetFullPath($"{picturePrefix}-{name.Replace('/', '-')}.png"));
            }
            Array.Sort(times);
            var stats = host.Scene.Stats;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-9} | {times.Average(),13:0.00} | {times[(int)(frames * 0.95)],6:0.00} | {stats.DrawnObjects,5} | {stats.ShadowCasters,7} | {stats.DrawCalls,10} | {cpuPerFrame,12:0.00}"));
        }
        return 0;
    }

    /// <summary>Takes the light, weather and view options out of the arguments, leaving the numbers.</summary>
    private static (string[] Numbers, TimeOfDay? Time, bool? Rain, bool Driver) TownLook(string[] args)
    {
        var rest = new List<string>();
        TimeOfDay? time = null;
        bool? rain = null;
        bool driver = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--time" && i + 1 < args.Length && Enum.TryParse(args[i + 1], true, out TimeOfDay t)) { time = t; i++; }
            else if (args[i] == "--weather" && i + 1 < args.Length) { rain = args[++i] == "rain"; }
            else if (args[i] == "--driver") driver = true;
            else rest.Add(args[i]);
        }
        return (rest.ToArray(), time, rain, driver);
    }

    private static void Step(Engine engine, WindowHost host)
    {
        host.BeginFrame(engine);
        engine.Frame(FrameSeconds);
        host.EndFrame(engine, null);
    }
}
