namespace Busline.Runtime.Scenes;

/// <summary>A set of root objects built by a scene builder; live once activated.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Engine? engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>A scene outside any engine, for building templates and tests.</summary>
    public static Scene Detached(string name = "detached") => new(null, name, -1);

    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>The engine, once the scene is activated; null while it is being built.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>The engine this scene is being built for (also before activation).</summary>
    internal Engine? Owner { get; init; }

    public bool IsLive => Engine is not null;
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Every object of the scene in hierarchy order (parents before children).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (SceneObject r in roots.ToArray())
            foreach (SceneObject o in r.SelfAndDescendants())
                yield return o;
    }

    /// <summary>The first active object with this name (a path with '/' walks from a root).</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string rootName = nameOrPath[..slash];
            SceneObject? root = roots.FirstOrDefault(r => r.Name == rootName && r.ActiveInHierarchy);
            return root?.Find(nameOrPath[(slash + 1)..]);
        }
        return AllObjects().FirstOrDefault(o => o.Name == nameOrPath && o.ActiveInHierarchy);
    }

    public SceneObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public List<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();

    /// <summary>The first component of type T in the scene (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject r in roots)
        {
            T? c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (SceneObject r in roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public override string ToString() => $"Scene '{Name}'";
}
