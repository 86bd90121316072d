using System.Numerics;

namespace Busline.Desktop.Rendering;

/// <summary>View and OpenGL-style projection matrices (clip depth −1..1) in System.Numerics row-vector form.</summary>
public static class CameraMatrices
{
    /// <summary>The view of an eye at <paramref name="position"/> turned by <paramref name="rotation"/>, looking along its −Z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    public static Matrix4x4 Perspective(float fieldOfViewYRadians, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewYRadians / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
