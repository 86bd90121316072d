using Busline.Runtime.Rendering;

namespace Busline.Runtime.Ui;

/// <summary>
/// A coloured shape (rectangle, rounded rectangle, circle) or a texture, optionally filled
/// partly (horizontal, vertical or radial) by <see cref="FillAmount"/>, optionally with an icon.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 16f;

    public Texture? Texture { get; set; }
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;
    public bool FillClockwise { get; set; } = true;

    public float FillAmount { get => fillAmount; set => fillAmount = MathUtil.Clamp01(value); }

    /// <summary>An outline drawn around the shape (width 0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public IconId Icon { get; set; }
    public Color IconColor { get; set; } = Color.White;

    /// <summary>Icon size as a fraction of the rect's smaller side.</summary>
    public float IconScale { get; set; } = 0.6f;

    /// <summary>A second colour for a vertical gradient (top is <see cref="Graphic.Color"/>); null: flat.</summary>
    public Color? GradientBottom { get; set; }
}
