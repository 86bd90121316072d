using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Presentation;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

/// <summary>A mission's light and weather in the real "Game Play" scene, and what is left of them after it.</summary>
public class TimeOfDayLightingTests
{
    private static GameWorld StartMission(int level, TimeOfDay? time = null)
    {
        var world = new GameWorld();
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 1, Platform = "desktop", Time = time };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(2);
        return world;
    }

    [Theory]
    [InlineData(1, null, TimeOfDay.Noon, false)]
    [InlineData(5, null, TimeOfDay.Noon, true)]
    [InlineData(7, null, TimeOfDay.Night, false)]
    [InlineData(13, null, TimeOfDay.Night, true)]
    [InlineData(1, TimeOfDay.Evening, TimeOfDay.Evening, false)] // asked for on the command line
    public void A_mission_is_lit_as_its_level_asks_and_the_next_scene_is_back_in_daylight(int level, TimeOfDay? asked, TimeOfDay time, bool rain)
    {
        using GameWorld world = StartMission(level, asked);
        Engine engine = world.Engine;
        Lighting l = engine.Rendering.Lighting;
        LightingPreset p = LightingPresets.For(new LevelLook(time, rain));

        Assert.Equal(p.NightLights, l.NightLights);
        Assert.Equal(p.SkyTop, l.SkyTop);
        Assert.Equal(p.FogEndMeters, l.FogEnd);
        Assert.Equal(rain, l.Rain > 0f);
        Light sun = engine.Rendering.Lights.Single();
        Assert.Equal(p.SunIntensity, sun.Intensity);
        // The sun shines down from its height above the horizon.
        Assert.Equal(-MathF.Sin(p.SunPitchDegrees * MathF.PI / 180f), sun.Object.Forward.Y, 3);

        // The wet road shines; the rain is heard; the wipers sweep only in the rain.
        TimeOfDayLighting lighting = world.Scene.FindComponent<TimeOfDayLighting>()!;
        Assert.Equal(rain, lighting.road!.Gloss >= TimeOfDayLighting.WetRoadGloss);
        Assert.Equal(rain, lighting.rainSound!.IsPlaying);
        SceneObject bus = world.Scene.FindWithTag("Player")!;
        Assert.Equal(rain, bus.GetComponent<WindscreenWipers>()!.Enabled);

        // Street lamps and the bus's two headlights are there to light the night.
        Assert.True(engine.Rendering.LocalLights.Count(x => !x.Priority) > 40);
        Assert.Equal(2, engine.Rendering.LocalLights.Count(x => x.Priority && x.IsSpot && x.Object.IsDescendantOf(bus)));

        engine.Scenes.LoadNow(SceneNames.Garage);
        Assert.Equal(0f, l.NightLights);
        Assert.Equal(0f, l.Rain);
        Assert.Null(l.SkyTop);
        // The town's lamps went with the mission; only the garage's own buses' headlights remain, dark in its daylight.
        Assert.All(engine.Rendering.LocalLights, x => Assert.True(x.Priority && x.Object.Scene == engine.Scenes.Current));
    }
}
