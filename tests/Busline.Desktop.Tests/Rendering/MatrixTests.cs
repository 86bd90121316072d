/*
 * Pins down the matrix conventions that drawing and culling depend on. System.Numerics multiplies
 * row vectors, so products read left to right, while the matrices handed to raylib are transposed.
 * The tests push known points through the camera matrices, mostly by way of Ndc, and compare the
 * results with values worked out by hand.
 */
using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Tests.Rendering;

public class MatrixTests
{
    private static Vector3 Ndc(Vector3 world, Matrix4x4 viewProjection)
    {
        // The division by W turns clip space into the −1 to 1 range; the orthographic case goes
        // through the same path.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void A_pose_reaches_raylib_transposed_with_the_translation_in_the_fourth_column()
    {
        Matrix4x4 world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);
        Matrix4x4 r = RaylibMatrix.ToRaylib(world);
        // System.Numerics holds the translation in M41 to M43, so after the transpose it must
        // appear in M14, M24 and M34.
        Assert.Equal((3f, 4f, 5f, 1f), (r.M14, r.M24, r.M34, r.M44));
        Assert.Equal(world, Matrix4x4.Transpose(r));
    }

    [Fact]
    public void An_instance_carries_its_colour_in_the_bottom_row_and_keeps_its_pose()
    {
        Matrix4x4 world = Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(-1f, 2f, 8f);
        Matrix4x4 packed = RaylibMatrix.PackInstance(world, new Color(255, 0, 51, 102));
        // Channels are divided by 255, so 51 becomes 0.2 and 102 becomes 0.4. The bottom row of a
        // transposed pose is 0, 0, 0, 1, so overwriting it loses nothing.
        Assert.Equal((1f, 0f, 0.2f, 0.4f), (packed.M41, packed.M42, packed.M43, packed.M44));
        // What the shader restores: the bottom row back to 0, 0, 0, 1.
        Matrix4x4 restored = packed with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f };
        Assert.Equal(world, Matrix4x4.Transpose(restored));
    }

    [Fact]
    public void The_perspective_maps_the_near_and_far_planes_to_minus_one_and_one()
    {
        Matrix4x4 p = CameraMatrices.Perspective(MathF.PI / 3f, 16f / 9f, 0.5f, 200f);
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, -0.5f), p).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, -200f), p).Z, 3);
        // The top edge of the view at 60° sits at tan(30°) per metre of distance.
        Assert.Equal(1f, Ndc(new Vector3(0, MathF.Tan(MathF.PI / 6f) * 10f, -10f), p).Y, 4);
    }

    [Fact]
    public void The_view_puts_what_the_eye_faces_in_front_of_it()
    {
        // An eye at (0, 5, 10) turned to look at the origin: the origin lies straight ahead on −Z.
        Vector3 eye = new(0f, 5f, 10f);
        // The direction from the eye to the origin is −eye, so the view should carry the origin to
        // (0, 0, −11.18), the length of (0, 5, 10) being √125.
        Quaternion look = MathUtil.LookRotation(-eye, Vector3.UnitY);
        Vector3 v = Vector3.Transform(Vector3.Zero, CameraMatrices.View(eye, look));
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(-eye.Length(), v.Z, 4);
    }

    [Fact]
    public void The_orthographic_projection_spans_its_half_sizes()
    {
        Matrix4x4 o = CameraMatrices.Orthographic(40f, 20f, 1f, 101f);
        // The arguments are half sizes: x = 40 is the right edge, y = −20 the bottom edge, and 1 m
        // ahead the near plane.
        Assert.Equal(new Vector3(1f, -1f, -1f), Ndc(new Vector3(40f, -20f, -1f), o));
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, -101f), o).Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, -50f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, 20f, 1f, false)]     // behind the eye
    [InlineData(0f, 0f, 5f, 6f, true)]       // behind, but large enough to reach the near plane
    [InlineData(120f, 0f, -50f, 1f, false)]  // far off to the side
    [InlineData(0f, 0f, -400f, 1f, false)]   // beyond the far plane
    public void The_frustum_keeps_spheres_that_reach_into_the_view(float x, float y, float z, float radius, bool visible)
    {
        // The view comes first and the projection second; swapping them would give the frustum
        // planes that do not match the camera.
        Matrix4x4 vp = CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(MathF.PI / 3f, 16f / 9f, 0.3f, 300f);
        Assert.Equal(visible, new Frustum(vp).Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Bounds_grow_with_the_largest_scale()
    {
        // The scale is applied before the rotation, which keeps lengths, so the first three rows
        // measure 1, 4 and 2 and the largest is 4.
        Matrix4x4 m = Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateRotationZ(1.1f) * Matrix4x4.CreateTranslation(9f, 0f, 0f);
        Assert.Equal(4f, DrawQueue.MaxScale(m), 4);
    }
}
