using System.Globalization;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Bench;

/// <summary>
/// Where a windowed mission's memory goes: plays level 15 with the autopilot in a window for a
/// number of frames, then prints the resident memory, the peak, the GC's share and what the renderer
/// holds on the GPU side. <c>memory [frames] [quality 0-2] [shadows 0|1]</c>; comparing runs with
/// features turned off gives each one's share. Needs a display; <c>memory headless [frames]</c>
/// plays the same mission without a window. <c>memory program [seconds] [runs]</c> measures the
/// program as shipped, both builds (<see cref="ShippedProgram"/>), as a player starts it: a fresh
/// data folder holding only the graphics level, level 15 with the autopilot at night in the rain,
/// 40 s by default, at LOW, MEDIUM and HIGH in turns; its peak resident memory, as
/// <c>/usr/bin/time</c> reports it.
/// </summary>
public static class MemoryProbe
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "headless") return RunHeadless(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000);
        if (args.Length > 0 && args[0] == "program")
            return RunProgram(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 40, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3);
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The memory probe needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        int? quality = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : null;
        bool? shadows = args.Length > 2 ? args[2] == "1" : null;
        Print("process before the engine");
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 15, Bus = 2, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        // The window and the C heap as the program makes them.
        NativeHeap.Tune();
        using var host = new WindowHost(engine, targetFramesPerSecond: 0,
            multisampled: QualityProfile.For(quality ?? engine.Rendering.QualityLevel).MultisampledWindow);
        Print("window open");
        GameBootstrap.Start(engine, options);
        Print("mission built");
        for (int i = 0; i < frames; i++)
        {
            if (quality is int q) engine.Rendering.QualityLevel = q;
            if (shadows is bool s) engine.Rendering.ShadowsEnabled = s;
            host.BeginFrame(engine);
            engine.Frame(1f / 50f);
            host.EndFrame(engine, null);
        }
        Print($"after {frames} frames at {engine.Rendering.QualityName}{(engine.Rendering.ShadowsEnabled ? "" : " without shadows")}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  GC: {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB heap, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed; renderer: {host.Scene.Stats.DrawnObjects} drawn"));
        var meshes = engine.Rendering.Renderers.Where(r => r.Mesh is not null).Select(r => r.Mesh!).DistinctBy(m => m.Id).ToList();
        long vertices = meshes.Sum(m => (long)m.VertexCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  meshes: {meshes.Count} distinct, {vertices} vertices, {meshes.Sum(m => (long)m.Indices.Length)} indices (about {vertices * 36 / 1048576.0:0.0} MB a copy)"));
        foreach (var m in meshes.OrderByDescending(m => m.VertexCount).Take(8))
            Console.WriteLine($"    {m.VertexCount,6} vertices {m.TriangleCount,6} triangles  {engine.Rendering.Renderers.Count(r => r.Mesh == m),4} renderers  {m.Name}");
        return 0;
    }

    private static readonly string[] QualityNames = ["LOW", "MEDIUM", "HIGH"];

    /// <summary>Runs each build of the program on a windowed mission at each graphics level, in turns, and reports each run's peak resident memory.</summary>
    private static int RunProgram(double seconds, int runs)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The memory probe needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        if (!File.Exists(ShippedProgram.TimeProgram))
        {
            Console.Error.WriteLine($"The memory probe reads the peak from {ShippedProgram.TimeProgram} (Debian's package time).");
            return 3;
        }
        List<ShippedProgram> programs = ShippedProgram.Both();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Level 15 with the autopilot, at night in the rain, for {seconds} s; {runs} runs of each build at each level, in turns."));
        var peaks = new Dictionary<(string Program, int Quality), List<double>>();
        for (int r = 0; r < runs; r++)
            foreach (ShippedProgram program in programs)
                for (int quality = 0; quality < QualityNames.Length; quality++)
                {
                    (double peak, string said) = PeakOf(program, quality, seconds);
                    if (!peaks.TryGetValue((program.Name, quality), out List<double>? list)) peaks[(program.Name, quality)] = list = new();
                    list.Add(peak);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  run {r + 1}  {program.Name,-17} {QualityNames[quality],-6}  peak {peak,6:0.0} MB; {said}"));
                }
        Console.WriteLine("program            level   peak MB median  highest   (target ≤ " + WindowedTargetMegabytes + " MB)");
        foreach (((string name, int quality), List<double> list) in peaks)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-17}  {QualityNames[quality],-6}  {PhysicsComparison.Median(list),14:0.0}  {list.Max(),7:0.0}"));
        return 0;
    }

    /// <summary>One windowed run of the program in a fresh data folder holding only the graphics level.</summary>
    private static (double PeakMegabytes, string Said) PeakOf(ShippedProgram program, int quality, double seconds)
    {
        string data = Directory.CreateTempSubdirectory("busline-memory-").FullName;
        try
        {
            using (var log = new RuntimeLog(echoToConsole: false))
            {
                PreferenceStore prefs = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), log);
                prefs.SetInt(PrefKeys.Graphics, quality);
                prefs.Flush();
            }
            System.Diagnostics.ProcessStartInfo info = program.TimedStartInfo(["--data-dir", data, "--platform", "desktop", "--scene", SceneNames.GamePlay,
                "--level", "15", "--autoplay", "--time", "night", "--weather", "rain", "--quit-after", seconds.ToString(CultureInfo.InvariantCulture)]);
            using var p = System.Diagnostics.Process.Start(info)!;
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            Task<string> error = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            double peak = ShippedProgram.PeakMegabytes(error.Result)
                ?? throw new InvalidOperationException($"{program.Name} gave no peak (exit {p.ExitCode}):\n{error.Result}");
            string text = File.ReadAllText(Path.Combine(data, Engine.LogFileName));
            string? quit = text.Split('\n').FirstOrDefault(l => l.Contains("Quitting after", StringComparison.Ordinal));
            string? inPlay = text.Split('\n').FirstOrDefault(l => l.Contains("Quality in play", StringComparison.Ordinal));
            string said = (quit is null ? "it never said it quit" : quit[quit.IndexOf("Quitting", StringComparison.Ordinal)..].Trim()) +
                (inPlay is null ? "" : "; " + inPlay[inPlay.IndexOf("renderer at", StringComparison.Ordinal)..].Trim());
            return (peak, $"exit {p.ExitCode}; {said}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>What a 40 s windowed mission may peak at, in MB.</summary>
    public const int WindowedTargetMegabytes = 250;

    private static int RunHeadless(int frames)
    {
        Print("process before the engine");
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 15, Bus = 2, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        Print("mission built");
        for (int i = 0; i < frames; i++) engine.Frame(1f / 50f);
        Print($"after {frames} frames, headless");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  GC: {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB heap, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed"));
        return 0;
    }

    private static void Print(string when)
    {
        string status = File.ReadAllText("/proc/self/status");
        string Field(string name) => status.Split('\n').FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))?.Split(':')[1].Trim() ?? "?";
        Console.WriteLine($"{when,-40} RSS {Field("VmRSS"),12}  peak {Field("VmHWM"),12}  anon {Field("RssAnon"),12}  file {Field("RssFile"),12}");
    }
}
