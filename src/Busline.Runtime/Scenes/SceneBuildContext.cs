namespace Busline.Runtime.Scenes;

/// <summary>What a scene builder gets: the scene to fill and the engine it will run in.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(Engine engine, Scene scene)
    {
        Engine = engine;
        Scene = scene;
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
}
