namespace Busline.Runtime.Rendering;

/// <summary>
/// What the renderer draws and how: the live renderers, cameras, lights and polylines (kept up to date
/// by their components), the quality level and the global shadow switch, and the scene's light and weather.
/// </summary>
public sealed class RenderSettings
{
    public static readonly string[] QualityNames = ["LOW", "MEDIUM", "HIGH"];

    private int quality = (int)Rendering.QualityLevel.High;

    public HashSet<MeshRenderer> Renderers { get; } = new();
    public HashSet<Camera> Cameras { get; } = new();
    public HashSet<Light> Lights { get; } = new();
    public HashSet<Polyline> Polylines { get; } = new();
    public HashSet<LocalLight> LocalLights { get; } = new();

    /// <summary>The time of day and the weather the scene is drawn in.</summary>
    public Lighting Lighting { get; } = new();

    /// <summary>A still of the 3D view, asked for by one scene and shown by the next.</summary>
    public ViewStill Still { get; } = new();

    /// <summary>
    /// True in a run that draws nothing at all (headless): the animators keep their states, times
    /// and events, but pose nothing, as only the renderer looks at a pose; the wheels do not turn and
    /// the minimap is not laid out.
    /// </summary>
    public bool Undrawn { get; set; }

    /// <summary>Quality level 0 (LOW) to 2 (HIGH); other values are clamped.</summary>
    public int QualityLevel
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    public string QualityName => QualityNames[quality];

    /// <summary>Global shadow mode: false turns every shadow off whatever the lights say.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    private Func<int, bool>? multisampledAt;

    /// <summary>
    /// Whether the window was opened multisampled (its edges smoothed); null headless or before a
    /// window is open. A window keeps this while it lives, whatever the quality level becomes.
    /// </summary>
    public bool? WindowMultisampled { get; private set; }

    /// <summary>Set by the host once its window is open: how it was made, and whether a window opened at a given level would be multisampled.</summary>
    public void SetWindow(bool multisampled, Func<int, bool> multisampledAtLevel)
    {
        WindowMultisampled = multisampled;
        multisampledAt = multisampledAtLevel;
    }

    /// <summary>True while a window is open whose smoothing differs from what <paramref name="level"/> would open with: it follows only at the next start.</summary>
    public bool WindowSmoothingWaitsFor(int level) => WindowMultisampled is bool window && multisampledAt is { } at && at(level) != window;
}
