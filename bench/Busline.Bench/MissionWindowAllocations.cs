using System.Globalization;
using Busline.Desktop.Host;
using Busline.Desktop.Services;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Raylib_cs;

namespace Busline.Bench;

/// <summary>
/// What a windowed mission allocates a frame, the way the program plays it: the desktop services,
/// the window's input, the game's frame and the drawing each counted apart, with the frames in
/// which each allocated at all. The autopilot drives a level with 0.02 s frames, uncapped; the
/// first frames (first runs, the textures and glyphs of the first drawing) are left out. With
/// <c>split</c> the drawing is the 3D view and the HUD drawn apart (no overlay, no texture sweep),
/// to tell which of them allocates. Needs a display. Usage:
/// <c>mission-window [levels] [frames] [split]</c>, e.g. <c>mission-window 1,6 3000</c>.
/// </summary>
public static class MissionWindowAllocations
{
    public const int DefaultFrames = 3000;
    public const int WarmUpFrames = 100;

    public static int Run(string[] args)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The windowed mission needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int[] levels = args.Length == 0 ? [1] : args[0].Split(',').Select(int.Parse).ToArray();
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultFrames;
        bool split = args.Contains("split");
        Console.WriteLine("B/frame (frames that allocate) of each part");
        Console.WriteLine(split
            ? "level  frames  window input         game frame           3D view              HUD                  any"
            : "level  frames  window input         game frame           drawing              any");
        foreach (int level in levels) Play(level, frames, split);
        return 0;
    }

    private static void Play(int level, int frames, bool split)
    {
        string data = Directory.CreateTempSubdirectory("busline-alloc-").FullName;
        try
        {
            using var log = new RuntimeLog(Path.Combine(data, Engine.LogFileName));
            using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataDirectory = data, Log = log });
            var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 2, Autoplay = true, Platform = "desktop" };
            DesktopServices.Install(engine, options);
            GameBootstrap.Install(engine, options);
            using var host = new WindowHost(engine, targetFramesPerSecond: 0);
            GameBootstrap.Start(engine, options);
            var parts = new Part[split ? 4 : 3];
            var marks = new long[parts.Length + 1];
            int played = 0, anyFrames = 0;
            for (int frame = 0; frame < WarmUpFrames + frames && engine.Scenes.Current.Name != SceneNames.GameOver; frame++)
            {
                marks[0] = GC.GetAllocatedBytesForCurrentThread();
                host.BeginFrame(engine);
                marks[1] = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(MissionSpeed.FrameSeconds);
                marks[2] = GC.GetAllocatedBytesForCurrentThread();
                if (split)
                {
                    Raylib.BeginDrawing();
                    host.Scene.Render(engine);
                    marks[3] = GC.GetAllocatedBytesForCurrentThread();
                    host.Ui.Draw(engine);
                    marks[4] = GC.GetAllocatedBytesForCurrentThread();
                    Raylib.EndDrawing();
                }
                else
                {
                    host.EndFrame(engine, null);
                    marks[3] = GC.GetAllocatedBytesForCurrentThread();
                }
                if (frame < WarmUpFrames) continue;
                played++;
                for (int i = 0; i < parts.Length; i++) parts[i].Add(marks[i + 1] - marks[i]);
                if (marks[^1] != marks[0]) anyFrames++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5}  {played,6}  {string.Concat(parts.Select(p => $"{p.Text(played),-21}"))}{anyFrames} ({100.0 * anyFrames / Math.Max(1, played):0.0} %)"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private struct Part
    {
        private long bytes, frames;

        public void Add(long allocated)
        {
            bytes += allocated;
            if (allocated != 0) frames++;
        }

        public readonly string Text(int played) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)Math.Max(1, played):0.0} ({frames})");
    }
}
