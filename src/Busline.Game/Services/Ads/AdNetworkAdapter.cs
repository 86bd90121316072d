using Busline.Game.Progress;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>
/// What the four network adapters share: the hub's debug log, the reward report to the dispatcher,
/// and finding their SDK and identifiers once, with one clear line when either is missing.
/// </summary>
public abstract class AdNetworkAdapter : Component
{
    // Beside the adapters on the hub's object, all of which outlive the scenes: the hub, the reward
    // dispatcher and the identifiers.
    private readonly SharedLink<AdsLoader> hub = new();
    private readonly SharedLink<OnRewardedComplete> dispatcher = new();
    private readonly SharedLink<AdIds> ids = new();

    /// <summary>Writes a line through the hub's debug log (shown only on its debug panel).</summary>
    protected void Log(string line) => hub.Current?.Log(line);

    /// <summary>Reports a rewarded video watched to the end to the reward dispatcher.</summary>
    protected void ReportReward()
    {
        if (dispatcher.Current is { } rewards)
        {
            rewards.GiveReward();
            return;
        }
        Logger.WarnOnce($"{GetType().Name}:no-dispatcher",
            $"{GetType().Name}: a rewarded video was completed but no {nameof(OnRewardedComplete)} is registered; no reward was granted.");
    }

    /// <summary>
    /// Reports a rewarded video that left the screen, watched or not: one that earned its reward was
    /// reported before, so a request the dispatcher still holds was not paid (the video was closed
    /// before its end, or failed).
    /// </summary>
    protected void ReportRewardedVideoClosed()
    {
        dispatcher.Current?.RewardedVideoClosed();
    }

    /// <summary>The host's SDK of this network, or null (logged once) when the host provides none.</summary>
    protected T? FindSdk<T>() where T : class
    {
        T? sdk = Engine.Services.Get<T>();
        if (sdk is null)
            Logger.WarnOnce($"{GetType().Name}:{typeof(T).Name}", $"{GetType().Name} on '{Object.Name}' finds no {typeof(T).Name}: this network shows no ads.");
        return sdk;
    }

    /// <summary>The registered identifiers, or null (logged once) when no <see cref="AdIds"/> is live.</summary>
    protected AdIds? FindIds()
    {
        if (ids.Current is { } found) return found;
        ReportMissing(nameof(AdIds));
        return null;
    }
}
