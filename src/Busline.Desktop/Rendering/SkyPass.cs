using System.Numerics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Color = Busline.Runtime.Rendering.Color;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The sky behind a perspective view: a gradient from the horizon's colour up to the colour
/// overhead, worked out for the view's pitch and drawn as a few flat bands straight into clip
/// space (no depth, no lighting), so it costs little more than the clear it replaces.
/// </summary>
public static class SkyPass
{
    /// <summary>Height above the horizon, degrees, at which the sky reaches its overhead colour.</summary>
    public const float GradientDegrees = 55f;

    /// <summary>Bands the gradient is cut into, top of the view to bottom.</summary>
    public const int Bands = 12;

    /// <summary>The sky's colour at <paramref name="elevationRadians"/> above (or below) the horizon.</summary>
    public static Color At(Lighting lighting, Color top, float elevationRadians)
    {
        float t = Math.Clamp(elevationRadians / (GradientDegrees * MathF.PI / 180f), 0f, 1f);
        // Eases away from the horizon, so the horizon's glow stays a band rather than a line.
        return Color.Lerp(lighting.SkyHorizon, top, MathF.Sqrt(t));
    }

    /// <summary>Draws the gradient over the current viewport, for a view turned by <paramref name="rotation"/>.</summary>
    public static void Draw(Lighting lighting, Color top, Quaternion rotation, float fieldOfViewYRadians)
    {
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float tanHalf = MathF.Tan(fieldOfViewYRadians / 2f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < Bands; i++)
        {
            float y0 = -1f + 2f * i / Bands, y1 = -1f + 2f * (i + 1) / Bands;
            Color c0 = At(lighting, top, pitch + MathF.Atan(y0 * tanHalf));
            Color c1 = At(lighting, top, pitch + MathF.Atan(y1 * tanHalf));
            Vertex(-1f, y0, c0);
            Vertex(1f, y0, c0);
            Vertex(1f, y1, c1);
            Vertex(-1f, y1, c1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void Vertex(float x, float y, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(x, y, 0.999f);
    }
}
