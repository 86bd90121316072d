namespace Busline.Runtime.Scenes;

/// <summary>
/// A registered scene. Its builder fills the scene step by step and yields its progress (0..1)
/// between steps, so a background load spreads the work over frames.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Func<SceneBuildContext, IEnumerable<float>> Build);
