using Busline.Desktop.Cli;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;
using Busline.Desktop.Ui;
using Busline.Game;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Desktop;

/// <summary>One run of the game: the engine, the host (window or headless) and the loop between them.</summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options, Func<string, string?> environment, TextWriter error)
    {
        // A replay that cannot be played is one line, before anything else is opened.
        ReplayRun? replay = null;
        if (options.ReplayPath is { } file)
        {
            if (ReplayLibrary.Open(file, out string? problem) is not { } recorded)
            {
                error.WriteLine(problem);
                return ExitCodes.ReplayUnplayable;
            }
            replay = new ReplayRun(recorded, file);
        }

        if (!options.Headless && DisplayProbe.WhyNoWindow(environment) is { } noWindow)
        {
            error.WriteLine(noWindow);
            error.WriteLine("Run it on a desktop session, under xvfb-run, or with --headless.");
            return ExitCodes.NoDisplay;
        }

        // The folder comes first, so one that cannot be used is said plainly before a window opens;
        // then its lock, before anything in it is read or written.
        if (!CanUse(options.DataDirectory, error)) return ExitCodes.Failed;
        using DataFolderLock? folderLock = DataFolderLock.TryTake(options.DataDirectory, out string? unlocked);
        if (folderLock is null)
        {
            error.WriteLine($"Another copy of Busline is using the data folder {options.DataDirectory}; close it first, or give this one another --data-dir.");
            return ExitCodes.DataFolderInUse;
        }
        if (unlocked is not null)
            error.WriteLine($"The data folder {options.DataDirectory} takes no lock file ({unlocked}); the game runs without guarding it against a second copy.");

        // From here on a stop signal waits for the loop, which quits the normal way.
        using var signals = new QuitSignals();
        if (replay is not null && options.Headless) return replay.Headless(OpenLog(options.DataDirectory), signals);
        return options.Headless ? RunHeadless(options, signals, error) : RunWindowed(options, signals, error, replay);
    }

    private static int RunHeadless(DesktopOptions options, QuitSignals signals, TextWriter error)
    {
        if (!CanUse(options.DataDirectory, error)) return ExitCodes.Failed;
        var log = OpenLog(options.DataDirectory);
        if (MakeEngine(options, log, error) is not { } engine)
        {
            log.Dispose();
            return ExitCodes.Failed;
        }
        try
        {
            // Nothing is drawn: the people's walking limbs, the doors' slides and the like stay unposed.
            engine.Rendering.Undrawn = true;
            // Nothing is heard either: no clip's samples are made.
            Synth.MakeOnFirstRead = true;
            GameLaunchOptions launch = options.ToLaunchOptions();
            Install(engine, options, launch);
            using var host = new HeadlessHost(paced: options.FixedStepSeconds is null);
            if (options.ScreenshotPath is not null) engine.Log.Warn("--screenshot is ignored with --headless: nothing is drawn.");
            using var quit = new QuitWatch(engine, options.QuitAfterSeconds, options.QuitOnScene, signals);
            GameBootstrap.Start(engine, launch);
            return Play(engine, host, quit, options);
        }
        catch (Exception e)
        {
            return Stopped(engine, e);
        }
    }

    /// <summary>
    /// Opening a window is most of the start-up (X and the GL driver): the engine is made, the game
    /// set up and its first scene built on a worker meanwhile, and the main thread takes them over
    /// once both are ready.
    /// </summary>
    /// <param name="replay">A replay to watch instead of the game: the game's scenes and settings, no desktop services, no first scene.</param>
    private static int RunWindowed(DesktopOptions options, QuitSignals signals, TextWriter error, ReplayRun? replay = null)
    {
        bool heapTuned = NativeHeap.Tune();
        Services.SessionBus.StartLookup();
        RuntimeLog log = OpenLog(options.DataDirectory);
        log.Info(heapTuned
            ? $"Native heap: one arena; blocks of {NativeHeap.ReturnBlocksOfBytes / 1024} KB and more go back to the system when freed."
            : "Native heap: left as the C library keeps it.");
        GameLaunchOptions launch = options.ToLaunchOptions();
        var startup = new GameStartup(
            () => new Engine(options.ToEngineOptions(log)),
            engine =>
            {
                if (replay is null) Install(engine, options, launch);
                else GameBootstrap.Install(engine, launch);
            },
            engine =>
            {
                // Watching from before the first scene, so a quit on it is seen.
                var quit = new QuitWatch(engine, options.QuitAfterSeconds, options.QuitOnScene, signals);
                if (replay is null) GameBootstrap.Start(engine, launch);
                else replay.Watch(engine);
                return quit;
            });
        try
        {
            using var host = new WindowHost(options.DataDirectory, log, startup.WaitForFonts, multisampled: WindowMultisampled(options.DataDirectory));
            // The desktop's notifications show the game's icon: drawn once, while the window has its GL
            // context, after the first frame (a first start would wait for it). What the start-up let
            // go of is collected then too, rather than before the first frame.
            host.AfterFirstFrame = () =>
            {
                GameIcon.WriteIfMissing(options.DataDirectory, log);
                FullCollection.Run();
            };
            (Engine engine, QuitWatch quit) = startup.Join();
            using (quit)
            {
                int code = Play(engine, host, quit, options);
                return replay?.ExitCode ?? code;
            }
        }
        catch (Exception e)
        {
            startup.Abandon();
            if (startup.Made is { } engine) return Stopped(engine, e);
            if (e is IOException or UnauthorizedAccessException) SayUnusable(error, options.DataDirectory, e);
            else log.Error("The game stopped on an unexpected error", e);
            log.Dispose();
            return ExitCodes.Failed;
        }
    }

    /// <summary>The data folder's log, opened with the program's version: a player's report starts with it.</summary>
    private static RuntimeLog OpenLog(string dataDirectory)
    {
        var log = new RuntimeLog(Path.Combine(dataDirectory, Engine.LogFileName));
        log.Info(AppVersion.LogLine);
        if (StartupJitProfile.Problem is { } problem) log.Warn(problem);
        if (!StableHashing.Pinned) log.Warn("This .NET keeps its hash seed where the game cannot fix it: a replay plays back exactly only in the run that recorded it.");
        return log;
    }

    private static void Install(Engine engine, DesktopOptions options, GameLaunchOptions launch)
    {
        Services.DesktopServices.Install(engine, launch, options.PromoUrl, options.StoreUrl);
        GameBootstrap.Install(engine, launch);
    }

    private static int Play(Engine engine, IGameHost host, QuitWatch quit, DesktopOptions options)
    {
        // The scene just left is garbage now, and so are the builders of the one just made: their
        // collection joins the long frame that built it. The first scene was built during start-up.
        // Without a window there are no meshes or textures to give back, and a headless run (a
        // campaign played through, a benchmark) is better off letting the collector choose. The
        // start-up's own garbage is collected before a headless loop, and after a window's first frame.
        if (host is HeadlessHost) FullCollection.Run();
        else engine.Scenes.SceneActivated += _ => FullCollection.Run();
        new GameLoop(engine, host, quit, options.FixedStepSeconds, options.ScreenshotPath).Run();
        // Quitting flushes the preferences and runs the game's quit hooks while the window still exists.
        engine.Dispose();
        return ExitCodes.Ok;
    }

    /// <summary>
    /// The window is made before the settings are loaded (they load beside it), so it follows the
    /// graphics level as stored; one never chosen is LOW, as the settings read it.
    /// </summary>
    internal static bool WindowMultisampled(string dataDirectory) =>
        QualityProfile.For(PreferenceStore.PeekInt(Path.Combine(dataDirectory, PreferenceStore.FileName), PrefKeys.Graphics) ?? 0).MultisampledWindow;

    private static Engine? MakeEngine(DesktopOptions options, RuntimeLog? log, TextWriter error)
    {
        try
        {
            return new Engine(options.ToEngineOptions(log));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SayUnusable(error, options.DataDirectory, e);
            return null;
        }
    }

    private static bool CanUse(string dataDirectory, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SayUnusable(error, dataDirectory, e);
            return false;
        }
    }

    private static void SayUnusable(TextWriter error, string dataDirectory, Exception e) =>
        error.WriteLine($"The data folder {dataDirectory} cannot be used: {e.Message}");

    private static int Stopped(Engine engine, Exception e)
    {
        engine.Log.Error("The game stopped on an unexpected error", e);
        engine.Dispose();
        return ExitCodes.Failed;
    }
}
