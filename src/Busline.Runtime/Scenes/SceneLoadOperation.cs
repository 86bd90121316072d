using Busline.Runtime.Timing;

namespace Busline.Runtime.Scenes;

/// <summary>Handle of a background scene load.</summary>
public sealed class SceneLoadOperation : IAwaitableOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public SceneDefinition Definition { get; }
    public string SceneName => Definition.Name;

    /// <summary>0 at the start, 0.9 once the scene is built and only its activation is pending, 1 when active.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, a built scene waits at progress 0.9 and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
    public bool IsBuilt { get; internal set; }
    public bool IsCancelled { get; internal set; }

    internal Scene? Scene { get; set; }
    internal IEnumerator<float>? Steps { get; set; }
}
