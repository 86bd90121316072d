using System.Numerics;
using Busline.Desktop.Host;
using Busline.Runtime.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using RuntimeMesh = Busline.Runtime.Rendering.Mesh;

namespace Busline.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, uploaded on first use and kept by mesh id. Instanced drawing
/// gets its own copy: raylib leaves instance attributes on the vertex array it draws, which would
/// spoil later plain draws of the same copy. Meshes no live renderer holds and that went undrawn
/// for a while (an old scene's) are freed; merely culled ones stay. Only the GPU keeps the vertices,
/// and a draw-only mesh (a town's static batches, most of a town's vertices) lets its own arrays go
/// once uploaded, so its copy stays as long as its renderer lives, even switched off for a while;
/// when enough arrays have gone, a collection hands their memory back.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 900;

    /// <summary>Frames between two looks for meshes to free.</summary>
    public const int SweepEveryFrames = 300;

    private sealed class Entry
    {
        public Mesh Plain;
        public Mesh Instanced;
        public bool HasPlain;
        public bool HasInstanced;

        /// <summary>The renderer of a draw-only mesh whose vertices went: its copy cannot be made again, so it stays while that renderer lives, drawn or not.</summary>
        public MeshRenderer? Owner;
    }

    /// <summary>Bytes of vertex arrays let go that make the next frame start with a full, compacting collection.</summary>
    public const long CollectAfterReleasedBytes = 4L << 20;

    private readonly IdleEvictingCache<Entry> entries = new(EvictAfterFrames, SweepEveryFrames, Free);
    private readonly HashSet<int> held = new();
    private readonly Func<int, Entry, bool> isHeld;

    public MeshCache() => isHeld = (id, e) => held.Contains(id) || e.Owner is { IsAlive: true };

    public int Count => entries.Count;

    /// <summary>Bytes of draw-only meshes' vertex arrays let go since the last collection.</summary>
    private long releasedBytes;

    // The set itself, not an IEnumerable: walking it as an interface would allocate every frame.
    public void BeginFrame(HashSet<MeshRenderer> liveRenderers)
    {
        if (releasedBytes >= CollectAfterReleasedBytes)
        {
            // In a frame that was long already (it uploaded them); raylib's staging copies of the
            // same meshes were freed in the C heap meanwhile.
            releasedBytes = 0;
            FullCollection.Run();
        }
        if (!entries.NextFrame()) return;
        held.Clear();
        foreach (MeshRenderer r in liveRenderers)
            if (r.Mesh is { } m) held.Add(m.Id);
        entries.Sweep(isHeld);
    }

    /// <param name="drawnBy">The renderer drawing it, which a draw-only mesh's copy stays for.</param>
    public Mesh Get(RuntimeMesh mesh, bool instanced, MeshRenderer? drawnBy = null)
    {
        if (!entries.TryUse(mesh.Id, out Entry e))
        {
            e = new Entry();
            entries.Add(mesh.Id, e);
        }
        if (instanced)
        {
            if (!e.HasInstanced) { e.Instanced = Upload(mesh); e.HasInstanced = true; }
            return e.Instanced;
        }
        if (!e.HasPlain)
        {
            e.Plain = Upload(mesh);
            e.HasPlain = true;
            if (mesh.DrawOnly && drawnBy is not null)
            {
                e.Owner = drawnBy;
                releasedBytes += mesh.ReleaseVertices();
            }
        }
        return e.Plain;
    }

    /// <summary>Copies a mesh into raylib's memory and onto the GPU; missing colours are white, missing UVs zero.</summary>
    public static Mesh Upload(RuntimeMesh source)
    {
        var m = new Mesh(source.VertexCount, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        float* v = m.Vertices, n = m.Normals, t = m.TexCoords;
        byte* c = m.Colors;
        for (int i = 0; i < source.VertexCount; i++)
        {
            Vector3 p = source.Positions[i], nn = source.Normals[i];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            Vector2 uv = source.Uvs is { } uvs ? uvs[i] : Vector2.Zero;
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
            Busline.Runtime.Rendering.Color col = source.Colors is { } cols ? cols[i] : Busline.Runtime.Rendering.Color.White;
            c[i * 4] = col.R; c[i * 4 + 1] = col.G; c[i * 4 + 2] = col.B; c[i * 4 + 3] = col.A;
        }
        ushort* idx = m.Indices;
        for (int i = 0; i < source.Indices.Length; i++) idx[i] = source.Indices[i];
        Raylib.UploadMesh(ref m, false);
        // Drawing reads the GPU buffers, but for the indices: raylib draws indexed only while the
        // mesh still holds them. The rest of its copy would be a third copy of every mesh (after ours
        // and the driver's), so it goes once uploaded.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static void Free(Entry e)
    {
        if (e.HasPlain) Raylib.UnloadMesh(e.Plain);
        if (e.HasInstanced) Raylib.UnloadMesh(e.Instanced);
    }

    public void Dispose() => entries.Dispose();
}
