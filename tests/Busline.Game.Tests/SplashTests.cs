using Busline.Game.Content.Scenes;

namespace Busline.Game.Tests;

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
        world.Engine.Clock.TimeScale = timeScale;

        world.Run(2.9);
        Assert.Equal(SceneNames.Splash, world.Scene.Name);
        world.Run(0.3);
        Assert.Equal(SceneNames.Garage, world.Scene.Name);
        Assert.True(world.Engine.Log.Contains("Scene activated: Garage"));
    }

    [Fact]
    public void The_whole_menu_chain_can_be_clicked_through_the_loading_screens()
    {
        using var world = new GameWorld();
        GameBootstrap.Install(world.Engine, new GameLaunchOptions());
        GameBootstrap.Start(world.Engine, new GameLaunchOptions { StartScene = SceneNames.Garage });

        (string Button, string Next)[] route =
        [
            ("LEVELS", SceneNames.LevelSelection), ("PLAY", SceneNames.GamePlay), ("FINISH", SceneNames.GameOver), ("GARAGE", SceneNames.Garage),
        ];
        foreach ((string button, string next) in route)
        {
            world.Scene.FindComponents<Runtime.Ui.Button>().Single(b => b.Object.Name == button).Click();
            world.Run(1);
            Busline.Game.Progress.LoadingManager.instance!.SwitchScene();
            world.Frames(2);
            Assert.Equal(next, world.Scene.Name);
        }
    }
}
