namespace Busline.Desktop.Rendering;

/// <summary>
/// What a quality level changes: shadow map size (0: none), how far things are drawn and shadowed,
/// whether 3D edges are smoothed, and the resolution of the 3D view relative to the window. At
/// MEDIUM and HIGH the window is multisampled so the UI's edges are smooth; levels without smoothing
/// draw the 3D view into a plain texture instead, which costs far less, and LOW draws that texture
/// smaller into a window that is not multisampled either (its samples are some 20 MB under a
/// software GL). The window is made once, from the level stored when the game starts. Every
/// level keeps a shadow pass, so the player's shadows switch shows at LOW too (a small, near one,
/// read with a single sample where the others soften their edges over 3×3 texels). HIGH shadows
/// twice MEDIUM's area at about MEDIUM's texel (3.6 cm against 3.4): a 3072² map, 18 MB of 16-bit
/// depth where 4096² held 32 MB for a finer texel that shows only on the smallest casters.
/// </summary>
public sealed record QualityProfile(string Name, int ShadowMapSize, float DrawDistanceMeters, float ShadowDistanceMeters, bool SmoothEdges, float RenderScale)
{
    /// <summary>Texels each side of a shadow sample the edge is softened over (0: one sample, hard edges).</summary>
    public int ShadowFilterReach { get; init; } = 1;

    /// <summary>Whether a window opened at this level is multisampled (its UI's edges smoothed).</summary>
    public bool MultisampledWindow { get; init; } = true;

    public static readonly QualityProfile Low = new("LOW", 512, 140f, 25f, false, 0.75f) { ShadowFilterReach = 0, MultisampledWindow = false };
    public static readonly QualityProfile Medium = new("MEDIUM", 2048, 300f, 70f, false, 1f);
    public static readonly QualityProfile High = new("HIGH", 3072, 650f, 110f, true, 1f);

    public static QualityProfile For(int level) => level switch
    {
        <= 0 => Low,
        1 => Medium,
        _ => High,
    };
}
