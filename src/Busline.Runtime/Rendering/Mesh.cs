using System.Numerics;

namespace Busline.Runtime.Rendering;

/// <summary>
/// A triangle mesh made in code. Vertex colours multiply the material colour, so one mesh can carry
/// a whole painted building. Indices are 16-bit (at most 65,535 vertices per mesh).
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("Each vertex needs a normal.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("Each vertex needs a colour.", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException("Each vertex needs a texture coordinate.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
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

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
