/*
 * Drives scene changes in a GameWorld through the real start-up: Install first, then Start, which
 * may name the opening scene. The tests cover the timed splash, the menu buttons that go through
 * the loading screen, and the objects that must outlive a scene load. Time moves only when a test
 * calls Run with seconds or Frames with a count.
 */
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

        // The two checks bracket the three seconds: still the splash at 2.9, the garage by 3.2. At
        // time scale 0 game time stands still, so a wait on scaled time would fail that row.
        world.Run(2.9);
        Assert.Equal(SceneNames.Splash, world.Scene.Name);
        world.Run(0.3);
        Assert.Equal(SceneNames.Garage, world.Scene.Name);
        Assert.True(world.Engine.Log.Contains("Scene activated: Garage"));
    }

    [Theory]
    [InlineData(SceneNames.Garage, "NextButton", SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelSelection, "PLAY", SceneNames.GamePlay)]
    [InlineData(SceneNames.GameOver, "RESTART", SceneNames.GamePlay)]
    [InlineData(SceneNames.GameOver, "GARAGE", SceneNames.Garage)]
    public void The_menus_lead_on_through_the_loading_screen(string from, string button, string next)
    {
        using var world = new GameWorld();
        GameBootstrap.Install(world.Engine, new GameLaunchOptions());
        GameBootstrap.Start(world.Engine, new GameLaunchOptions { StartScene = from });
        // Single throws unless exactly one button sits on an object of that name, so a renamed or
        // duplicated button fails here.
        world.Scene.FindComponents<Runtime.Ui.Button>().Single(b => b.Object.Name == button).Click();
        world.Run(3);
        // Even three seconds after the click the old scene is still active. The change waits for
        // SwitchScene, and the frames after that call let it happen.
        Assert.Equal(from, world.Scene.Name);
        Busline.Game.Progress.LoadingManager.instance!.SwitchScene();
        world.Frames(2);
        Assert.Equal(next, world.Scene.Name);
    }
}

public class SurvivorTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(SceneNames.GamePlay)]
    public void The_hub_and_the_audio_object_live_through_scene_loads_whatever_scene_starts(string? first)
    {
        using var world = new GameWorld();
        var options = new GameLaunchOptions { StartScene = first, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(2);
        world.Engine.Scenes.Load(SceneNames.LevelSelection);
        world.Frames(2);
        Assert.Equal(SceneNames.LevelSelection, world.Scene.Name);
        Assert.True(Services.Ads.AdsLoader.instance.IsLiveComponent());
        Runtime.Scenes.SceneObject? audio = world.Scene.Find(AudioObjectBuilder.ObjectName);
        Assert.NotNull(audio);
        Assert.True(audio!.GetComponent<Runtime.Audio.AudioSource>()!.IsPlaying);
    }
}

internal static class LiveExtensions
{
    /// <summary>
    /// Accepts null, so a shared instance that was never set counts as not live, as does a
    /// reference to a destroyed component.
    /// </summary>
    public static bool IsLiveComponent(this Runtime.Scenes.Component? c) => c is not null && c.IsAlive;
}
