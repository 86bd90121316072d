using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Data;

/// <summary>
/// One time of day's light: where the sun stands (degrees above the horizon, and its heading), its
/// colour and strength, the ambient light, the fog and the sky's gradient, and how far the lamps,
/// lit windows and headlights are on (0..1).
/// </summary>
public sealed record LightingPreset(
    float SunPitchDegrees,
    float SunYawDegrees,
    Color SunColor,
    float SunIntensity,
    Color Ambient,
    Color Fog,
    float FogEndMeters,
    Color SkyTop,
    Color SkyHorizon,
    float NightLights);
