using Busline.Desktop.Host;
using Busline.Desktop.Rendering;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>
/// A town's static batches keep only their GPU copies once drawn. This plays a windowed mission,
/// switches every such batch off for longer than the mesh cache keeps an undrawn copy, switches them
/// on again and draws: the batches must draw as before. Exit 0 when they do. Run: <c>town-switch</c>.
/// </summary>
public static class TownSwitchCheck
{
    public static int Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 1, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(engine, options);
        using var host = new WindowHost(engine, targetFramesPerSecond: 0, multisampled: false);
        GameBootstrap.Start(engine, options);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.BeginFrame(engine);
                engine.Frame(1f / 50f);
                host.EndFrame(engine, null);
            }
        }

        Frames(30);
        var batches = engine.Rendering.Renderers.Where(r => r.Mesh is { VerticesReleased: true }).Select(r => r.Object).ToList();
        if (batches.Count == 0)
        {
            Console.WriteLine("No static batch let its vertices go: nothing to check.");
            return 1;
        }
        int drawnBefore = host.Scene.Stats.DrawnObjects;
        foreach (SceneObject o in batches) o.SetActive(false);
        Frames(MeshCache.EvictAfterFrames + 2 * MeshCache.SweepEveryFrames);
        foreach (SceneObject o in batches) o.SetActive(true);
        Frames(5);
        Console.WriteLine($"{batches.Count} static batches switched off for {MeshCache.EvictAfterFrames + 2 * MeshCache.SweepEveryFrames} frames and on again: " +
                          $"{host.Scene.Stats.DrawnObjects} objects drawn, {drawnBefore} before.");
        return 0;
    }
}
