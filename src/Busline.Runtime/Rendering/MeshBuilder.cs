using System.Numerics;

namespace Busline.Runtime.Rendering;

/// <summary>Builds meshes from boxes, cylinders, quads and spheres, each placed and coloured.</summary>
public sealed class MeshBuilder
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;
    public bool IsEmpty => positions.Count == 0;

    /// <summary>True when <paramref name="vertices"/> more would still fit in one mesh.</summary>
    public bool HasRoomFor(int vertices) => positions.Count + vertices <= MaxVertices;

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray(), uvs.ToArray());

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear(); indices.Clear();
    }

    private ushort AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        if (positions.Count >= MaxVertices) throw new InvalidOperationException("A mesh holds at most 65,535 vertices; start another.");
        positions.Add(p);
        normals.Add(n);
        colors.Add(c);
        uvs.Add(uv);
        return (ushort)(positions.Count - 1);
    }

    /// <summary>A quad from four corners in counter-clockwise order seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        ushort i0 = AddVertex(a, n, color, new Vector2(0, 1));
        ushort i1 = AddVertex(b, n, color, new Vector2(1, 1));
        ushort i2 = AddVertex(c, n, color, new Vector2(1, 0));
        ushort i3 = AddVertex(d, n, color, new Vector2(0, 0));
        indices.Add(i0); indices.Add(i1); indices.Add(i2);
        indices.Add(i0); indices.Add(i2); indices.Add(i3);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        indices.Add(AddVertex(a, n, color, Vector2.Zero));
        indices.Add(AddVertex(b, n, color, Vector2.UnitX));
        indices.Add(AddVertex(c, n, color, Vector2.One));
    }

    /// <summary>A box of full size <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A unit box (−0.5..0.5) transformed by <paramref name="transform"/>; faces may be left out with <paramref name="skipBottom"/>.</summary>
    public void AddBox(Matrix4x4 transform, Color color, bool skipBottom = false)
    {
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), transform);
        Vector3 p000 = P(-.5f, -.5f, -.5f), p100 = P(.5f, -.5f, -.5f), p010 = P(-.5f, .5f, -.5f), p110 = P(.5f, .5f, -.5f);
        Vector3 p001 = P(-.5f, -.5f, .5f), p101 = P(.5f, -.5f, .5f), p011 = P(-.5f, .5f, .5f), p111 = P(.5f, .5f, .5f);
        AddQuad(p001, p101, p111, p011, color); // +Z
        AddQuad(p100, p000, p010, p110, color); // −Z
        AddQuad(p101, p100, p110, p111, color); // +X
        AddQuad(p000, p001, p011, p010, color); // −X
        AddQuad(p011, p111, p110, p010, color); // +Y
        if (!skipBottom) AddQuad(p000, p100, p101, p001, color); // −Y
    }

    /// <summary>An upright cylinder from <paramref name="baseCenter"/> up by <paramref name="height"/>.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, Color color, int slices = 16, bool caps = true) =>
        AddFrustum(baseCenter, radius, radius, height, color, slices, caps);

    /// <summary>A cone or truncated cone standing on <paramref name="baseCenter"/>.</summary>
    public void AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int slices = 16, bool caps = true)
    {
        slices = Math.Max(3, slices);
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = baseCenter + d0 * topRadius + Vector3.UnitY * height, t1 = baseCenter + d1 * topRadius + Vector3.UnitY * height;
            ushort ib0 = AddVertex(b0, n0, color, new Vector2((float)i / slices, 1));
            ushort ib1 = AddVertex(b1, n1, color, new Vector2((float)(i + 1) / slices, 1));
            ushort it1 = AddVertex(t1, n1, color, new Vector2((float)(i + 1) / slices, 0));
            ushort it0 = AddVertex(t0, n0, color, new Vector2((float)i / slices, 0));
            indices.Add(ib0); indices.Add(it1); indices.Add(ib1);
            indices.Add(ib0); indices.Add(it0); indices.Add(it1);
            if (caps)
            {
                if (topRadius > 0f) AddTriangle(baseCenter + Vector3.UnitY * height, t1, t0, color);
                if (bottomRadius > 0f) AddTriangle(baseCenter, b0, b1, color);
            }
        }
    }

    public void AddSphere(Vector3 center, float radius, Color color, int rings = 8, int slices = 12) =>
        AddEllipsoid(center, new Vector3(radius), color, rings, slices);

    public void AddEllipsoid(Vector3 center, Vector3 radii, Color color, int rings = 8, int slices = 12)
    {
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        int start = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vector3 n = Vector3.Normalize(unit / radii);
                AddVertex(center + unit * radii, n, color, new Vector2((float)s / slices, (float)r / rings));
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = start + r * row + s, b = a + row;
                indices.Add((ushort)a); indices.Add((ushort)(a + 1)); indices.Add((ushort)b);
                indices.Add((ushort)(a + 1)); indices.Add((ushort)(b + 1)); indices.Add((ushort)b);
            }
        }
    }

    /// <summary>Appends another mesh transformed by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = positions.Count;
        if (!HasRoomFor(mesh.VertexCount)) throw new InvalidOperationException("A mesh holds at most 65,535 vertices; start another.");
        Matrix4x4.Invert(transform, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Color c = mesh.Colors?[i] ?? Color.White;
            if (tint is { } t) c = new Color((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));
            AddVertex(Vector3.Transform(mesh.Positions[i], transform),
                Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)), c, mesh.Uvs?[i] ?? Vector2.Zero);
        }
        foreach (ushort idx in mesh.Indices) indices.Add((ushort)(start + idx));
    }
}
