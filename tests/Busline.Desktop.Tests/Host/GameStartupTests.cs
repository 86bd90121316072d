/*
 * Starts the game through GameStartup, which takes three delegates: one makes the engine, one
 * installs the game in it and one starts the first scene. A caller first waits for the fonts, then
 * calls Join to receive the engine and the quit watch, which it then owns and disposes. The tests
 * check that the making happens on another thread and that a failure in each of the three steps
 * comes out on the calling thread.
 */
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Desktop.Tests.Host;

public class GameStartupTests
{
    private static readonly GameLaunchOptions Launch = new();

    private static Engine NewEngine() => new(new EngineOptions { Seed = 1, LogToConsole = false });

    private static QuitWatch StartSplash(Engine engine)
    {
        var quit = new QuitWatch(engine, quitAfterSeconds: null, quitOnScene: SceneNames.Splash);
        GameBootstrap.Start(engine, Launch);
        return quit;
    }

    [Fact]
    public void The_engine_is_made_the_game_set_up_and_its_first_scene_built_off_the_calling_thread()
    {
        int caller = Environment.CurrentManagedThreadId, madeOn = 0;
        var startup = new GameStartup(
            () => { madeOn = Environment.CurrentManagedThreadId; return NewEngine(); },
            engine => GameBootstrap.Install(engine, Launch),
            StartSplash);

        startup.WaitForFonts().Wait();
        (Engine engine, QuitWatch quit) = startup.Join();
        using (engine)
        using (quit)
        {
            Assert.NotEqual(caller, madeOn);
            Assert.Same(startup.Made, engine);
            Assert.Equal(SceneNames.Splash, engine.Scenes.Current.Name);
            // The watch was there before the first scene came up.
            Assert.True(quit.SceneReached);
            // The calling thread runs the frames from here on, as the window's loop does.
            engine.Frame(0.02f);
            Assert.Equal(1, engine.Clock.FrameCount);
        }
    }

    [Theory]
    [InlineData("make")]
    [InlineData("install")]
    [InlineData("start")]
    public void A_failure_reaches_the_window_thread_instead_of_leaving_it_waiting(string failing)
    {
        // The failing step decides what is left behind: "make" throws before there is an engine,
        // "install" throws once the game is in it, and the last delegate throws whenever it is
        // reached.
        var startup = new GameStartup(
            () => failing == "make" ? throw new IOException(failing) : NewEngine(),
            engine => { GameBootstrap.Install(engine, Launch); if (failing == "install") throw new InvalidOperationException(failing); },
            _ => throw new InvalidOperationException(failing));

        // A failing start step comes after the fonts, so only Join reports it. The earlier steps
        // must already fail the wait for fonts, with the message unchanged.
        if (failing == "start")
            startup.WaitForFonts().Wait();
        else
            Assert.Equal(failing, Assert.ThrowsAny<Exception>(() => startup.WaitForFonts()).Message);
        Assert.Equal(failing, Assert.ThrowsAny<Exception>(() => startup.Join()).Message);
        Assert.Equal(failing == "make", startup.Made is null);
        // Join threw and handed nothing over, so the test disposes the engine itself.
        startup.Made?.Dispose();
    }
}
