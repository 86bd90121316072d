using Busline.Desktop.Host;
using Busline.Game;
using Busline.Game.Content.Scenes;
using Busline.Runtime;

namespace Busline.Desktop.Tests.Host;

public class GameStartupTests
{
    [Fact]
    public void The_game_is_set_up_and_its_first_scene_built_off_the_calling_thread()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var launch = new GameLaunchOptions();
        int caller = Environment.CurrentManagedThreadId, installedOn = 0;
        var startup = new GameStartup(engine,
            () => { installedOn = Environment.CurrentManagedThreadId; GameBootstrap.Install(engine, launch); },
            () => GameBootstrap.Start(engine, launch));

        startup.WaitForFonts().Wait();
        startup.Join();

        Assert.NotEqual(caller, installedOn);
        Assert.Equal(SceneNames.Splash, engine.Scenes.Current.Name);
        // The calling thread runs the frames from here on, as the window's loop does.
        engine.Frame(0.02f);
        Assert.Equal(1, engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData("install")]
    [InlineData("start")]
    public void A_failure_reaches_the_window_thread_instead_of_leaving_it_waiting(string failing)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var launch = new GameLaunchOptions();
        var startup = new GameStartup(engine,
            () => { GameBootstrap.Install(engine, launch); if (failing == "install") throw new InvalidOperationException(failing); },
            () => throw new InvalidOperationException(failing));

        if (failing == "install")
        {
            Assert.Equal(failing, Assert.Throws<InvalidOperationException>(() => startup.WaitForFonts()).Message);
        }
        else
        {
            startup.WaitForFonts().Wait();
        }
        Assert.Equal(failing, Assert.Throws<InvalidOperationException>(startup.Join).Message);
    }
}
