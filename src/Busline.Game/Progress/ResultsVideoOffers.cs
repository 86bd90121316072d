using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// The rewarded videos the results screen offers. Every video goes through the one rewarded request;
/// the offer leaves a flag that tells the reward dispatcher what the video is for. Without a
/// connection the player is told so, and nothing is changed or asked for.
/// </summary>
public static class ResultsVideoOffers
{
    /// <summary>Double the win.</summary>
    public static void Double(Engine engine) => Request(engine, PrefKeys.DoubleRewardOnGameOver, PrefKeys.SkipMissionOnGameOver);

    /// <summary>Skip a failed mission as if it were won.</summary>
    public static void Skip(Engine engine) => Request(engine, PrefKeys.SkipMissionOnGameOver, PrefKeys.DoubleRewardOnGameOver);

    /// <summary>Plain free cash (with no other flag set the dispatcher pays it).</summary>
    public static void FreeCash(Engine engine)
    {
        if (Online(engine)) Ads()?.FreeCash();
    }

    private static void Request(Engine engine, string flag, string other)
    {
        if (!Online(engine)) return;
        engine.Prefs.SetInt(flag, 1);
        engine.Prefs.SetInt(other, 0);
        Ads()?.FreeCash();
    }

    private static bool Online(Engine engine)
    {
        if (Device.IsOnline(engine)) return true;
        Device.Toast(engine, engine.Localization.Get(ResultsTexts.NoInternet));
        return false;
    }

    private static AdsLoader? Ads() => AdsLoader.instance.IsLive() ? AdsLoader.instance : null;
}
