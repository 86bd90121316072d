using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Bench;

/// <summary>Starts the game's Free Drive scene (the whole town with its life) for the render and frame benchmarks.</summary>
public static class TownScene
{
    /// <param name="time">The time of day to drive in (noon when null), <paramref name="rain"/> whether it rains.</param>
    public static void Load(Engine engine, Game.Content.Data.TimeOfDay? time = null, bool? rain = null)
    {
        var options = new GameLaunchOptions { StartScene = SceneNames.FreeDrive, Bus = 4, Autoplay = true, Time = time, Rain = rain };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
    }
}
