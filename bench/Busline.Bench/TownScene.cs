using Busline.Game;
using Busline.Game.Content.Scenes;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>Starts the game's Free Drive scene (the whole town with its life) for the render and frame benchmarks.</summary>
public static class TownScene
{
    public static void Load(Engine engine)
    {
        var options = new GameLaunchOptions { StartScene = SceneNames.FreeDrive, Bus = 4, Autoplay = true };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
    }
}
