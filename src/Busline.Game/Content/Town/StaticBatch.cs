using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// Gathers the town's fixed geometry into a few large vertex-coloured meshes, one set per square
/// region of the map so the renderer can skip what is out of view. Every piece is added through
/// here; <see cref="Flush"/> turns the lot into objects with one renderer each.
/// </summary>
public sealed class StaticBatch
{
    /// <summary>Side of a region in metres.</summary>
    public const float RegionSize = 140f;

    private readonly string name;
    private readonly Material material;
    private readonly bool castShadows;
    private readonly Dictionary<(int, int), List<MeshBuilder>> regions = new();

    public StaticBatch(string name, Material material, bool castShadows = true)
    {
        this.name = name;
        this.material = material;
        this.castShadows = castShadows;
    }

    /// <summary>The builder of the region holding <paramref name="at"/>, with room for <paramref name="vertices"/> more.</summary>
    public MeshBuilder At(Vector3 at, int vertices = 24)
    {
        var key = ((int)MathF.Floor(at.X / RegionSize), (int)MathF.Floor(at.Z / RegionSize));
        if (!regions.TryGetValue(key, out List<MeshBuilder>? list)) regions[key] = list = [new MeshBuilder()];
        if (!list[^1].HasRoomFor(vertices)) list.Add(new MeshBuilder());
        return list[^1];
    }

    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        At(center).AddBox(center, size, color, rotation);

    /// <summary>A box standing on <paramref name="baseCenter"/> (its bottom face left out: nobody sees it).</summary>
    public void Block(Vector3 baseCenter, Vector3 size, Color color, float yawRadians = 0f)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawRadians) *
                      Matrix4x4.CreateTranslation(baseCenter + new Vector3(0, size.Y / 2f, 0));
        At(baseCenter, 20).AddBox(m, color, skipBottom: true);
    }

    /// <summary>A flat rectangle facing up, centred on <paramref name="center"/>, turned by <paramref name="yawRadians"/>.</summary>
    public void Flat(Vector3 center, float width, float length, Color color, float yawRadians = 0f)
    {
        Vector3 r = Vector3.Transform(new Vector3(width / 2f, 0, 0), Matrix4x4.CreateRotationY(yawRadians));
        Vector3 f = Vector3.Transform(new Vector3(0, 0, length / 2f), Matrix4x4.CreateRotationY(yawRadians));
        At(center, 4).AddQuad(center - r + f, center + r + f, center + r - f, center - r - f, color);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        At((a + c) / 2f, 4).AddQuad(a, b, c, d, color);

    public void Cylinder(Vector3 baseCenter, float radius, float height, Color color, int slices = 10) =>
        At(baseCenter, slices * 10).AddCylinder(baseCenter, radius, height, color, slices);

    public void Cone(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int slices = 10) =>
        At(baseCenter, slices * 10).AddFrustum(baseCenter, bottomRadius, topRadius, height, color, slices);

    public void Sphere(Vector3 center, Vector3 radii, Color color, int rings = 5, int slices = 8) =>
        At(center, (rings + 1) * (slices + 1)).AddEllipsoid(center, radii, color, rings, slices);

    public int VertexCount => regions.Values.Sum(l => l.Sum(b => b.VertexCount));

    /// <summary>Builds the meshes under <paramref name="parent"/>; returns how many objects were made.</summary>
    public int Flush(SceneObject parent)
    {
        int made = 0;
        foreach (var ((rx, rz), builders) in regions.OrderBy(r => r.Key))
        {
            for (int i = 0; i < builders.Count; i++)
            {
                if (builders[i].IsEmpty) continue;
                var o = new SceneObject(parent, $"{name} {rx},{rz}#{i}");
                MeshRenderer r = o.AddComponent(new MeshRenderer(builders[i].Build($"{name}-{rx}-{rz}-{i}", drawOnly: true), material));
                r.CastShadows = castShadows;
                made++;
            }
        }
        regions.Clear();
        return made;
    }
}
