using System.Collections;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Progress;

/// <summary>The start-up scene: waits a moment of real time, then brings up the garage.</summary>
public sealed class Splash : Component
{
    /// <summary>Real seconds the splash stays, whatever the time scale.</summary>
    public const float HoldRealSeconds = 3f;

    protected override void OnFirstRun() => StartRoutine(ShowThenLoad());

    private IEnumerator ShowThenLoad()
    {
        yield return Wait.RealSeconds(HoldRealSeconds);
        Engine.Scenes.LoadAsync(SceneNames.Garage);
    }
}
