namespace Busline.Runtime.Rendering;

/// <summary>
/// The light and weather a scene is drawn in: the ambient light, the fog, the sky's gradient, how
/// far the time-of-day lights are on (street lamps, lit windows, headlights) and how hard it rains.
/// The sun itself is the scene's directional <see cref="Light"/>. Every scene starts in plain
/// daylight (<see cref="Reset"/> runs at each scene's activation); a scene's components set the rest.
/// </summary>
public sealed class Lighting
{
    public static readonly Color DaylightAmbient = new(120, 130, 150);
    public static readonly Color DaylightFog = new(190, 215, 235);
    public const float DaylightFogEndMeters = 450f;

    public Color Ambient { get; set; } = DaylightAmbient;
    public Color FogColor { get; set; } = DaylightFog;

    /// <summary>Distance in metres at which the fog is complete.</summary>
    public float FogEnd { get; set; } = DaylightFogEndMeters;

    /// <summary>The sky's colour overhead; null: cameras clear to their own background colour.</summary>
    public Color? SkyTop { get; set; }

    /// <summary>The sky's colour at the horizon (the fog's colour makes far things melt into it).</summary>
    public Color SkyHorizon { get; set; } = DaylightFog;

    private float nightLights;
    private float rain;

    /// <summary>How far the time-of-day lights are on, 0 (day) to 1 (night): lamps, lit windows, headlights.</summary>
    public float NightLights { get => nightLights; set => nightLights = MathUtil.Clamp01(value); }

    /// <summary>How hard it rains, 0 (dry) to 1 (a downpour).</summary>
    public float Rain { get => rain; set => rain = MathUtil.Clamp01(value); }

    /// <summary>True when the local lights that shine only after dark are drawn.</summary>
    public bool LightsOn => nightLights > 0f;

    /// <summary>Back to plain daylight: no sky gradient, no lamps, no rain.</summary>
    public void Reset()
    {
        Ambient = DaylightAmbient;
        FogColor = DaylightFog;
        FogEnd = DaylightFogEndMeters;
        SkyTop = null;
        SkyHorizon = DaylightFog;
        nightLights = 0f;
        rain = 0f;
    }
}
