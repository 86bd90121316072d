using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>Remembers the fullscreen switch however the player flipped it (the settings page or the window's F11).</summary>
public sealed class FullscreenKeeper : Component
{
    protected override void OnFrame()
    {
        int now = Engine.Screen.Fullscreen ? 1 : 0;
        if (Prefs.GetInt(PrefKeys.Fullscreen) != now) Prefs.SetInt(PrefKeys.Fullscreen, now);
    }
}
