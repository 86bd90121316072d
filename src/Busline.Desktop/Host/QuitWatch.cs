/*
 * Folds the engine's quit flag, the host's close flag, a received signal, a scene event and the
 * elapsed time into one reason, which the game loop polls after each engine frame and logs once it
 * stops.
 */
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Desktop.Host;

/// <summary>Decides when the loop ends: the game asked, the window closed, a stop signal came, the time bound passed or a named scene came up.</summary>
public sealed class QuitWatch : IDisposable
{
    private readonly Engine engine;
    private readonly double? quitAfterSeconds;
    private readonly string? quitOnScene;

    private readonly QuitSignals? signals;

    public QuitWatch(Engine engine, double? quitAfterSeconds, string? quitOnScene, QuitSignals? signals = null)
    {
        this.engine = engine;
        this.signals = signals;
        this.quitAfterSeconds = quitAfterSeconds;
        this.quitOnScene = quitOnScene;
        // Only activations after this point are seen, so the watch has to exist before the first
        // scene is built.
        if (quitOnScene is not null) engine.Scenes.SceneActivated += OnSceneActivated;
    }

    public bool SceneReached { get; private set; }

    public string? Reason { get; private set; }

    public bool ShouldQuit(double realSecondsSinceStart, bool closeRequested)
    {
        // The first match names the reason: a window closed at 10.2 s under a 10 s limit reports
        // the closing.
        if (engine.QuitRequested) Reason = "the game asked to quit";
        else if (closeRequested) Reason = "the window was closed";
        else if (signals?.Received is { } signal) Reason = $"{signal} asked the program to stop";
        else if (SceneReached) Reason = $"scene '{quitOnScene}' became active";
        else if (quitAfterSeconds is { } limit && realSecondsSinceStart >= limit) Reason = $"{limit:0.###} s have passed";
        // Reason is never cleared, so once true this stays true.
        return Reason is not null;
    }

    private void OnSceneActivated(Scene scene)
    {
        if (string.Equals(scene.Name, quitOnScene, StringComparison.Ordinal)) SceneReached = true;
    }

    public void Dispose()
    {
        // Same condition as the subscription; signals is not disposed here.
        if (quitOnScene is not null) engine.Scenes.SceneActivated -= OnSceneActivated;
    }
}
