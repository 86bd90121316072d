using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The renderers one pass draws: culled by a frustum, a draw distance and the camera's layer mask,
/// opaque ones grouped by <see cref="BatchKey"/> for instancing, transparent ones sorted far to near.
/// Plain opaque ones wholly beyond the fog's end, which come out in the fog's colour whatever they
/// are, are grouped by mesh alone for a pass that paints them that colour: a shader with nothing to
/// interpolate, where a software GPU keeps a few hundred bytes of setup for every lit triangle of a
/// frame. Lists are kept between frames so a steady scene allocates nothing.
/// </summary>
public sealed class DrawQueue
{
    private readonly Dictionary<BatchKey, List<DrawItem>> batches = new();
    private readonly List<List<DrawItem>> activeBatches = new();
    private readonly List<DrawItem> transparent = new();
    private readonly Dictionary<int, List<DrawItem>> fogged = new();
    private readonly List<List<DrawItem>> activeFogged = new();

    /// <summary>Opaque groups of this pass (each non-empty, one mesh and look).</summary>
    public IReadOnlyList<List<DrawItem>> Batches => activeBatches;

    /// <summary>Transparent renderers, farthest first.</summary>
    public IReadOnlyList<DrawItem> Transparent => transparent;

    /// <summary>Opaque groups of one mesh wholly beyond the fog's end, drawn in the fog's colour.</summary>
    public IReadOnlyList<List<DrawItem>> Fogged => activeFogged;

    public int Count { get; private set; }

    /// <summary>Collects what a camera (or the sun, for <paramref name="castersOnly"/>) sees.</summary>
    /// <param name="afterDark">Whether the time-of-day lights are on; renderers shown only after dark are left out otherwise.</param>
    /// <param name="fogEnd">Where the fog is complete, metres from the eye (infinite: no fog).</param>
    // The set itself, not an IEnumerable: walking it as an interface would allocate every frame.
    public void Build(HashSet<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, float drawDistance, int excludedLayers, bool castersOnly, bool afterDark = false,
        float fogEnd = float.PositiveInfinity)
    {
        foreach (List<DrawItem> b in activeBatches) b.Clear();
        activeBatches.Clear();
        foreach (List<DrawItem> b in activeFogged) b.Clear();
        activeFogged.Clear();
        transparent.Clear();
        Count = 0;
        float maxDistanceSquared = drawDistance * drawDistance;

        foreach (MeshRenderer r in renderers)
        {
            if (!r.Visible || r.Mesh is not { } mesh || r.Material is not { } material) continue;
            if (mesh.VertexCount == 0 || mesh.Indices.Length == 0) continue;
            if (castersOnly && (!r.CastShadows || material.Transparent)) continue;
            // A glowing copy laid over a lamp or a window: only after dark, and its original casts the shadow.
            if (material.AfterDarkOnly && (!afterDark || castersOnly)) continue;
            int layer = r.Object.Layer;
            if (layer is >= 0 and < 32 && (excludedLayers & (1 << layer)) != 0) continue;

            Matrix4x4 world = r.Object.WorldMatrix;
            Vector3 center = Vector3.Transform(mesh.BoundsCenter, world);
            float radius = mesh.BoundsRadius * MaxScale(world);
            if (!frustum.Intersects(center, radius)) continue;
            float d2 = Vector3.DistanceSquared(center, eye);
            if (drawDistance > 0f && d2 > maxDistanceSquared && MathF.Sqrt(d2) - radius > drawDistance) continue;

            var item = new DrawItem(r, mesh, material, world, d2);
            if (!castersOnly && fogEnd < float.PositiveInfinity && !material.Transparent && MathF.Sqrt(d2) - radius >= fogEnd)
            {
                // A glowing copy beyond the fog would only repeat its original's fog colour.
                if (material.AfterDarkOnly) continue;
                if (IsSolid(material))
                {
                    Count++;
                    AddTo(fogged, activeFogged, mesh.Id, item);
                    continue;
                }
            }
            Count++;
            if (!castersOnly && material.Transparent)
            {
                transparent.Add(item);
                continue;
            }
            BatchKey key = castersOnly
                ? new BatchKey(mesh.Id, 0, false, 0f)
                : new BatchKey(mesh.Id, material.Texture?.Id ?? 0, material.Unlit, material.Gloss, material.NightGlow);
            AddTo(batches, activeBatches, key, item);
        }
        transparent.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        if (batches.Count > 4 * Math.Max(64, activeBatches.Count)) TrimEmpty(batches);
        if (fogged.Count > 4 * Math.Max(64, activeFogged.Count)) TrimEmpty(fogged);
    }

    /// <summary>Whether an opaque material's outline is its mesh's: a texture may hold see-through texels, which one colour would fill.</summary>
    private static bool IsSolid(Material material) => material.Texture is null;

    private static void AddTo<TKey>(Dictionary<TKey, List<DrawItem>> groups, List<List<DrawItem>> active, TKey key, in DrawItem item)
        where TKey : notnull
    {
        if (!groups.TryGetValue(key, out List<DrawItem>? list))
        {
            list = new List<DrawItem>();
            groups[key] = list;
        }
        if (list.Count == 0) active.Add(list);
        list.Add(item);
    }

    /// <summary>Forgets groups of meshes no longer drawn (an old scene's).</summary>
    private static void TrimEmpty<TKey>(Dictionary<TKey, List<DrawItem>> groups)
        where TKey : notnull
    {
        foreach (TKey k in groups.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList()) groups.Remove(k);
    }

    public static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
