using System.Diagnostics;
using System.Globalization;
using Busline.Game;
using Busline.Game.Content.Scenes;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>
/// How much faster than real time a headless mission plays: the autopilot drives whole levels in
/// "Game Play" with 0.02 s frames; the scene build is left out of the timing. Usage:
/// <c>mission [levels] [runs]</c>, e.g. <c>mission 1,6,10 2</c>.
/// </summary>
public static class MissionSpeed
{
    private const float FrameSeconds = 0.02f;

    public static int Run(string[] args)
    {
        int[] levels = args.Length > 0 ? args[0].Split(',').Select(int.Parse).ToArray() : [1, 4, 6];
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2;
        // A first, unreported mission lets the JIT settle so the figures show steady play.
        RunOne(1, 0, report: false);
        Console.WriteLine("level  run  outcome         simulated s  wall s   x real time  ms/frame  cpu s  x per cpu");
        foreach (int level in levels)
        {
            for (int run = 0; run < runs; run++) RunOne(level, run, report: true);
        }
        return 0;
    }

    private static void RunOne(int level, int run, bool report)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 + run, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 2, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        engine.Frame(FrameSeconds);
        long frames = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (engine.Scenes.Current.Name != SceneNames.GameOver && frames < 200_000)
        {
            engine.Frame(FrameSeconds);
            frames++;
        }
        double wall = clock.Elapsed.TotalSeconds;
        // Processor time counts what the game used, not what other programs took from it.
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        double simulated = frames * FrameSeconds;
        if (report) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level,5}  {run,3}  {engine.Prefs.GetString(PrefKeys.GameOver),-14}  {simulated,11:0.0}  {wall,6:0.00}  {simulated / wall,11:0}  {wall * 1000 / frames,8:0.000}  {cpu,5:0.00}  {simulated / cpu,9:0}"));
    }
}
