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
        {
            // An opaque shape hides the shadow's middle: only the strip it shows below is drawn.
            bool opaque = image.Texture is null && filledFully && tint.A == 255 && (tintBottom ?? tint).A == 255;
            DrawShadow(image, rect, segments, image.Texture is null ? tint.A / 255f : alpha, opaque);
        }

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

    /// <summary>
    /// The soft shadow: layers of the shape grown step by step, each darkening what lies under it.
    /// Drawn as the core and the rings between the layers, each darkened once by as much as the
    /// layers over it darken together: the same picture with every pixel blended once, not up to
    /// four times (blending is most of what a software renderer spends on the HUD).
    /// </summary>
    private void DrawShadow(Image image, Rect rect, int segments, float strength, bool underOpaqueShape)
    {
        if (strength <= 0f) return;
        var shadowRect = rect with { Y = rect.Y + ShadowOffset };
        float layerAlpha = (byte)Math.Clamp(255f * ShadowAlpha * strength, 0f, 255f) / 255f;
        Raylib_cs.Color core = ShadowColor(layerAlpha, ShadowLayers);
        ShapeGeometry.Outline(outline, image.Shape, shadowRect, image.CornerRadius, 0f, segments);
        if (underOpaqueShape)
        {
            // The band between the shape and its shadow, one shifted down from the other, is where
            // they differ: the strip below (seen) and one above (under the shape, never seen).
            ShapeGeometry.Outline(inner, image.Shape, rect, image.CornerRadius, 0f, segments);
            if (inner.Count == outline.Count) ShapePainter.FillBand(outline, inner, core);
            else ShapePainter.FillConvex(outline, shadowRect, core, core);
        }
        else
        {
            ShapePainter.FillConvex(outline, shadowRect, core, core);
        }
        for (int ring = 1; ring < ShadowLayers; ring++)
        {
            ShapeGeometry.Outline(inner, image.Shape, shadowRect, image.CornerRadius, (ring - 1) * ShadowSpread, segments);
            ShapeGeometry.Outline(outline, image.Shape, shadowRect, image.CornerRadius, ring * ShadowSpread, segments);
            if (inner.Count != outline.Count)
            {
                ShapePainter.FillConvex(outline, shadowRect, ShadowColor(layerAlpha, ShadowLayers - ring), ShadowColor(layerAlpha, ShadowLayers - ring));
                continue;
            }
            ShapePainter.FillBand(outline, inner, ShadowColor(layerAlpha, ShadowLayers - ring));
        }
    }

    /// <summary>Black that darkens as much as <paramref name="layers"/> layers of <paramref name="layerAlpha"/> do together.</summary>
    internal static Raylib_cs.Color ShadowColor(float layerAlpha, int layers) =>
        new((byte)0, (byte)0, (byte)0, (byte)MathF.Round(255f * (1f - MathF.Pow(1f - layerAlpha, layers))));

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
