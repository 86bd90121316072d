using System.Runtime.ExceptionServices;
using Busline.Desktop.Ui;
using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// The part of a windowed start-up that needs no window — the engine, the desktop services, the
/// game's tables and settings, the first scene — run on a worker thread while the main thread
/// opens the window, which is most of the start-up under X and Mesa. The fonts start rasterising
/// as soon as the texts are known. Until <see cref="Join"/> returns the worker owns the engine; the
/// main thread meanwhile only opens the window and makes its renderers, which share nothing with
/// the game but the log.
/// </summary>
public sealed class GameStartup
{
    private readonly Func<Engine> make;
    private readonly Action<Engine> install;
    private readonly Func<Engine, QuitWatch> start;
    private readonly Thread worker;
    private readonly ManualResetEventSlim textsKnown = new();
    private FontSet.Loading? fonts;
    private QuitWatch? quit;
    private ExceptionDispatchInfo? setupFailure;
    private ExceptionDispatchInfo? failure;

    /// <param name="make">Makes the engine.</param>
    /// <param name="install">Services, tables and settings: what the fonts' glyphs depend on.</param>
    /// <param name="start">Builds the first scene, watching for the end of the run from before it.</param>
    public GameStartup(Func<Engine> make, Action<Engine> install, Func<Engine, QuitWatch> start)
    {
        this.make = make;
        this.install = install;
        this.start = start;
        worker = new Thread(Run) { IsBackground = true, Name = "Game start-up" };
        worker.Start();
    }

    /// <summary>The engine, once made (also when a later step failed); read it after the worker has stopped.</summary>
    public Engine? Made { get; private set; }

    /// <summary>Waits until the texts are known and gives the fonts' rasterising; a failure on the way there is thrown here.</summary>
    public FontSet.Loading WaitForFonts()
    {
        textsKnown.Wait();
        setupFailure?.Throw();
        return fonts!;
    }

    /// <summary>Waits for the whole start-up and hands its engine over; its failure is thrown here, on the caller's thread.</summary>
    public (Engine Engine, QuitWatch Quit) Join()
    {
        worker.Join();
        failure?.Throw();
        return (Made!, quit!);
    }

    /// <summary>Waits for the worker to stop, whatever became of it (before anything of it is cleaned up after a failure).</summary>
    public void Abandon() => worker.Join();

    private void Run()
    {
        try
        {
            Engine engine = make();
            Made = engine;
            engine.MakeCurrent();
            install(engine);
            fonts = WindowHost.StartFonts(engine);
        }
        catch (Exception e)
        {
            failure = setupFailure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            textsKnown.Set();
        }
        if (failure is not null || Made is null) return;
        try
        {
            quit = start(Made);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
