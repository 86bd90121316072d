using Busline.Desktop.Rendering;
using Raylib_cs;

namespace Busline.Bench;

/// <summary>The bare raylib program start-up is compared with: open a window, draw one frame, close. Run: <c>bare-window</c>.</summary>
public static class BareWindow
{
    /// <summary>Set to 1, the bare window is multisampled as the game's is at MEDIUM and HIGH; otherwise it is plain, as at LOW.</summary>
    public const string MultisampledVariable = "BUSLINE_BARE_MSAA";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game's window: resizable, and multisampled when asked.
        bool msaa = Environment.GetEnvironmentVariable(MultisampledVariable) == "1";
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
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
