using System.Numerics;
using Raylib_cs;

namespace Busline.Desktop.Rendering;

/// <summary>Begins and ends a 3D pass with our own view and projection (raylib's BeginMode3D, with a viewport).</summary>
public static class RenderPassSetup
{
    /// <param name="viewport">x, y from the top-left, width, height, in pixels of the target.</param>
    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection, (int X, int Y, int W, int H) viewport, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, targetHeight - (viewport.Y + viewport.H), viewport.W, viewport.H);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    public static void End(int targetWidth, int targetHeight)
    {
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }
}
