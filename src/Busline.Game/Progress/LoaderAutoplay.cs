using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// With autoplay on, taps the loading screen's continue button as soon as the next scene is ready,
/// as a player would. It sits on every loading panel and does nothing in normal play.
/// </summary>
public sealed class LoaderAutoplay : Component
{
    private bool pressed;

    protected override void OnEnabled() => pressed = false;

    protected override void OnFrame()
    {
        if (pressed || Engine.Services.Get<GameLaunchOptions>() is not { Autoplay: true }) return;
        LoadingManager? loader = GetComponent<LoadingManager>();
        if (loader is null || loader.LoadButton is not { } go || !go.IsUsable || loader.operation is null) return;
        pressed = true;
        Logger.Info($"Autoplay: continuing to {loader.operation.SceneName}");
        go.Click();
    }
}
