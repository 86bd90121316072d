/*
 * Checks what CheckQualitySettingsOnGamePlay makes of the stored preferences when a mission scene
 * starts. Mission writes the preferences and the previous quality level, builds a small scene with
 * a tagged camera, its audio source and a sun, starts it and runs one frame. The two theories then
 * read the renderer, camera, light and audio that come back. The test that calls Mission owns the
 * returned GameWorld and disposes it with a using.
 */
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Settings;

public sealed class CheckQualitySettingsOnGamePlayTests
{
    private sealed record Start(Camera Camera, AudioSource CameraAudio, Light Sun, GameWorld World);

    /// <param name="quality">The stored "Quality", or null when it was never written.</param>
    private static Start Mission(int? quality, int graphics, int sound = 0, int music = 0, bool vignetteBefore = false, int levelBefore = 1)
    {
        var world = new GameWorld();
        // A null quality leaves the key absent, which is not the same as a stored 0: with graphics
        // at 2, the absent key gives level 2 and a stored 0 gives level 0.
        if (quality is int q) world.Engine.Prefs.SetInt(PrefKeys.Quality, q);
        world.Engine.Prefs.SetInt(PrefKeys.Graphics, graphics);
        world.Engine.Prefs.SetInt(PrefKeys.Sound, sound);
        world.Engine.Prefs.SetInt(PrefKeys.Music, music);
        world.Engine.Rendering.QualityLevel = levelBefore;
        Camera? camera = null;
        AudioSource? audio = null;
        Light? sun = null;
        // The callback fills the captured locals while the scene is built, so they can be read as
        // non-null once Start and the frame have run.
        world.With("Mission", ctx =>
        {
            var cam = new SceneObject(ctx.Scene, "Main Camera") { Tag = CheckQualitySettingsOnGamePlay.MainCameraTag };
            camera = cam.AddComponent(new Camera { Vignette = vignetteBefore });
            audio = cam.AddComponent<AudioSource>();
            var light = new SceneObject(ctx.Scene, "Sun");
            sun = light.AddComponent(new Light { Shadows = ShadowType.Soft });
            light.AddComponent<CheckQualitySettingsOnGamePlay>().directionalLight = sun;
        }).Start("Mission");
        world.Frames(1);
        return new Start(camera!, audio!, sun!, world);
    }

    [Theory]
    // Nothing stored from an earlier version: the player's level stays, the vignette is off.
    [InlineData(null, 0, 0, false, ShadowType.Hard)]
    [InlineData(null, 1, 1, false, ShadowType.None)]
    [InlineData(null, 2, 2, false, ShadowType.Soft)]
    // A stored "Quality" sets the level, and the vignette at 2.
    [InlineData(0, 2, 0, false, ShadowType.Soft)]
    [InlineData(1, 0, 1, false, ShadowType.Hard)]
    [InlineData(2, 1, 2, true, ShadowType.None)]
    // Any other "Quality" leaves the level and the vignette as they were (1, on).
    [InlineData(5, 0, 1, true, ShadowType.Hard)]
    public void A_mission_starts_at_the_level_and_sunlight_the_settings_give(int? quality, int graphics, int level, bool vignette, ShadowType sun)
    {
        // The level is 1 beforehand, so a result of 0 or 2 was set during the start. The vignette
        // begins on just for quality 5, where the expected true shows it was left alone.
        Start s = Mission(quality, graphics, vignetteBefore: quality == 5, levelBefore: 1);
        using GameWorld world = s.World;
        Assert.Equal(level, world.Engine.Rendering.QualityLevel);
        Assert.Equal(vignette, s.Camera.Vignette);
        Assert.Equal(sun, s.Sun.Shadows);
        Assert.True(world.Engine.Log.Contains($"renderer at level {level}"));
    }

    [Theory]
    [InlineData(0, 0, false, 1f)]
    [InlineData(3, 0, true, 1f)]
    [InlineData(0, 1, false, 0f)]
    public void Sound_mutes_the_cameras_audio_and_music_silences_the_listener(int sound, int music, bool muted, float listener)
    {
        // Sound 3 mutes the camera's source but leaves the listener at 1, and music 1 does the
        // reverse: the two preferences act on separate outputs.
        Start s = Mission(null, 0, sound, music);
        using GameWorld world = s.World;
        Assert.Equal(muted, s.CameraAudio.Mute);
        Assert.Equal(listener, world.Engine.Audio.ListenerVolume);
    }
}
