/*
 * Turns a mesh into one physics shape per triangle, with vertices baked into the host body's frame
 * each time the base class asks for shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Runtime.Physics;

/// <summary>A static triangle mesh (ground, quays, kerbs); meant for objects without a dynamic body.</summary>
public sealed class MeshCollider : Collider
{
    private Rendering.Mesh? mesh;

    public Rendering.Mesh? Mesh
    {
        get => mesh;
        set
        {
            // Compared by reference, so assigning the same mesh after editing it rebuilds nothing.
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            Rebuild();
        }
    }

    private protected override void BuildShapes(Vector3 hostPosition, Quaternion hostRotation, List<RigidBodyShape> into)
    {
        if (mesh is null || mesh.TriangleCount == 0)
        {
            ReportMissing(nameof(Mesh));
            return;
        }
        System.Numerics.Matrix4x4 world = Object.WorldMatrix;
        Quaternion toHost = Quaternion.Inverse(hostRotation);
        var vertices = new JVector[mesh.VertexCount];
        // Removing the host's pose leaves the object's scale baked in: with zero Center, scale 2
        // and both unrotated at (10,0,0), vertex (1,0,0) becomes (12,0,0), then (2,0,0).
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(Vector3.Transform(mesh.Positions[i] + Center, world) - hostPosition, toHost);
        var triangles = new TriangleMesh(vertices, mesh.Indices, true);
        for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, triangles, i));
    }
}
