using System.Numerics;
using Busline.Runtime.Ui;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>
/// Emits convex polygons to raylib's batch as triangle fans, with a vertical colour gradient over
/// a reference rect and optionally a texture mapped onto that rect. Coordinates go through the
/// current rlgl matrix, so callers draw in a rect's own units. Triangles go out as quads with a
/// repeated corner, as raylib's own textured shapes do: switching rlgl to triangle mode resets
/// the batch's texture to the default one.
/// </summary>
public static class ShapePainter
{
    public static void FillConvex(List<Vector2> polygon, Rect gradientRect, Color top, Color bottom, Texture2D? texture = null, bool flipTexture = false)
    {
        int n = polygon.Count;
        if (n < 3) return;
        if (texture is null)
        {
            // Untextured shapes go out as plain triangles fanned from a corner: n − 2 of them, where
            // quads with a repeated corner make 2n, half of them empty, each costing a software
            // renderer its set-up. The gradient is linear in y, so any fan colours it the same.
            Rlgl.CheckRenderBatchLimit((n - 2) * 3);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 1; i < n - 1; i++)
            {
                EmitPlain(polygon[0], gradientRect, top, bottom);
                EmitPlain(polygon[i + 1], gradientRect, top, bottom);
                EmitPlain(polygon[i], gradientRect, top, bottom);
            }
            Rlgl.End();
            return;
        }
        Vector2 center = Vector2.Zero;
        foreach (Vector2 p in polygon) center += p;
        center /= n;
        Begin(texture, n * 4);
        for (int i = 0; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n];
            Emit(center, gradientRect, top, bottom, flipTexture);
            Emit(b, gradientRect, top, bottom, flipTexture);
            Emit(a, gradientRect, top, bottom, flipTexture);
            Emit(a, gradientRect, top, bottom, flipTexture);
        }
        End(texture);
    }

    /// <summary>A fan whose first point is the hub (as <see cref="ShapeGeometry.RadialFill"/> makes).</summary>
    public static void FillFan(List<Vector2> fan, Rect gradientRect, Color top, Color bottom, Texture2D? texture = null, bool flipTexture = false)
    {
        if (fan.Count < 3) return;
        if (texture is null)
        {
            Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 3);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 1; i < fan.Count - 1; i++)
            {
                EmitPlain(fan[0], gradientRect, top, bottom);
                EmitPlain(fan[i + 1], gradientRect, top, bottom);
                EmitPlain(fan[i], gradientRect, top, bottom);
            }
            Rlgl.End();
            return;
        }
        Begin(texture, (fan.Count - 2) * 4);
        for (int i = 1; i < fan.Count - 1; i++)
        {
            Emit(fan[0], gradientRect, top, bottom, flipTexture);
            Emit(fan[i + 1], gradientRect, top, bottom, flipTexture);
            Emit(fan[i], gradientRect, top, bottom, flipTexture);
            Emit(fan[i], gradientRect, top, bottom, flipTexture);
        }
        End(texture);
    }

    /// <summary>The band between two outlines with the same number of points (an outline stroke).</summary>
    public static void FillBand(List<Vector2> outer, List<Vector2> inner, Color color)
    {
        int n = outer.Count;
        if (n < 3 || inner.Count != n) return;
        Begin(null, n * 4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            V(outer[i]); V(inner[i]); V(inner[j]); V(outer[j]);
        }
        End(null);
    }

    private static void Begin(Texture2D? texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End(Texture2D? texture)
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(Vector2 p, Rect r, Color top, Color bottom, bool flip)
    {
        float ty = r.Height > 0f ? Math.Clamp((p.Y - r.Y) / r.Height, 0f, 1f) : 0f;
        float tx = r.Width > 0f ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
        Rlgl.Color4ub(Lerp(top.R, bottom.R, ty), Lerp(top.G, bottom.G, ty), Lerp(top.B, bottom.B, ty), Lerp(top.A, bottom.A, ty));
        Rlgl.TexCoord2f(tx, flip ? 1f - ty : ty);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void EmitPlain(Vector2 p, Rect r, Color top, Color bottom)
    {
        if (top.R == bottom.R && top.G == bottom.G && top.B == bottom.B && top.A == bottom.A)
        {
            Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        }
        else
        {
            float ty = r.Height > 0f ? Math.Clamp((p.Y - r.Y) / r.Height, 0f, 1f) : 0f;
            Rlgl.Color4ub(Lerp(top.R, bottom.R, ty), Lerp(top.G, bottom.G, ty), Lerp(top.B, bottom.B, ty), Lerp(top.A, bottom.A, ty));
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void V(Vector2 p)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
