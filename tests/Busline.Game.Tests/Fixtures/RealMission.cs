using Busline.Game.State;

namespace Busline.Game.Tests.Fixtures;

/// <summary>The real "Game Play" scene as the program starts it on the desktop, played for a second.</summary>
internal static class RealMission
{
    /// <param name="before">What the store holds before the mission starts.</param>
    public static GameWorld Start(int level = 1, int bus = 1, Action<Runtime.Engine>? before = null)
    {
        var world = new GameWorld();
        // A player who has read how to play: the mission runs from its first frame.
        world.Engine.Prefs.SetInt(PrefKeys.HowToPlaySeen, 1);
        before?.Invoke(world.Engine);
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = bus, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Run(1);
        return world;
    }
}
