using System.Numerics;

namespace Busline.Runtime.Scenes;

/// <summary>
/// A recipe for an object tree. <see cref="Spawn"/> builds a fresh copy in a scene at a pose, as
/// copying a prefab would. The copy is built inactive and activated once complete, so its
/// components start with every field set, like those of a freshly loaded scene.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    /// <param name="name">Name given to the copies' root object.</param>
    /// <param name="build">Fills the (inactive) root: its components, children and their components.</param>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy as a root of <paramref name="scene"/> (or under <paramref name="parent"/>) at a world pose.</summary>
    public SceneObject Spawn(Scene scene, Vector3 position, Quaternion rotation, SceneObject? parent = null, bool active = true)
    {
        SceneObject root = parent is null ? new SceneObject(scene, Name) : new SceneObject(parent, Name);
        root.SetActive(false);
        build(root);
        root.SetPose(position, rotation);
        if (active) root.SetActive(true);
        return root;
    }

    public SceneObject Spawn(Scene scene) => Spawn(scene, Vector3.Zero, Quaternion.Identity);

    /// <summary>A template that builds this one's tree and then adds to it (a scene's own extras on a shared recipe).</summary>
    public Template With(Action<SceneObject> extra) => new(Name, root =>
    {
        build(root);
        extra(root);
    });
}
