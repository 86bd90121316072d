using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>Marks the game's audio object, which lives on through every scene load.</summary>
public sealed class AudioController : Component
{
    protected override void OnFirstRun()
    {
        // Only a root object can move along to the next scene.
        if (Object.Parent is null) Object.SurvivesLoads = true;
        else Logger.WarnOnce($"AudioController:{Object.Name}", $"AudioController on '{Object.Name}' is not on a root object and cannot outlive its scene.");
    }
}
