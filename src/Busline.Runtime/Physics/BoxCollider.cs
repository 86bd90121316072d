/*
 * Builds the box shape for a physics host: the size is scaled to world units and posed relative to
 * the host, giving a plain box when the poses coincide and an offset one otherwise.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>A box of full size <see cref="Size"/> (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Thinner boxes than this (metres) are padded, as a zero extent has no volume.</summary>
    private const float MinExtentM = 0.01f;

    private const float OffsetToleranceM = 1e-4f;

    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            Rebuild();
        }
    }

    private protected override void BuildShapes(Vector3 hostPosition, Quaternion hostRotation, List<RigidBodyShape> into)
    {
        System.Numerics.Matrix4x4 world = Object.WorldMatrix;
        // Abs keeps extents positive under a negative scale: size 2 at scale −1.5 gives 3, while a
        // flat 0 becomes 0.01.
        Vector3 extent = Vector3.Max(Vector3.Abs(size * LossyScale(world)), new Vector3(MinExtentM));
        Quaternion toHost = Quaternion.Inverse(hostRotation);
        // The centre goes to world space first, then into the host's frame by subtracting its
        // position and undoing its rotation.
        Vector3 localCentre = Vector3.Transform(Vector3.Transform(Center, world) - hostPosition, toHost);
        Quaternion localRotation = Quaternion.Normalize(toHost * Object.Rotation);

        bool centred = localCentre.LengthSquared() < OffsetToleranceM * OffsetToleranceM;
        // Abs because q and −q are the same rotation; the limit lets turns under about 0.5° count
        // as aligned.
        bool aligned = MathF.Abs(localRotation.W) > 0.99999f;
        if (centred && aligned)
        {
            into.Add(new ColliderBoxShape(this, extent));
            return;
        }
        JMatrix rotation = JMatrix.CreateFromQuaternion(localRotation);
        into.Add(new ColliderOffsetShape(this, new BoxShape(extent), localCentre, rotation));
    }
}
