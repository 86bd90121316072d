/*
 * Runs the whole game from its bootstrap and follows it from scene to scene. Install must come
 * before Start, and Start opens the splash unless a StartScene is given. Time passes only through
 * Run and Frames, so the tests can stop just before and just after a change of scene.
 */
using Busline.Game.State;

namespace Busline.Game.Tests.Progress;

public class SplashTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_splash_waits_three_real_seconds_whatever_the_time_scale_then_loads_the_garage(float timeScale)
    {
        using var world = new GameWorld();
        GameBootstrap.Install(world.Engine, new GameLaunchOptions());
        GameBootstrap.Start(world.Engine, new GameLaunchOptions());
        // A scale of 0 stops scaled time completely, so a wait counted in game time would never
        // end.
        world.Engine.Clock.TimeScale = timeScale;

        // The two runs enclose the three seconds: 2.9 is too early, and 3.2 in total is enough.
        world.Run(2.9);
        Assert.Equal(SceneNames.Splash, world.Scene.Name);
        world.Run(0.3);
        Assert.Equal(SceneNames.Garage, world.Scene.Name);
        Assert.True(world.Engine.Log.Contains("Scene activated: Garage"));
    }

    /// <summary>Below ten frames a second the wait is still three seconds of real time, not thirty frames.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void The_splash_waits_three_real_seconds_at_a_low_frame_rate(float frameSeconds)
    {
        using var world = new GameWorld();
        GameBootstrap.Install(world.Engine, new GameLaunchOptions());
        GameBootstrap.Start(world.Engine, new GameLaunchOptions());

        // With frames of 0.25 seconds, 2.5 seconds are 10 frames and the full 5.5 only 22. A wait
        // of thirty frames would still be on the splash at the end and fail the test.
        world.Run(2.5, frameSeconds);
        Assert.Equal(SceneNames.Splash, world.Scene.Name);
        world.Run(3.0, frameSeconds);
        Assert.Equal(SceneNames.Garage, world.Scene.Name);
    }

    [Theory]
    [InlineData(SceneNames.Garage, "NextButton", SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelSelection, "Play", SceneNames.GamePlay)]
    [InlineData(SceneNames.GameOver, "Restart", SceneNames.GamePlay)]
    [InlineData(SceneNames.GameOver, "Garage", SceneNames.Garage)]
    public void The_menus_lead_on_through_the_loading_screen(string from, string button, string next)
    {
        using var world = new GameWorld();
        GameBootstrap.Install(world.Engine, new GameLaunchOptions());
        GameBootstrap.Start(world.Engine, new GameLaunchOptions { StartScene = from });
        world.Frames(1);
        world.Scene.FindComponents<Runtime.Ui.Button>().Single(b => b.Object.Name == button).Click();
        world.Run(3);
        // Three seconds after the click the old scene is still the current one: the next waits
        // behind the loading screen until SwitchScene lets it in.
        Assert.Equal(from, world.Scene.Name);
        Busline.Game.Progress.LoadingManager.instance!.SwitchScene();
        world.Frames(2);
        Assert.Equal(next, world.Scene.Name);
    }
}
