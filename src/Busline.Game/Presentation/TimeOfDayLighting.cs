using Busline.Game.Content.Data;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Sets the scene's light and weather when it starts: turns the sun to the hour's place and colour,
/// sets the sky, the fog and the lamps, and in the rain wets the road (darker, with a shine) and
/// plays the rain's loop. The next scene starts in daylight again.
/// </summary>
public sealed class TimeOfDayLighting : Component
{
    [Required] public Light sun = null!;

    public TimeOfDay time = TimeOfDay.Noon;
    public bool rain;

    /// <summary>The roads' material, wetted in the rain.</summary>
    [Optional] public Material? road;

    /// <summary>Plays the rain while it rains.</summary>
    [Optional] public AudioSource? rainSound;

    /// <summary>How hard it rains on a rainy level, 0..1.</summary>
    public const float RainAmount = 0.85f;

    /// <summary>A wet road's shine (0 matte … 1 glossy) and how much darker it is than dry.</summary>
    public const float WetRoadGloss = 0.6f;
    public const float WetRoadShade = 0.72f;

    /// <summary>The rain loop's volume at <see cref="RainAmount"/>, 0..1.</summary>
    public const float RainVolume = 0.5f;

    protected override void OnCreated() => Apply();

    private void Apply()
    {
        LightingPreset p = LightingPresets.For(new LevelLook(time, rain));
        Lighting l = Engine.Rendering.Lighting;
        l.Ambient = p.Ambient;
        l.FogColor = p.Fog;
        l.FogEnd = p.FogEndMeters;
        l.SkyTop = p.SkyTop;
        l.SkyHorizon = p.SkyHorizon;
        l.NightLights = p.NightLights;
        l.Rain = rain ? RainAmount : 0f;

        sun.Object.Rotation = MathUtil.FromEulerDegrees(-p.SunPitchDegrees, p.SunYawDegrees, 0f);
        sun.Color = p.SunColor;
        sun.Intensity = p.SunIntensity;

        if (rain && road is not null)
        {
            road.Gloss = WetRoadGloss;
            road.Color = road.Color.Shade(WetRoadShade);
        }
        if (rainSound is not null)
        {
            rainSound.Clip = Synth.Rain;
            rainSound.Loop = true;
            rainSound.Volume = RainVolume;
            // A source not started yet plays once it is; one already running starts now.
            rainSound.PlayOnEnable = rain;
            if (rain && rainSound.IsActiveAndEnabled) rainSound.Play();
            else if (!rain) rainSound.Stop();
        }
        Logger.Info($"Light: {time}{(rain ? ", rain" : "")}; sun {p.SunPitchDegrees:0}° up at {p.SunYawDegrees:0}°, lamps {p.NightLights:0.##}.");
    }
}
