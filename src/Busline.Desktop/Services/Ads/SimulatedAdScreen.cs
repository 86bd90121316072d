using Busline.Game.Services.Ads;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Desktop.Services.Ads;

/// <summary>The one screen every simulated network shows its ads on, over whatever scene is running.</summary>
internal sealed class SimulatedAdScreen(Engine engine)
{
    private SimulatedAdPlayer? current;

    public bool IsShowing => current.IsLive();

    /// <summary>The ad on screen, if any.</summary>
    public SimulatedAdPlayer? Current => IsShowing ? current : null;

    /// <summary>
    /// Shows a full-screen ad. Like a phone's, the game is suspended behind it (no frames, no input,
    /// its clocks still) and carries on where it was once the ad closes, before the network hears how it ended.
    /// </summary>
    public void Show(string network, string format, float seconds, bool rewarded, Action<bool> ended)
    {
        SimulatedAdPlayer? player = null;
        player = SimulatedAdViews.BuildAd(engine.Scenes.Current, engine.Localization, network, seconds, rewarded, RewardPending, watched =>
        {
            current = null;
            engine.Resume(player!.Object);
            ended(watched);
        });
        current = player;
        engine.Suspend(player.Object);
        engine.Log.Info($"Simulated {network} {format} shown.");
    }

    // Only a video whose reward someone asked for promises one (a placement's video may grant nothing);
    // without the game's ad hub to ask, the network's own reward is what the video pays.
    private bool RewardPending => engine.Instances.Get<AdsLoader>() is not { IsAlive: true } hub || hub.IsRewardPending;
}
