using Busline.Desktop.Audio;
using Busline.Desktop.Input;
using Busline.Desktop.Rendering;
using Busline.Desktop.Services.ScreenSaver;
using Busline.Desktop.Ui;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>The game's window: input in, the 3D view, the UI and the overlay out, F11 fullscreen, F12 screenshots.</summary>
public sealed class WindowHost : IGameHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const int MinWidth = 480;
    public const int MinHeight = 270;
    public const int TargetFramesPerSecond = 60;

    private readonly RuntimeLog log;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly OverlayDrawer overlayDrawer;
    private readonly Overlay overlay = new();
    private readonly InputReader input;
    private readonly ScreenshotKey? screenshotKey;
    // The sound device and the screen saver's service are opened right after the first frame is
    // shown: the first frame needs neither, and opening a sound server can take longer than a frame.
    private AudioBackend? audio;
    private ScreenSaverInhibitor? screenSaver;
    private readonly string? previousWorkingFolder;
    private readonly bool multisampled;
    private bool firstFrameShown;

    /// <summary>The window's size and place before it last went fullscreen.</summary>
    private (int Width, int Height, int X, int Y)? windowed;

    /// <summary>A window for a game set up already: the fonts are rasterised while it opens.</summary>
    /// <param name="targetFramesPerSecond">Frame rate cap; 0 runs uncapped (the render benchmark).</param>
    /// <param name="multisampled">Whether the window's edges are smoothed by multisampling (<see cref="QualityProfile.MultisampledWindow"/>).</param>
    public WindowHost(Engine engine, int targetFramesPerSecond = TargetFramesPerSecond, bool multisampled = true)
        : this(engine.DataDirectory, engine.Log, StartedNow(engine), targetFramesPerSecond, multisampled)
    {
    }

    /// <summary>A window opened while the game is still being set up elsewhere (<see cref="GameStartup"/>).</summary>
    /// <param name="log">The log the engine will use.</param>
    /// <param name="fontsStarted">Once the window is open, waits for the fonts' rasterising started with the game's texts.</param>
    /// <param name="multisampled">Whether the window's edges are smoothed by multisampling (<see cref="QualityProfile.MultisampledWindow"/>).</param>
    public WindowHost(string? dataDirectory, RuntimeLog log, Func<FontSet.Loading> fontsStarted, int targetFramesPerSecond = TargetFramesPerSecond, bool multisampled = true)
    {
        this.log = log;
        this.multisampled = multisampled;
        if (dataDirectory is { } data)
        {
            // raylib's built-in F12 capture writes into the working folder: keep it in ours.
            previousWorkingFolder = Environment.CurrentDirectory;
            Environment.CurrentDirectory = data;
            screenshotKey = new ScreenshotKey(data, log);
        }
        FontSet.FilterRaylibLog();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Busline");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the phone's back key in this game, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFramesPerSecond);
        input = new InputReader(Environment.GetEnvironmentVariable, log);
        scene = new SceneRenderer(textures, log);
        FontSet fonts;
        try
        {
            fonts = fontsStarted().Finish();
        }
        catch
        {
            // The start-up that was to give the fonts failed: nothing is left open behind it.
            CloseParts();
            throw;
        }
        ui = new UiRenderer(textures, fonts);
        overlayDrawer = new OverlayDrawer(fonts);
        log.Info($"Window opened ({Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, {Rlgl.GetVersion()}, {(multisampled ? "multisampled" : "not multisampled")}).");
    }

    /// <summary>Starts rasterising the glyphs of the current language's texts (the string tables must be loaded); needs no window.</summary>
    public static FontSet.Loading StartFonts(Engine engine) =>
        FontSet.StartLoading(engine.Log, FontSet.TextsOf(engine.Localization), engine.Localization.CurrentLanguage, engine.Localization.Languages);

    private static Func<FontSet.Loading> StartedNow(Engine engine)
    {
        FontSet.Loading loading = StartFonts(engine);
        return () => loading;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Work that needs the window but not before the player sees it: run once, right after the first frame is shown.</summary>
    public Action? AfterFirstFrame { get; set; }

    public SceneRenderer Scene => scene;
    public UiRenderer Ui => ui;

    public void BeginFrame(Engine engine)
    {
        // F11 and the game's fullscreen setting are one switch: the window follows whichever changed it
        // (but not while the player is choosing a key, when F11 is only refused).
        if (Raylib.IsKeyPressed(KeyboardKey.F11) && !engine.Input.IsListening) engine.Screen.Fullscreen = !engine.Screen.Fullscreen;
        // F12 likewise: the capture that raylib makes of it is thrown away.
        screenshotKey?.BeginFrame(engine.Input.IsListening);
        if (engine.Screen.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        input.Read(engine.Input);
        engine.Rendering.SetWindow(multisampled, level => QualityProfile.For(level).MultisampledWindow);
        // The game asks the screen never to sleep while it is played: the desktop's screen saver hears it.
        screenSaver?.Follow(engine.Screen.NeverSleep);
    }

    public void EndFrame(Engine engine, string? screenshotPath)
    {
        textures.BeginFrame();
        Raylib.BeginDrawing();
        // A replay being watched is shown in place of the game's scene, under the game's own overlay (its bar).
        Engine shown = engine.ShownInstead ?? engine;
        scene.Render(shown);
        KeepViewStill(engine);
        ui.Draw(shown);
        if (!ReferenceEquals(shown, engine)) ui.Draw(engine, engine.SuspendedBy);
        engine.RunOverlay(overlay);
        overlayDrawer.Draw(overlay);
        screenshotKey?.BeforePresent();
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            log.Info(FirstFrame.Line());
            audio = new AudioBackend(log);
            screenSaver = new ScreenSaverInhibitor(ScreenSaverInhibitor.SessionBusAddress, log);
            AfterFirstFrame?.Invoke();
        }
        screenshotKey?.AfterPresent();
        // A replay watched is heard in place of the game, which stands still behind it.
        audio?.Update(shown.Audio);
        if (!ReferenceEquals(shown, engine)) engine.Audio.DrainCommands();
    }

    /// <summary>The view just drawn, without the UI, kept when the game asked for it (the results show the mission's end behind them).</summary>
    private void KeepViewStill(Engine engine)
    {
        if (!engine.Rendering.Still.TakeRequest() || !scene.DrewView) return;
        if (ViewStillCapture.FromScreen() is not { } still) return;
        engine.Rendering.Still.Provide(still);
        log.Info($"Kept a still of the view ({still.Width}×{still.Height}) for the next screen.");
    }

    private void SaveScreenshot(string path)
    {
        if (ScreenCapture.Save(path) is { } problem) log.Error($"Screenshot could not be written to {path}: {problem}");
        else log.Info($"Screenshot saved: {path}");
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Remembered to come back to: the player may have resized or moved the window.
            System.Numerics.Vector2 at = Raylib.GetWindowPosition();
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            log.Info($"Fullscreen on ({Raylib.GetMonitorWidth(monitor)}×{Raylib.GetMonitorHeight(monitor)}).");
        }
        else
        {
            Raylib.ToggleFullscreen();
            // Started in fullscreen, there is no window to return to: the window's first size, where it is.
            if (windowed is var (width, height, x, y))
            {
                Raylib.SetWindowSize(width, height);
                Raylib.SetWindowPosition(x, y);
            }
            else
            {
                Raylib.SetWindowSize(StartWidth, StartHeight);
            }
            System.Numerics.Vector2 at = Raylib.GetWindowPosition();
            log.Info($"Fullscreen off: the window is {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} at ({at.X:0}, {at.Y:0}).");
        }
    }

    public void Pace() { }

    /// <summary>The game quits: the screen may blank again (said in the log while it is still open).</summary>
    public void Stopped() => screenSaver?.Dispose();

    public void Dispose()
    {
        ui.Dispose();
        CloseParts();
    }

    private void CloseParts()
    {
        screenSaver?.Dispose();
        input.Dispose();
        audio?.Dispose();
        scene.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        if (previousWorkingFolder is not null) Environment.CurrentDirectory = previousWorkingFolder;
    }
}
