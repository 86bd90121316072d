using Busline.Runtime.Input;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.GameServices;

/// <summary>
/// A leaderboards or achievements screen over the game: closes with its close button or the back
/// key. A second screen asked for while one is up replaces it.
/// </summary>
public sealed class GameServicesScreen : Component
{
    public static GameServicesScreen? instance => Shared<GameServicesScreen>.Instance;

    /// <summary>"Leaderboards" or "Achievements".</summary>
    public string kind = "";

    protected override void OnCreated()
    {
        GameServicesScreen? open = instance;
        if (open is not null && !ReferenceEquals(open, this)) open.Close();
        Engine.Instances.Set(this);
    }

    protected override void OnFrame()
    {
        if (!Input.BackPressed) return;
        // The screen is on top of the menu: the menu under it must not take the key as well.
        Input.Consume(InputAction.Back);
        Close();
    }

    public void Close()
    {
        if (IsAlive) Object.Destroy();
    }
}
