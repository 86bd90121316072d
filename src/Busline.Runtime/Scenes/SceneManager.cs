namespace Busline.Runtime.Scenes;

/// <summary>Registers scenes by name and build index and loads them at once or in the background.</summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> byIndex = new();
    private readonly List<SceneLoadOperation> background = new();
    private SceneDefinition? pendingImmediate;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Current = new Scene(engine, "(empty)", -1);
    }

    /// <summary>The active scene.</summary>
    public Scene Current { get; private set; }

    /// <summary>Raised after a scene has become active and its objects were created.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>
    /// Raised as a scene is about to become active: the old scene is gone and the survivors have
    /// moved over, and not one of the new scene's objects has been created yet (a replay starts here).
    /// </summary>
    public event Action<Scene>? SceneActivating;

    public IEnumerable<SceneDefinition> Registered => byIndex.Values.OrderBy(d => d.BuildIndex);

    public void Register(SceneDefinition definition)
    {
        if (byName.ContainsKey(definition.Name)) throw new InvalidOperationException($"Scene '{definition.Name}' is registered twice.");
        if (byIndex.ContainsKey(definition.BuildIndex)) throw new InvalidOperationException($"Build index {definition.BuildIndex} is taken.");
        byName[definition.Name] = definition;
        byIndex[definition.BuildIndex] = definition;
    }

    public void Register(string name, int buildIndex, Func<SceneBuildContext, IEnumerable<float>> build) =>
        Register(new SceneDefinition(name, buildIndex, build));

    /// <summary>Registers a scene whose builder does all its work in one step.</summary>
    public void Register(string name, int buildIndex, Action<SceneBuildContext> build) =>
        Register(new SceneDefinition(name, buildIndex, ctx => OneStep(build, ctx)));

    private static IEnumerable<float> OneStep(Action<SceneBuildContext> build, SceneBuildContext ctx)
    {
        build(ctx);
        yield return 1f;
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    private SceneDefinition? Resolve(string name)
    {
        if (byName.TryGetValue(name, out SceneDefinition? d)) return d;
        engine.Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
        return null;
    }

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public void Load(string name)
    {
        SceneDefinition? d = Resolve(name);
        if (d is not null) pendingImmediate = d;
    }

    public void Load(int buildIndex)
    {
        if (byIndex.TryGetValue(buildIndex, out SceneDefinition? d)) pendingImmediate = d;
        else engine.Log.Error($"Scene with build index {buildIndex} cannot be loaded: none is registered.");
    }

    /// <summary>
    /// Builds the named scene over the next frames. Returns null (and logs) when no such scene exists.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        SceneDefinition? d = Resolve(name);
        if (d is null) return null;
        var op = new SceneLoadOperation(d);
        background.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene now; for the host's start-up and for tests.</summary>
    public void LoadNow(string name)
    {
        engine.MakeCurrent();
        SceneDefinition? d = Resolve(name);
        if (d is null) return;
        Scene scene = NewScene(d);
        foreach (float _ in d.Build(new SceneBuildContext(engine, scene))) { }
        Activate(scene);
    }

    /// <summary>Start of frame: performs a pending immediate load and advances background loads by one step.</summary>
    internal void Update()
    {
        if (pendingImmediate is { } d)
        {
            pendingImmediate = null;
            // An immediate load supersedes background loads still under way.
            foreach (SceneLoadOperation op in background) op.IsCancelled = true;
            background.Clear();
            LoadNow(d.Name);
            return;
        }

        for (int i = 0; i < background.Count; i++)
        {
            SceneLoadOperation op = background[i];
            if (op.IsCancelled || op.IsDone) continue;
            if (!op.IsBuilt)
            {
                op.Scene ??= NewScene(op.Definition);
                op.Steps ??= op.Definition.Build(new SceneBuildContext(engine, op.Scene)).GetEnumerator();
                if (op.Steps.MoveNext())
                {
                    op.Progress = 0.9f * MathUtil.Clamp01(op.Steps.Current);
                    if (op.Progress >= 0.9f) op.Progress = 0.8999f;
                    continue;
                }
                op.Steps.Dispose();
                op.IsBuilt = true;
                op.Progress = 0.9f;
                continue;
            }
            if (op.AllowSceneActivation)
            {
                // Activating replaces the scene; any other background load of the old scene is dropped.
                foreach (SceneLoadOperation other in background)
                    if (!ReferenceEquals(other, op)) other.IsCancelled = true;
                background.Clear();
                op.Progress = 1f;
                op.IsDone = true;
                Activate(op.Scene!);
                return;
            }
        }
        background.RemoveAll(static o => o.IsCancelled || o.IsDone);
    }

    /// <summary>Destroys every object of the current scene, survivors included (the engine is shutting down).</summary>
    internal void DestroyAll()
    {
        foreach (SceneObject root in Current.Roots.ToArray()) root.Destroy();
        foreach (SceneLoadOperation op in background) op.IsCancelled = true;
        background.Clear();
        pendingImmediate = null;
    }

    private Scene NewScene(SceneDefinition d) => new(null, d.Name, d.BuildIndex) { Owner = engine };

    private void Activate(Scene next)
    {
        engine.Clock.CapNextFrame();
        engine.Prefs.Flush();
        Scene old = Current;
        var survivors = old.Roots.Where(r => r.SurvivesLoads && !r.IsDestroyed).ToList();
        foreach (SceneObject root in old.Roots.ToArray())
            if (!survivors.Contains(root)) root.Destroy();
        foreach (SceneObject s in survivors)
        {
            old.RemoveRoot(s);
            s.SetSceneRecursive(next);
            next.AddRoot(s);
        }
        old.Engine = null;
        engine.Lifecycle.Compact();
        Current = next;
        next.Engine = engine;
        // Each scene starts in daylight; a night mission's light and rain stay with it.
        engine.Rendering.Lighting.Reset();
        SceneActivating?.Invoke(next);
        engine.Lifecycle.ActivateScene(next);
        engine.Log.Info($"Scene activated: {next.Name}");
        SceneActivated?.Invoke(next);
    }
}
