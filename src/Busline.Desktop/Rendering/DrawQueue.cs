using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Rendering;

/// <summary>
/// The renderers one pass draws: culled by a frustum, a draw distance and the camera's layer mask,
/// opaque ones grouped by <see cref="BatchKey"/> for instancing, transparent ones sorted far to near.
/// Lists are kept between frames so a steady scene allocates nothing.
/// </summary>
public sealed class DrawQueue
{
    private readonly Dictionary<BatchKey, List<DrawItem>> batches = new();
    private readonly List<List<DrawItem>> activeBatches = new();
    private readonly List<DrawItem> transparent = new();

    /// <summary>Opaque groups of this pass (each non-empty, one mesh and look).</summary>
    public IReadOnlyList<List<DrawItem>> Batches => activeBatches;

    /// <summary>Transparent renderers, farthest first.</summary>
    public IReadOnlyList<DrawItem> Transparent => transparent;

    public int Count { get; private set; }

    /// <summary>Collects what a camera (or the sun, for <paramref name="castersOnly"/>) sees.</summary>
    /// <param name="afterDark">Whether the time-of-day lights are on; renderers shown only after dark are left out otherwise.</param>
    // The set itself, not an IEnumerable: walking it as an interface would allocate every frame.
    public void Build(HashSet<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, float drawDistance, int excludedLayers, bool castersOnly, bool afterDark = false)
    {
        foreach (List<DrawItem> b in activeBatches) b.Clear();
        activeBatches.Clear();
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
            Count++;
            if (!castersOnly && material.Transparent)
            {
                transparent.Add(item);
                continue;
            }
            BatchKey key = castersOnly
                ? new BatchKey(mesh.Id, 0, false, 0f)
                : new BatchKey(mesh.Id, material.Texture?.Id ?? 0, material.Unlit, material.Gloss, material.NightGlow);
            if (!batches.TryGetValue(key, out List<DrawItem>? list))
            {
                list = new List<DrawItem>();
                batches[key] = list;
            }
            if (list.Count == 0) activeBatches.Add(list);
            list.Add(item);
        }
        transparent.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        if (batches.Count > 4 * Math.Max(64, activeBatches.Count)) TrimEmpty();
    }

    /// <summary>Forgets groups of meshes no longer drawn (an old scene's).</summary>
    private void TrimEmpty()
    {
        foreach (BatchKey k in batches.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList()) batches.Remove(k);
    }

    public static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
