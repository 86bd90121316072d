namespace Busline.Runtime.Rendering;

/// <summary>How a surface looks: a colour, optionally a texture, lit or flat.</summary>
public sealed class Material
{
    private static int nextId;

    public Material(Color color, Texture? texture = null)
    {
        Color = color;
        Texture = texture;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>Drawn without lighting (signs, glowing markers, the sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>0 matte … 1 glossy: the strength of the specular highlight.</summary>
    public float Gloss { get; set; } = 0.1f;

    /// <summary>
    /// The colour it glows in while the time-of-day lights are on (a lit window, a lamp's head), in
    /// step with <see cref="Lighting.NightLights"/>; null: never glows.
    /// </summary>
    public Color? NightGlow { get; set; }

    /// <summary>Drawn only while the time-of-day lights are on (a glowing copy laid over a lamp or a window).</summary>
    public bool AfterDarkOnly { get; set; }

    /// <summary>Blended with what is behind it when the colour's alpha is below 1.</summary>
    public bool Transparent => Color.A < 255;

    public Material Clone() => new(Color, Texture) { Unlit = Unlit, Gloss = Gloss, NightGlow = NightGlow, AfterDarkOnly = AfterDarkOnly };
}
