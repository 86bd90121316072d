using Busline.Desktop.Services;
using Busline.Game;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>The game as the program runs it: desktop services first, then the game, stepped headless.</summary>
public sealed class GameRun : IDisposable
{
    public const float FrameSeconds = 0.02f;

    public GameRun(string dataDirectory, GameLaunchOptions options)
    {
        Engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, LogToConsole = false });
        DesktopServices.Install(Engine, options);
        GameBootstrap.Install(Engine, options);
        GameBootstrap.Start(Engine, options);
    }

    public Engine Engine { get; }

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += FrameSeconds) Engine.Frame(FrameSeconds);
    }

    /// <summary>Quits as the program does: the components hear of it, the store is flushed, the log closed.</summary>
    public void Quit() => Engine.Dispose();

    public void Dispose()
    {
        Engine.Dispose();
        foreach (SceneObject root in Engine.Scenes.Current.Roots.ToArray()) root.Destroy();
    }
}
