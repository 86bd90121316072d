namespace Busline.Desktop.Rendering;

/// <summary>
/// What a quality level changes: shadow map size (0: none), how far things are drawn and shadowed,
/// whether 3D edges are smoothed, and the resolution of the 3D view relative to the window. The
/// window is always multisampled so the UI stays smooth; levels without smoothing draw the 3D view
/// into a plain texture instead, which costs far less, and LOW draws that texture smaller. Every
/// level keeps a shadow pass, so the player's shadows switch shows at LOW too (a small, near one,
/// read with a single sample where the others soften their edges over 3×3 texels).
/// </summary>
public sealed record QualityProfile(string Name, int ShadowMapSize, float DrawDistanceMeters, float ShadowDistanceMeters, bool SmoothEdges, float RenderScale)
{
    /// <summary>Texels each side of a shadow sample the edge is softened over (0: one sample, hard edges).</summary>
    public int ShadowFilterReach { get; init; } = 1;

    public static readonly QualityProfile Low = new("LOW", 512, 140f, 25f, false, 0.75f) { ShadowFilterReach = 0 };
    public static readonly QualityProfile Medium = new("MEDIUM", 2048, 300f, 70f, false, 1f);
    public static readonly QualityProfile High = new("HIGH", 4096, 650f, 110f, true, 1f);

    public static QualityProfile For(int level) => level switch
    {
        <= 0 => Low,
        1 => Medium,
        _ => High,
    };
}
