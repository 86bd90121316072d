using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>What a player does on the loading screen: tap continue once the next scene is ready.</summary>
public static class LoaderAutoplay
{
    /// <summary>Taps the loader's continue button if it is showing; true when it was tapped.</summary>
    public static bool TapContinueWhenReady(Engine engine)
    {
        LoadingManager? loader = engine.Instances.Get<LoadingManager>();
        if (!loader.IsLive() || !loader!.LoadButton.Object.ActiveInHierarchy) return false;
        loader.LoadButton.Click();
        return true;
    }
}
