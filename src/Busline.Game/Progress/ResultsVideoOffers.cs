using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Storage;

namespace Busline.Game.Progress;

/// <summary>
/// The rewarded videos the results screen offers. Every video goes through the one rewarded request;
/// the offer leaves a flag that tells the reward dispatcher what the video is for. Without a
/// connection the player is told so, and nothing is changed or asked for.
/// </summary>
public static class ResultsVideoOffers
{
    /// <summary>Double the win; true when the video was asked for.</summary>
    public static bool Double(Engine engine, AdsLoader? hub) => Request(engine, hub, PrefKeys.DoubleRewardOnGameOver);

    /// <summary>Skip a failed mission as if it were won; true when the video was asked for.</summary>
    public static bool Skip(Engine engine, AdsLoader? hub) => Request(engine, hub, PrefKeys.SkipMissionOnGameOver);

    /// <summary>
    /// Plain free cash: asking drops this screen's other requests, so the video pays the 100 its
    /// button promises even after a doubling or a skip video.
    /// </summary>
    public static void FreeCash(Engine engine, AdsLoader? hub)
    {
        if (Online(engine)) RewardRequests.Ask(engine, hub);
    }

    /// <summary>Drops the requests of this screen: they mean something only while it is open.</summary>
    public static void Drop(PreferenceStore prefs)
    {
        prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 0);
        prefs.SetInt(PrefKeys.SkipMissionOnGameOver, 0);
    }

    /// <summary>Whether a doubling or a skip video is asked for.</summary>
    public static bool Pending(PreferenceStore prefs) =>
        prefs.GetInt(PrefKeys.DoubleRewardOnGameOver) == 1 || prefs.GetInt(PrefKeys.SkipMissionOnGameOver) == 1;

    private static bool Request(Engine engine, AdsLoader? hub, string flag)
    {
        if (!Online(engine)) return false;
        RewardRequests.Ask(engine, hub, flag);
        return true;
    }

    private static bool Online(Engine engine)
    {
        if (Device.IsOnline(engine)) return true;
        Device.Toast(engine, engine.Localization.Get(ResultsTexts.NoInternet));
        return false;
    }
}
