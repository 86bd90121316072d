/*
 * Builds prisms, sweeps and a torus with the mesh builder and checks that their triangles are
 * wound to agree with the stored normals. The shapes go by name: Shapes feeds the names to the
 * theory and Build turns a name into a mesh, so a failure message can say which one broke. A
 * separate test releases the vertex arrays of a draw-only mesh and checks what stays readable
 * afterwards.
 */
using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Runtime.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Counter-clockwise in the XY plane; the clockwise case in Build is made by reversing this
    /// order.
    /// </summary>
    private static readonly Vector2[] Square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    /// <summary>
    /// A name without its own case in Build falls through to the torus, so add the case there
    /// before listing a new name here.
    /// </summary>
    public static TheoryData<string> Shapes() => ["prism", "prism clockwise", "prism mirrored", "sweep", "sweep backwards", "torus"];

    private static Mesh Build(string shape) => Meshes.Make(shape, b =>
    {
        switch (shape)
        {
            case "prism": b.AddPrism(Square, 0.5f, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, 2), Color.White); break;
            // Reversing the outline flips the winding, and so does the negative scale in the next
            // case; the builder has to make up for both if the faces are to stay outward.
            case "prism clockwise": b.AddPrism(Square.Reverse().ToArray(), 0.5f, Matrix4x4.Identity, Color.White); break;
            case "prism mirrored": b.AddPrism(Square, 0.5f, Matrix4x4.CreateScale(-1, 1, 1), Color.White); break;
            case "sweep": b.AddSweep(Arc(), -2f, 3f, Color.White, capEnds: true); break;
            // The ends are swapped, 3 to -2, so the sweep runs the other way along its axis, which
            // would also turn the faces round if it were not allowed for.
            case "sweep backwards": b.AddSweep(Arc(), 3f, -2f, Color.White, capEnds: true); break;
            default: b.AddTorus(Matrix4x4.CreateRotationX(0.5f), 0.3f, 0.05f, Color.White); break;
        }
    });

    /// <summary>The top half of a circle, right to left over the top.</summary>
    private static List<Vector2> Arc() => Enumerable.Range(0, 9).Select(i => new Vector2(MathF.Cos(MathF.PI * i / 8f), 1f + MathF.Sin(MathF.PI * i / 8f))).ToList();

    /// <summary>
    /// Every face of the solid shapes is wound to face outwards, the way its vertex normals point
    /// (culling would otherwise hide the outside and show the inside), and closes round its middle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointOutwardsAndAgreeWithTheirNormals(string shape)
    {
        Mesh mesh = Build(shape);
        // The average of the vertices lies inside the prisms and sweeps, so an outward face points
        // away from it.
        Vector3 centre = mesh.Positions.Aggregate(Vector3.Zero, (a, p) => a + p) / mesh.Positions.Length;
        if (shape == "torus") centre = Vector3.Zero;
        // At least twelve triangles, as many as a box has; without this an empty mesh would pass,
        // because the loop would have nothing to check.
        Assert.True(mesh.Indices.Length >= 36);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to compare, so it is passed over.
            if (face.LengthSquared() < 1e-12f) continue;
            Vector3 n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: triangle {i / 3} is wound against its normals");
            // Faces round the hole of a torus rightly look towards its centre, so that shape is
            // held to its normals only. The slightly negative limit allows for rounding.
            if (shape != "torus") Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > -1e-5f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>A draw-only mesh lets its vertex arrays go and keeps what drawing and culling read; any other refuses, and reading a released array says why.</summary>
    [Fact]
    public void Only_a_draw_only_mesh_lets_its_vertices_go_and_keeps_its_counts_and_bounds()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Color.Red);
        Mesh kept = b.Build("kept");
        Mesh drawn = b.Build("drawn", drawOnly: true);

        Assert.Throws<InvalidOperationException>(() => kept.ReleaseVertices());
        Assert.Equal(24, kept.Positions.Length);

        // 24 vertices, four for each of the six faces, at 36 bytes each make 864.
        Assert.Equal(24L * (12 + 12 + 4 + 8), drawn.ReleaseVertices());
        Assert.True(drawn.VerticesReleased);
        // A second release has nothing left to free and reports 0 instead of throwing.
        Assert.Equal(0L, drawn.ReleaseVertices());
        Assert.Equal((24, 12, 36), (drawn.VertexCount, drawn.TriangleCount, drawn.Indices.Length));
        // The centre (1, 2, 3) less and plus half the size (2, 4, 6) gives these corners.
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(2, 4, 6)), (drawn.BoundsMin, drawn.BoundsMax));
        var e = Assert.Throws<InvalidOperationException>(() => drawn.Positions);
        Assert.Contains("drawn", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => drawn.Colors);
        // Appending has to read the source's vertices, so a released mesh must be refused here
        // too.
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().Append(drawn, Matrix4x4.Identity));
    }
}
