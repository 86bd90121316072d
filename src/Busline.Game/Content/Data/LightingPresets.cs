using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Data;

/// <summary>
/// The town's light through the day, and what rain does to it: an overcast sky, a weaker sun with
/// more of the light coming from all round, and a shorter view into the haze. Noon is the town's
/// usual sunny look.
/// </summary>
public static class LightingPresets
{
    public static readonly LightingPreset Morning = new(
        SunPitchDegrees: 20f, SunYawDegrees: -65f, SunColor: Color.Hex("#FFE0BC"), SunIntensity: 0.95f,
        Ambient: Color.Hex("#747C96"), Fog: Color.Hex("#E6D6CC"), FogEndMeters: 420f,
        SkyTop: Color.Hex("#6FA6DA"), SkyHorizon: Color.Hex("#F2D3BE"), NightLights: 0f);

    public static readonly LightingPreset Noon = new(
        SunPitchDegrees: 50f, SunYawDegrees: 35f, SunColor: Color.Hex("#FFF7E8"), SunIntensity: 1f,
        Ambient: Lighting.DaylightAmbient, Fog: Lighting.DaylightFog, FogEndMeters: Lighting.DaylightFogEndMeters,
        SkyTop: Color.Hex("#5E9FDC"), SkyHorizon: Lighting.DaylightFog, NightLights: 0f);

    public static readonly LightingPreset Evening = new(
        SunPitchDegrees: 9f, SunYawDegrees: 145f, SunColor: Color.Hex("#FF9E5E"), SunIntensity: 0.9f,
        Ambient: Color.Hex("#5E5670"), Fog: Color.Hex("#D9977A"), FogEndMeters: 380f,
        SkyTop: Color.Hex("#3E4E8C"), SkyHorizon: Color.Hex("#F4A070"), NightLights: 0.8f);

    public static readonly LightingPreset Night = new(
        SunPitchDegrees: 45f, SunYawDegrees: 210f, SunColor: Color.Hex("#8FA6E0"), SunIntensity: 0.3f,
        Ambient: Color.Hex("#232A46"), Fog: Color.Hex("#10152A"), FogEndMeters: 300f,
        SkyTop: Color.Hex("#050A1C"), SkyHorizon: Color.Hex("#1C2548"), NightLights: 1f);

    /// <summary>The overcast sky's grey, mixed into the sky and the fog by <see cref="RainGreyShare"/>.</summary>
    public static readonly Color RainCloud = Color.Hex("#8A939E");
    public const float RainGreyShare = 0.65f;
    public const float RainSunShare = 0.35f;
    public const float RainSkyShade = 0.78f;
    public const float RainFogShare = 0.55f;

    /// <summary>Under rain, of the sun's strength lost, this share comes back as light from all round.</summary>
    public const float RainAmbientLift = 0.25f;

    public static LightingPreset For(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => Morning,
        TimeOfDay.Evening => Evening,
        TimeOfDay.Night => Night,
        _ => Noon,
    };

    public static LightingPreset For(LevelLook look) => look.Rain ? Rainy(For(look.Time)) : For(look.Time);

    /// <summary>The same hour under rain clouds.</summary>
    public static LightingPreset Rainy(LightingPreset p)
    {
        Color Grey(Color c) => Color.Lerp(c, RainCloud.Shade(Brightness(c) / Brightness(RainCloud)), RainGreyShare).Shade(RainSkyShade);
        float lost = p.SunIntensity * (1f - RainSunShare);
        return p with
        {
            SunIntensity = p.SunIntensity * RainSunShare,
            Ambient = p.Ambient.Shade(1f + RainAmbientLift * lost),
            Fog = Grey(p.Fog),
            FogEndMeters = p.FogEndMeters * RainFogShare,
            SkyTop = Grey(p.SkyTop),
            SkyHorizon = Grey(p.SkyHorizon),
        };
    }

    private static float Brightness(Color c) => MathF.Max(0.05f, (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f);
}
