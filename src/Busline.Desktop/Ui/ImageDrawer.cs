using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime.Ui;
using Raylib_cs;
using Image = Busline.Runtime.Ui.Image;

namespace Busline.Desktop.Ui;

/// <summary>
/// Draws an <see cref="Image"/> in its rect's own units: a soft drop shadow, the shape (or the
/// texture inside the shape), cut by its fill, a gradient, an outline, then its icon.
/// </summary>
public sealed class ImageDrawer(TextureCache textures, IconPainter icons)
{
    /// <summary>Drop shadow: offset down, in rect units, and the number and spread of its soft layers.</summary>
    public const float ShadowOffset = 5f;
    public const int ShadowLayers = 4;
    public const float ShadowSpread = 2.5f;
    public const float ShadowAlpha = 0.13f;

    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> cut = new();
    private readonly List<Vector2> inner = new();

    /// <param name="pixelsPerUnit">Window pixels per rect unit, to choose how finely curves are cut.</param>
    /// <param name="tint">The colour to draw with (the image's, or a button's tint of it), alpha included.</param>
    public void Draw(Image image, Rect rect, float pixelsPerUnit, Raylib_cs.Color tint, Raylib_cs.Color? tintBottom, float alpha)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        int segments = SegmentsFor(image, pixelsPerUnit);
        bool hasBody = tint.A > 0 || image.Texture is not null;
        bool filledFully = image.FillMethod == FillMethod.None || image.FillAmount >= 1f;

        if (hasBody && image.DropShadow)
            DrawShadow(image, rect, segments, image.Texture is null ? tint.A / 255f : alpha);

        if (hasBody)
        {
            ShapeGeometry.Outline(outline, image.Shape, rect, image.CornerRadius, 0f, segments);
            Texture2D? texture = null;
            bool flip = false;
            Raylib_cs.Color top = tint, bottom = tintBottom ?? tint;
            if (image.Texture is { } t)
            {
                texture = textures.Get(t);
                flip = TextureCache.IsFlipped(t);
            }
            Rect mapped = image.Texture is { } tex && image.PreserveAspect ? Fit(rect, tex.Width, tex.Height) : rect;
            if (image.Texture is not null && image.PreserveAspect)
                ShapeGeometry.Outline(outline, image.Shape, mapped, image.CornerRadius, 0f, segments);

            if (filledFully)
            {
                ShapePainter.FillConvex(outline, mapped, top, bottom, texture, flip);
            }
            else if (image.FillMethod == FillMethod.Radial360)
            {
                ShapeGeometry.RadialFill(outline, cut, mapped.Center, image.FillOrigin, image.FillClockwise, image.FillAmount);
                ShapePainter.FillFan(cut, mapped, top, bottom, texture, flip);
            }
            else if (image.FillAmount > 0f)
            {
                ShapeGeometry.LinearFill(outline, cut, mapped, image.FillMethod, image.FillOrigin, image.FillAmount);
                ShapePainter.FillConvex(cut, mapped, top, bottom, texture, flip);
            }
        }

        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0)
        {
            ShapeGeometry.Outline(outline, image.Shape, rect, image.CornerRadius, 0f, segments);
            ShapeGeometry.Outline(inner, image.Shape, rect, image.CornerRadius, -image.OutlineWidth, segments);
            if (inner.Count == outline.Count) ShapePainter.FillBand(outline, inner, image.OutlineColor.ToRaylib().WithAlpha(alpha));
        }

        if (!image.Icon.IsNone)
        {
            float size = MathF.Min(rect.Width, rect.Height) * image.IconScale;
            icons.Draw(image.Icon, rect.Center, size, image.IconColor.ToRaylib().WithAlpha(alpha));
        }
    }

    private void DrawShadow(Image image, Rect rect, int segments, float strength)
    {
        if (strength <= 0f) return;
        var shadowRect = rect with { Y = rect.Y + ShadowOffset };
        for (int i = ShadowLayers; i >= 1; i--)
        {
            ShapeGeometry.Outline(outline, image.Shape, shadowRect, image.CornerRadius, i * ShadowSpread - ShadowSpread, segments);
            var c = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(255f * ShadowAlpha * strength, 0f, 255f));
            ShapePainter.FillConvex(outline, shadowRect, c, c);
        }
    }

    private static int SegmentsFor(Image image, float pixelsPerUnit)
    {
        float radiusPixels = image.Shape == ImageShape.Circle ? 0f : image.CornerRadius * pixelsPerUnit;
        if (image.Shape == ImageShape.Circle) return 16;
        return Math.Clamp((int)(radiusPixels / 2.5f), 3, 14);
    }

    /// <summary>The largest rect of the picture's aspect centred in <paramref name="r"/>.</summary>
    public static Rect Fit(Rect r, int width, int height)
    {
        float aspect = width / (float)height;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }
}
