using Busline.Runtime.Rendering;

namespace Busline.Game.Content.People;

/// <summary>
/// Materials shared by everyone built for one scene: people are made of the shared unit meshes,
/// and parts of one colour share a material, so the renderer can draw them together.
/// </summary>
public sealed class PeopleKit
{
    private readonly Dictionary<Color, Material> materials = new();

    public Material MaterialFor(Color color)
    {
        if (!materials.TryGetValue(color, out Material? m))
        {
            m = new Material(color) { Gloss = 0.05f };
            materials[color] = m;
        }
        return m;
    }

    public int MaterialCount => materials.Count;
}
