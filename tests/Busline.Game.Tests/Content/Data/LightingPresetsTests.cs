/*
 * Checks the light of each hour and the hour and weather given to each level. The presets are
 * compared with one another, not with fixed colours, so they can be retuned as long as their order
 * holds: rain dimmer than dry, night darker than day. Brightness and Saturation reduce a colour to
 * one number for this.
 */
using Busline.Game.Content.Data;
using Busline.Runtime.Rendering;

namespace Busline.Game.Tests.Content.Data;

public class LightingPresetsTests
{
    /// <summary>
    /// Weighted for the eye, from 0 to 1: pure red gives 0.299 and white 1. Saturation below is the
    /// spread between the strongest and weakest channel, so any grey gives 0 and (200, 150, 100)
    /// gives 100.
    /// </summary>
    private static float Brightness(Color c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
    private static int Saturation(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    [Theory]
    [InlineData(TimeOfDay.Morning)]
    [InlineData(TimeOfDay.Noon)]
    [InlineData(TimeOfDay.Evening)]
    [InlineData(TimeOfDay.Night)]
    public void Rain_clouds_over_an_hour_dim_the_sun_grey_the_sky_and_close_the_view_but_keep_the_lamps(TimeOfDay time)
    {
        LightingPreset dry = LightingPresets.For(time), wet = LightingPresets.For(new LevelLook(time, true));
        Assert.True(wet.SunIntensity < dry.SunIntensity);
        Assert.True(wet.FogEndMeters < dry.FogEndMeters);
        foreach ((Color d, Color w) in new[] { (dry.SkyTop, wet.SkyTop), (dry.SkyHorizon, wet.SkyHorizon), (dry.Fog, wet.Fog) })
        {
            // The slack of 0.01 is about two and a half steps of a 0 to 255 channel, enough to
            // absorb rounding.
            Assert.True(Brightness(w) <= Brightness(d) + 0.01f);
            Assert.True(Saturation(w) <= Saturation(d));
        }
        // What the sun loses partly comes back from all round: the shade does not go black.
        Assert.True(Brightness(wet.Ambient) >= Brightness(dry.Ambient));
        // Rain must not change what depends on the hour: the lamps and the sun's direction.
        Assert.Equal(dry.NightLights, wet.NightLights);
        Assert.Equal((dry.SunPitchDegrees, dry.SunYawDegrees), (wet.SunPitchDegrees, wet.SunYawDegrees));
    }

    [Fact]
    public void The_lamps_are_on_after_sunset_only_and_the_night_is_darkest()
    {
        Assert.Equal(0f, LightingPresets.Morning.NightLights);
        Assert.Equal(0f, LightingPresets.Noon.NightLights);
        Assert.InRange(LightingPresets.Evening.NightLights, 0.1f, 1f);
        Assert.Equal(1f, LightingPresets.Night.NightLights);
        // Evening counts as day here, so it must still be brighter than night although its lamps
        // are on.
        LightingPreset[] day = [LightingPresets.Morning, LightingPresets.Noon, LightingPresets.Evening];
        Assert.All(day, p => Assert.True(Brightness(p.Ambient) > Brightness(LightingPresets.Night.Ambient)));
        Assert.All(day, p => Assert.True(p.SunIntensity > LightingPresets.Night.SunIntensity));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void A_level_out_of_range_plays_at_noon_in_the_dry(int level)
    {
        // Numbers below the first level and past the last one must give this fallback and not an
        // exception.
        Assert.Equal(new LevelLook(TimeOfDay.Noon, false), LevelTable.LookOf(level));
    }

    [Fact]
    public void Every_level_has_its_light_and_the_first_ones_are_clear_days()
    {
        // One entry per level in both arrays; a shorter one would leave the last levels without a
        // look of their own.
        Assert.Equal(LevelTable.LevelCount, LevelTable.TimesOfDay.Length);
        Assert.Equal(LevelTable.LevelCount, LevelTable.Rainy.Length);
        // New players learn the town in daylight before the first evening.
        for (int level = 1; level <= 3; level++)
            Assert.True(LevelTable.LookOf(level) is { Time: TimeOfDay.Noon or TimeOfDay.Morning, Rain: false });
        Assert.Contains(LevelTable.TimesOfDay, t => t == TimeOfDay.Night);
        Assert.Contains(LevelTable.Rainy, r => r);
    }
}
