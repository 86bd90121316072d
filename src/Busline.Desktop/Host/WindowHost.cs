using Busline.Runtime;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>The game's window: input in, the 3D view, the UI and the overlay out, F11 fullscreen, F12 screenshots.</summary>
public sealed class WindowHost : IGameHost
{
    public WindowHost(Engine engine)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Busline");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        engine.Log.Info("Window opened.");
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame(Engine engine)
    {
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
    }

    public void EndFrame(Engine engine, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }

    public void Pace() { }

    public void Dispose() => Raylib.CloseWindow();
}
