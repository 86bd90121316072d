using System.Numerics;

namespace Busline.Runtime.Rendering;

/// <summary>
/// A triangle mesh made in code. Vertex colours multiply the material colour, so one mesh can carry
/// a whole painted building. Indices are 16-bit (at most 65,535 vertices per mesh).
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? uvs = null, bool drawOnly = false)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("Each vertex needs a normal.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("Each vertex needs a colour.", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException("Each vertex needs a texture coordinate.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        Name = name;
        this.positions = positions;
        this.normals = normals;
        Indices = indices;
        this.colors = colors;
        this.uvs = uvs;
        VertexCount = positions.Length;
        DrawOnly = drawOnly;
        Id = Interlocked.Increment(ref nextId);
        if (positions.Length > 0)
        {
            Vector3 min = positions[0], max = positions[0];
            foreach (Vector3 p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
    }

    private Vector3[]? positions;
    private Vector3[]? normals;
    private Color[]? colors;
    private Vector2[]? uvs;

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions => positions ?? throw Released();
    public Vector3[] Normals => normals ?? throw Released();
    public ushort[] Indices { get; }
    public Color[]? Colors => VerticesReleased ? throw Released() : colors;
    public Vector2[]? Uvs => VerticesReleased ? throw Released() : uvs;

    /// <summary>
    /// A mesh that is only ever drawn, by one renderer, such as a town's static batches: once the
    /// window has its copy on the GPU the vertex arrays may go (<see cref="ReleaseVertices"/>), as
    /// nothing reads them again and they would only hold memory.
    /// </summary>
    public bool DrawOnly { get; }

    /// <summary>True once the vertex arrays went; the counts, bounds and indices stay.</summary>
    public bool VerticesReleased => positions is null;

    /// <summary>Drops the vertex arrays of a draw-only mesh; answers the bytes they held (0 when already gone).</summary>
    public long ReleaseVertices()
    {
        if (!DrawOnly) throw new InvalidOperationException($"Mesh {Name} is read after it is drawn; only a draw-only mesh lets its vertices go.");
        if (VerticesReleased) return 0;
        long bytes = VertexCount * (2L * 12 + (colors is null ? 0 : 4) + (uvs is null ? 0 : 8));
        positions = null;
        normals = null;
        colors = null;
        uvs = null;
        return bytes;
    }

    private InvalidOperationException Released() => new($"Mesh {Name} let its vertices go once it was on the GPU; it can only be drawn.");

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;
    public int VertexCount { get; }
    public int TriangleCount => Indices.Length / 3;
}
