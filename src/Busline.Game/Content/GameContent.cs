using Busline.Game.Content.Scenes;
using Busline.Runtime;

namespace Busline.Game.Content;

/// <summary>What the game's content adds to an engine: its scenes, and the objects that live through a whole run.</summary>
public static class GameContent
{
    /// <summary>Registers every scene of the game with its build index.</summary>
    public static void RegisterScenes(Engine engine) => SceneCatalog.RegisterAll(engine.Scenes);

    /// <summary>
    /// Makes, in the current scene, what lives through the whole run: the ad hub with its analytics
    /// and the audio object. The start-up scene makes them itself; any other first scene needs this.
    /// </summary>
    public static void BuildLifelongObjects(Engine engine)
    {
        AdsManagerBuilder.Build(engine.Scenes.Current, engine);
        AudioObjectBuilder.Build(engine.Scenes.Current);
    }
}
