using Busline.Desktop.Rendering;
using Raylib_cs;

namespace Busline.Bench;

/// <summary>The bare raylib program start-up is compared with: open a window, draw one frame, close. Run: <c>bare-window</c>.</summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Busline");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("Busline", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrame.Line());
        Raylib.CloseWindow();
        return 0;
    }
}
