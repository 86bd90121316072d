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

    public void Show(string network, string format, float seconds, bool rewarded, Action<bool> ended)
    {
        current = SimulatedAdViews.BuildAd(engine.Scenes.Current, network, format, seconds, rewarded, watched =>
        {
            current = null;
            ended(watched);
        });
        engine.Log.Info($"Simulated {network} {format} shown.");
    }
}
