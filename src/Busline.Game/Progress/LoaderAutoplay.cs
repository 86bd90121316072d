using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>What a player does on the loading screen: tap continue once the next scene is ready.</summary>
public static class LoaderAutoplay
{
    /// <summary>Taps the continue button of <paramref name="loader"/> (the caller's link to it) if it is showing; true when it was tapped.</summary>
    public static bool TapContinueWhenReady(SharedLink<LoadingManager> loader)
    {
        if (loader.Current is not { } screen || !screen.LoadButton.Object.ActiveInHierarchy) return false;
        screen.LoadButton.Click();
        return true;
    }
}
