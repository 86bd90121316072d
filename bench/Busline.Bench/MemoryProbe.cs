using System.Globalization;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// Where a windowed mission's memory goes: plays level 15 with the autopilot in a window for a
/// number of frames, then prints the resident memory, the peak, the GC's share and what the renderer
/// holds on the GPU side. <c>memory [frames] [quality 0-2] [shadows 0|1]</c>; comparing runs with
/// features turned off gives each one's share. Needs a display; <c>memory headless [frames]</c>
/// plays the same mission without a window. <c>memory program [seconds] [runs]</c> measures the
/// built program itself as a player starts it (a fresh data folder, level 15 with the autopilot,
/// 40 s by default): its peak resident memory, as <c>/usr/bin/time -v</c> reports it.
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

    /// <summary>Runs the built program on a windowed mission, in turns, watching each run's peak resident memory until it quits.</summary>
    private static int RunProgram(double seconds, int runs)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The memory probe needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        string game = StartupComparison.ProgramPath(typeof(MemoryProbe).Assembly.Location);
        Console.WriteLine($"The game: {game}, level 15 with the autopilot for {seconds.ToString(CultureInfo.InvariantCulture)} s, {runs} runs");
        var peaks = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            string data = Directory.CreateTempSubdirectory("busline-memory-").FullName;
            var info = new System.Diagnostics.ProcessStartInfo("dotnet",
                string.Create(CultureInfo.InvariantCulture, $"\"{game}\" --data-dir \"{data}\" --scene \"Game Play\" --level 15 --autoplay --quit-after {seconds}"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = System.Diagnostics.Process.Start(info)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            long peak = 0;
            while (!p.WaitForExit(50))
            {
                try
                {
                    p.Refresh();
                    peak = Math.Max(peak, p.PeakWorkingSet64);
                }
                catch (InvalidOperationException)
                {
                    break; // gone between the wait and the read
                }
            }
            string log = File.ReadAllText(Path.Combine(data, "busline.log"));
            string? quitLine = log.Split('\n').FirstOrDefault(l => l.Contains("Quitting after", StringComparison.Ordinal));
            string frames = quitLine is null ? "it never said it quit" : quitLine[quitLine.IndexOf("Quitting", StringComparison.Ordinal)..].Trim();
            Directory.Delete(data, recursive: true);
            peaks.Add(peak / 1048576.0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  run {r + 1}: peak {peak / 1048576.0:0.0} MB, exit {p.ExitCode}; {frames}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak resident memory: median {PhysicsComparison.Median(peaks):0.0} MB, highest {peaks.Max():0.0} MB (target < {WindowedTargetMegabytes} MB)"));
        return 0;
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
