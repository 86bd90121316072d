/*
 * Runs the window's start-up steps once and prints after each, through Mark, the milliseconds
 * since the previous mark and the process's resident memory. Font loading starts before the window
 * opens and is waited for only after the scene renderer is made, so that wait shows just what is
 * left of it.
 */
using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Audio;
using Busline.Desktop.Rendering;
using Busline.Desktop.Ui;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Raylib_cs;

namespace Busline.Bench;

/// <summary>Where the window's start-up goes, piece by piece, in the order the game makes them. Run: <c>startup-parts</c>.</summary>
public static class StartupParts
{
    public static int Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        void Mark(string what)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            // Read after the time is taken, so this read and the printing count towards the next
            // step. The file exists on Linux; where it is missing, the read throws.
            string rss = File.ReadAllText("/proc/self/status").Split('\n').First(l => l.StartsWith("VmRSS", StringComparison.Ordinal)).Split(':')[1].Trim();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{now - last,7:0.0} ms  {rss,12}  {what}"));
            last = now;
        }
        using var log = new RuntimeLog(null, false);
        Mark("(process to here)");
        FontSet.Loading loading = FontSet.StartLoading(log);
        Mark("fonts: rasterising started");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while creating the window, so they must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Busline");
        Mark("InitWindow");
        var audio = new AudioBackend(log);
        Mark("audio device");
        var textures = new TextureCache();
        var scene = new SceneRenderer(textures, log);
        Mark("scene renderer (shaders)");
        loading.Wait();
        Mark("fonts: waited for the rasterising");
        FontSet fonts = loading.Finish();
        Mark("fonts: atlases uploaded");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Mark("a first empty frame");
        // Whatever holds graphics resources goes before CloseWindow ends their context, and the
        // scene renderer before the texture cache it was given.
        fonts.Dispose();
        scene.Dispose();
        textures.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        Mark("close");
        return 0;
    }
}
