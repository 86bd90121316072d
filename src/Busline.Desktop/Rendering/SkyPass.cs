using System.Numerics;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Color = Busline.Runtime.Rendering.Color;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The sky behind a perspective view: a gradient from the horizon's colour up to the colour
/// overhead, worked out for the view's pitch and drawn as a few flat bands straight into clip
/// space, after the opaque meshes and at the far end of the depth range, so only the pixels left
/// empty are filled (the software renderer pays for every pixel drawn).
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

    /// <summary>Depth of the bands in clip space: behind everything within the draw distance.</summary>
    public const float FarDepth = 0.99999f;

    /// <summary>Draws the gradient over what the current 3D pass left empty, for a view turned by <paramref name="rotation"/>.</summary>
    /// <param name="view">The pass's view and <paramref name="projection"/>, put back afterwards.</param>
    public static void Draw(Lighting lighting, Color top, Quaternion rotation, float fieldOfViewYRadians, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float tanHalf = MathF.Tan(fieldOfViewYRadians / 2f);

        // Straight into clip space. rlgl's push in model-view mode only stacks a transform for the
        // vertices and leaves the view in the batch's matrix, so the matrices are loaded and put back instead.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < Bands; i++)
        {
            float y0 = -1f + 2f * i / Bands, y1 = -1f + 2f * (i + 1) / Bands;
            // Below the horizon the clear colour is already the horizon's.
            if (pitch + MathF.Atan(y1 * tanHalf) <= 0f) continue;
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
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(view));
    }

    private static void Vertex(float x, float y, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
