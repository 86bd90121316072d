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

    /// <param name="drawOnly">A mesh only ever drawn, by one renderer, whose vertices may go once it is on the GPU (<see cref="Mesh.DrawOnly"/>).</param>
    public Mesh Build(string name, bool drawOnly = false) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray(), uvs.ToArray(), drawOnly);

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

    /// <summary>
    /// A flat-sided solid: a convex <paramref name="outline"/> in the XY plane (either winding) pushed
    /// <paramref name="depth"/> along Z, centred on Z = 0, then placed by <paramref name="transform"/>.
    /// </summary>
    public void AddPrism(IReadOnlyList<Vector2> outline, float depth, Matrix4x4 transform, Color color)
    {
        int n = outline.Count;
        if (n < 3) return;
        // Wind the outline counter-clockwise so every face comes out facing away from the solid.
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        bool flip = area < 0f;
        Vector2 At(int i) => outline[flip ? n - 1 - i : i];
        float h = depth / 2f;
        Vector3 P(Vector2 v, float z) => Vector3.Transform(new Vector3(v.X, v.Y, z), transform);
        bool mirrored = transform.GetDeterminant() < 0f;
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            if (mirrored) AddQuad(d, c, b, a, color); else AddQuad(a, b, c, d, color);
        }
        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            if (mirrored) AddTriangle(c, b, a, color); else AddTriangle(a, b, c, color);
        }
        for (int i = 1; i + 1 < n; i++)
        {
            Tri(P(At(0), h), P(At(i), h), P(At(i + 1), h));
            Tri(P(At(0), -h), P(At(i + 1), -h), P(At(i), -h));
        }
        for (int i = 0; i < n; i++)
        {
            Vector2 p = At(i), q = At((i + 1) % n);
            if (Vector2.DistanceSquared(p, q) < 1e-10f) continue;
            Face(P(p, -h), P(q, -h), P(q, h), P(p, h));
        }
    }

    /// <summary>
    /// A surface swept along Z from <paramref name="z0"/> to <paramref name="z1"/> through the points of
    /// <paramref name="profile"/> (in XY, going counter-clockwise round the solid it bounds, so the
    /// surface faces outwards), shaded smooth across the profile: a rounded roof, a curved skirt.
    /// With <paramref name="capEnds"/> both ends are closed by fans (the profile must then be convex).
    /// </summary>
    public void AddSweep(IReadOnlyList<Vector2> profile, float z0, float z1, Color color, bool capEnds = false)
    {
        int n = profile.Count;
        if (n < 2) return;
        var normals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 before = profile[Math.Max(0, i - 1)], after = profile[Math.Min(n - 1, i + 1)];
            Vector2 t = after - before;
            // Right-hand perpendicular of a counter-clockwise walk points out of the solid.
            normals[i] = t.LengthSquared() < 1e-12f ? Vector2.UnitY : Vector2.Normalize(new Vector2(t.Y, -t.X));
        }
        int start = positions.Count;
        for (int i = 0; i < n; i++)
        {
            Vector3 normal = new(normals[i], 0f);
            float u = i / (float)(n - 1);
            AddVertex(new Vector3(profile[i], z0), normal, color, new Vector2(u, 0));
            AddVertex(new Vector3(profile[i], z1), normal, color, new Vector2(u, 1));
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int a = start + i * 2, b = a + 1, c = a + 2, d = a + 3;
            bool forward = z1 > z0;
            if (forward) { indices.Add((ushort)a); indices.Add((ushort)c); indices.Add((ushort)b); indices.Add((ushort)b); indices.Add((ushort)c); indices.Add((ushort)d); }
            else { indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c); indices.Add((ushort)b); indices.Add((ushort)d); indices.Add((ushort)c); }
        }
        if (!capEnds || n < 3) return;
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in profile) centre += p;
        centre /= n;
        float near = MathF.Min(z0, z1), far = MathF.Max(z0, z1);
        for (int i = 0; i < n; i++)
        {
            Vector2 p = profile[i], q = profile[(i + 1) % n];
            AddTriangle(new Vector3(centre, far), new Vector3(p, far), new Vector3(q, far), color);
            AddTriangle(new Vector3(centre, near), new Vector3(q, near), new Vector3(p, near), color);
        }
    }

    /// <summary>
    /// A ring (a steering wheel's rim, a tyre) of radius <paramref name="major"/> round the local Y axis
    /// with a round section of radius <paramref name="minor"/>, placed by <paramref name="transform"/>.
    /// </summary>
    public void AddTorus(Matrix4x4 transform, float major, float minor, Color color, int segments = 20, int sides = 6)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        if (!HasRoomFor((segments + 1) * (sides + 1))) throw new InvalidOperationException("A mesh holds at most 65,535 vertices; start another.");
        Matrix4x4.Invert(transform, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        int start = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vector3 radial = new(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                Vector3 n = radial * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                Vector3 p = radial * major + n * minor;
                AddVertex(Vector3.Transform(p, transform), Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)), color,
                    new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * row + j, b = a + row;
                indices.Add((ushort)a); indices.Add((ushort)(a + 1)); indices.Add((ushort)b);
                indices.Add((ushort)(a + 1)); indices.Add((ushort)(b + 1)); indices.Add((ushort)b);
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
