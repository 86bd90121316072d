/*
 * Checks that loading another scene puts the lighting back to daylight and drops the old scene's
 * lamps from the renderer's list, and that night lights and rain are held between 0 and 1.
 */
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Rendering;

public class LightingTests
{
    [Fact]
    public void A_scene_that_set_night_and_rain_hands_the_next_one_plain_daylight_and_takes_its_lamps_along()
    {
        using var world = new TestWorld();
        Engine engine = world.Engine;
        engine.Scenes.Register("Night", 1, ctx =>
        {
            var lamp = new SceneObject(ctx.Scene, "Lamp");
            lamp.AddComponent<LocalLight>();
        });
        engine.Scenes.Register("Next", 2, ctx => _ = new SceneObject(ctx.Scene, "Empty"));
        engine.Scenes.LoadNow("Night");
        // This one reference is read both before and after the second load, so the reset has to
        // happen on the same object; a fresh object in its place would leave the night values
        // here.
        Lighting l = engine.Rendering.Lighting;
        l.NightLights = 1f;
        l.Rain = 0.8f;
        l.SkyTop = Color.Black;
        l.Ambient = Color.Black;
        l.FogEnd = 100f;
        Assert.Single(engine.Rendering.LocalLights);

        engine.Scenes.LoadNow("Next");

        Assert.False(l.LightsOn);
        Assert.Equal(0f, l.Rain);
        Assert.Null(l.SkyTop);
        Assert.Equal(Lighting.DaylightAmbient, l.Ambient);
        Assert.Equal(Lighting.DaylightFogEndMeters, l.FogEnd);
        Assert.Empty(engine.Rendering.LocalLights);
    }

    /// <summary>
    /// A request of -1 is raised to 0, 3 is lowered to 1, and 0.4 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void Night_lights_and_rain_stay_between_none_and_full(float asked, float kept)
    {
        var l = new Lighting { NightLights = asked, Rain = asked };
        Assert.Equal(kept, l.NightLights);
        Assert.Equal(kept, l.Rain);
    }
}
