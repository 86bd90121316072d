/*
 * Checks that the ad loader's shared instance and the audio object outlive a change of scene, with
 * the audio still playing. The test installs and starts the game in its own world, with no start
 * scene named or with the gameplay scene, and then loads level selection before looking.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.State;

namespace Busline.Game.Tests;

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
        Assert.True(Busline.Game.Services.Ads.AdsLoader.instance.IsLiveComponent());
        Runtime.Scenes.SceneObject? audio = world.Scene.Find(AudioObjectBuilder.ObjectName);
        Assert.NotNull(audio);
        Assert.True(audio!.GetComponent<Runtime.Audio.AudioSource>()!.IsPlaying);
    }
}
