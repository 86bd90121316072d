using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;
using Image = Busline.Runtime.Ui.Image;

namespace Busline.Desktop.Ui;

/// <summary>
/// The mark of the keys' focus: a bright ring just outside the focused control, in the control's
/// own shape (round for a round button), edged in dark so it reads on light panels and dark ones.
/// </summary>
public sealed class FocusRing
{
    /// <summary>Room between the control and the ring, and the ring's width, in canvas units (never thinner than <see cref="MinimumPixels"/>).</summary>
    public const float Gap = 5f;
    public const float Width = 4f;
    public const float EdgeWidth = 2f;
    public const float MinimumPixels = 3f;
    public const int Segments = 8;

    public static readonly Raylib_cs.Color Light = new(255, 255, 255, 255);
    public static readonly Raylib_cs.Color Edge = new(16, 24, 40, 200);

    private readonly List<Vector2> outer = new();
    private readonly List<Vector2> inner = new();

    public void Draw(SceneObject control, Rect r, Matrix3x2 toPixels, float alpha)
    {
        Image? shape = control.GetComponent<Button>()?.TargetGraphic ?? control.GetComponent<Image>();
        ImageShape kind = shape?.Shape ?? ImageShape.RoundedRectangle;
        float corner = kind == ImageShape.Rectangle ? 0f : shape?.CornerRadius ?? 0f;
        if (kind == ImageShape.Rectangle) kind = ImageShape.RoundedRectangle;
        float pixelsPerUnit = MathF.Max(UiMatrix.PixelsPerUnit(toPixels), 1e-3f);
        float width = MathF.Max(Width, MinimumPixels / pixelsPerUnit);
        float edge = MathF.Max(EdgeWidth, 1.5f / pixelsPerUnit);
        UiMatrix.Push(toPixels);
        Band(kind, r, corner, Gap - edge, Gap, Edge.WithAlpha(alpha));
        Band(kind, r, corner, Gap, Gap + width, Light.WithAlpha(alpha));
        Band(kind, r, corner, Gap + width, Gap + width + edge, Edge.WithAlpha(alpha));
        UiMatrix.Pop();
    }

    private void Band(ImageShape kind, Rect r, float corner, float from, float to, Raylib_cs.Color color)
    {
        ShapeGeometry.Outline(outer, kind, r, corner, to, Segments);
        ShapeGeometry.Outline(inner, kind, r, corner, from, Segments);
        if (inner.Count == outer.Count) ShapePainter.FillBand(outer, inner, color);
    }
}
