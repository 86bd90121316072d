using Busline.Desktop.Cli;
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Desktop;

/// <summary>One run of the game: the engine, the host (window or headless) and the loop between them.</summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options, Func<string, string?> environment, TextWriter error)
    {
        if (!options.Headless && !DisplayProbe.HasDisplay(environment))
        {
            error.WriteLine("Busline needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set.");
            error.WriteLine("Run it on a desktop session, under xvfb-run, or with --headless.");
            return ExitCodes.NoDisplay;
        }

        // From here on a stop signal waits for the loop, which quits the normal way.
        using var signals = new QuitSignals();
        Engine engine;
        try
        {
            engine = new Engine(options.ToEngineOptions());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The data folder {options.DataDirectory} cannot be used: {e.Message}");
            return ExitCodes.Failed;
        }
        GameStartup? startup = null;
        try
        {
            GameLaunchOptions launch = options.ToLaunchOptions();
            void Install()
            {
                Services.DesktopServices.Install(engine, launch, options.PromoUrl, options.StoreUrl);
                GameBootstrap.Install(engine, launch);
            }
            // Watching from before the first scene, so a quit on it is seen.
            using var quit = new QuitWatch(engine, options.QuitAfterSeconds, options.QuitOnScene, signals);
            // A window takes long to open: the game is set up and its first scene built meanwhile.
            if (options.Headless) Install();
            else startup = new GameStartup(engine, Install, () => GameBootstrap.Start(engine, launch));
            using IGameHost host = startup is null
                ? new HeadlessHost(paced: options.FixedStepSeconds is null)
                : new WindowHost(engine, fontsStarted: startup.WaitForFonts);
            if (startup is null)
            {
                if (options.ScreenshotPath is not null) engine.Log.Warn("--screenshot is ignored with --headless: nothing is drawn.");
                GameBootstrap.Start(engine, launch);
            }
            else
            {
                startup.Join();
            }
            new GameLoop(engine, host, quit, options.FixedStepSeconds, options.ScreenshotPath).Run();
            // Quitting flushes the preferences and runs the game's quit hooks while the window still exists.
            engine.Dispose();
            return ExitCodes.Ok;
        }
        catch (Exception e)
        {
            // The engine is the start-up's until it has stopped.
            startup?.Abandon();
            engine.Log.Error($"The game stopped on an unexpected error: {e}");
            engine.Dispose();
            return ExitCodes.Failed;
        }
    }
}
