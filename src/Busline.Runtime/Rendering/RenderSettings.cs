namespace Busline.Runtime.Rendering;

/// <summary>
/// What the renderer draws and how: the live renderers, cameras, lights and polylines (kept up to date
/// by their components), the quality level and the global shadow switch, fog and ambient light.
/// </summary>
public sealed class RenderSettings
{
    public static readonly string[] QualityNames = ["LOW", "MEDIUM", "HIGH"];

    private int quality = (int)Rendering.QualityLevel.High;

    public HashSet<MeshRenderer> Renderers { get; } = new();
    public HashSet<Camera> Cameras { get; } = new();
    public HashSet<Light> Lights { get; } = new();
    public HashSet<Polyline> Polylines { get; } = new();

    /// <summary>Quality level 0 (LOW) to 2 (HIGH); other values are clamped.</summary>
    public int QualityLevel
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    public string QualityName => QualityNames[quality];

    /// <summary>Global shadow mode: false turns every shadow off whatever the lights say.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    public Color Ambient { get; set; } = new(120, 130, 150);
    public Color FogColor { get; set; } = new(190, 215, 235);

    /// <summary>Distance in metres at which the fog is complete.</summary>
    public float FogEnd { get; set; } = 450f;
}
