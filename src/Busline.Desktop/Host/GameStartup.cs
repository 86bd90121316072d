using System.Runtime.ExceptionServices;
using Busline.Desktop.Ui;
using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// The part of a windowed start-up that needs no window — the desktop services, the game's tables
/// and settings, the first scene — run on a worker thread while the main thread opens the window,
/// which is most of the start-up under X and Mesa. The fonts start rasterising as soon as the
/// texts are known. Until <see cref="Join"/> returns the worker owns the engine; the main thread
/// meanwhile only opens the window and makes its renderers, which share nothing with the game
/// but the log.
/// </summary>
public sealed class GameStartup
{
    private readonly Engine engine;
    private readonly Action install;
    private readonly Action start;
    private readonly Thread worker;
    private readonly ManualResetEventSlim textsKnown = new();
    private FontSet.Loading? fonts;
    private ExceptionDispatchInfo? failure;

    /// <param name="install">Services, tables and settings: what the fonts' glyphs depend on.</param>
    /// <param name="start">The first scene.</param>
    public GameStartup(Engine engine, Action install, Action start)
    {
        this.engine = engine;
        this.install = install;
        this.start = start;
        worker = new Thread(Run) { IsBackground = true, Name = "Game start-up" };
        worker.Start();
    }

    /// <summary>Waits until the texts are known and gives the fonts' rasterising; a failure of the start-up is thrown here.</summary>
    public FontSet.Loading WaitForFonts()
    {
        textsKnown.Wait();
        failure?.Throw();
        return fonts!;
    }

    /// <summary>Waits for the whole start-up; its failure is thrown here, on the caller's thread.</summary>
    public void Join()
    {
        worker.Join();
        failure?.Throw();
    }

    /// <summary>Waits for the worker to stop, whatever became of it (before the engine goes after a failure).</summary>
    public void Abandon() => worker.Join();

    private void Run()
    {
        engine.MakeCurrent();
        try
        {
            install();
            fonts = WindowHost.StartFonts(engine);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            textsKnown.Set();
        }
        if (failure is not null) return;
        try
        {
            start();
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
