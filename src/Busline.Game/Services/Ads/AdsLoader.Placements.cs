namespace Busline.Game.Services.Ads;

public sealed partial class AdsLoader
{
    private const string MainMenuType = "MainMenu_Ads";
    private const string PauseMenuType = "PauseMenuAds";
    private const string PauseRestartType = "Pause_RestartAds";
    private const string PauseHomeType = "Pause_HomeAds";
    private const string GameOverHomeType = "GameOver_HomeAds";
    private const string GameOverNextType = "GameOver_NextAds";
    private const string GameOverRestartType = "GameOver_RestartAds";
    private const string NoAdLine = "No Ad";

    public void MainMenu_Ads() => Guarded(nameof(MainMenu_Ads), () => RequestAdSequence(MainMenuSequence, MainMenuType));
    public void PauseMenuAds() => Guarded(nameof(PauseMenuAds), () => RequestAdSequence(PauseMenuSequence, PauseMenuType));
    public void Pause_RestartAds() => Guarded(nameof(Pause_RestartAds), () => RequestAdSequence(PauseRestartSequence, PauseRestartType));
    public void Pause_HomeAds() => Guarded(nameof(Pause_HomeAds), () => RequestAdSequence(PauseHomeSequence, PauseHomeType));

    // The results screen's home and restart buttons pass each other's type, so each walks its own
    // sequence with the other one's walk and counter.
    public void GameOver_HomeAds() => Guarded(nameof(GameOver_HomeAds), () => RequestAdSequence(GameOverHomeSequence, GameOverRestartType));
    public void GameOver_NextAds() => Guarded(nameof(GameOver_NextAds), () => RequestAdSequence(GameOverNextSequence, GameOverNextType));
    public void GameOver_RestartAds() => Guarded(nameof(GameOver_RestartAds), () => RequestAdSequence(GameOverRestartSequence, GameOverHomeType));

    /// <summary>Asks for a rewarded video; its reward is granted by the dispatcher when the network reports it watched.</summary>
    /// <returns>Whether a network is showing a video: false when none had one loaded, or on a platform without videos.</returns>
    public bool FreeCash()
    {
        Prefs.SetString(State.PrefKeys.IsFreeCash, "Yes");
        Prefs.SetInt(State.PrefKeys.FreeCash, 1);
        bool shown = false;
        Guarded(nameof(FreeCash), () => shown = RequestRewardedVideo());
        return shown;
    }

    /// <summary>True while a rewarded video was asked for and its reward is still to be granted.</summary>
    public bool IsRewardPending => Prefs.GetInt(State.PrefKeys.FreeCash, 0) == 1;

    // A failing network must never break the caller's own work (loading a scene, pausing).
    private void Guarded(string placement, Action request)
    {
        // An exception ends the whole walk: the remaining networks are not tried and the counter
        // keeps its value.
        try
        {
            request();
        }
        catch (Exception e)
        {
            Logger.Error($"Ad placement {placement} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void RequestAdSequence(int[] adsequence, string type)
    {
        // A placement's ad comes after any rewarded video asked for before it, watched or not: that
        // request is over, and what the placement shows pays nothing.
        Prefs.SetInt(State.PrefKeys.FreeCash, 0);
        if (!IsPhonePlatform) return;
        switch (type)
        {
            case MainMenuType: RunPlacement(adsequence, type, ref MainMenu_Ads_Counter, video: false); break;
            case PauseMenuType: RunPlacement(adsequence, type, ref PauseMenuAds_Counter, video: false); break;
            case PauseHomeType: RunPlacement(adsequence, type, ref Pause_HomeAds_Counter, video: false); break;
            case GameOverHomeType: RunPlacement(adsequence, type, ref GameOver_HomeAds_Counter, video: false); break;
            case GameOverNextType: RunPlacement(adsequence, type, ref GameOver_NextAds_Counter, video: false); break;
            case PauseRestartType: RunPlacement(adsequence, type, ref Pause_RestartAds_Counter, video: true); break;
            case GameOverRestartType: RunPlacement(adsequence, type, ref GameOver_RestartAds_Counter, video: true); break;
        }
    }

    private bool RequestRewardedVideo()
    {
        if (!IsPhonePlatform) return false;
        Log("Free Cash counter: " + FreeCash_Counter);
        bool shown = RunVideoAdSequence(FreeCashSequence, FreeCash_Counter);
        FreeCash_Counter = NextCounter(FreeCash_Counter);
        return shown;
    }

    /// <summary>
    /// The counter comes by reference, so this one method advances whichever placement's field the
    /// caller chose.
    /// </summary>
    private void RunPlacement(int[] adsequence, string type, ref int counter, bool video)
    {
        Log(type + " counter: " + counter);
        if (video) RunVideoAdSequence(adsequence, counter);
        else RunIntertitialSequence(adsequence, counter);
        // The counter moves on whether or not an ad was shown, so the next call starts elsewhere.
        counter = NextCounter(counter);
    }

    /// <summary>
    /// Cycles 0, 1, 2, 3, 0; a value above 3 also returns to 0.
    /// </summary>
    private static int NextCounter(int counter) => counter <= 2 ? counter + 1 : 0;

    /// <summary>
    /// The counters are public fields and can hold other values. A counter of 7 skips the walk
    /// without a "No Ad" line, and NextCounter then brings it back to 0.
    /// </summary>
    private static bool IsWalkStart(int counter) => counter is >= 0 and < SequenceLength;

    private void RunIntertitialSequence(int[] adsequence, int counter)
    {
        if (!IsWalkStart(counter)) return;
        // Tries each position once, wrapping at the end. With sequence 0,2,1,3 and counter 2 the
        // positions are 2, 3, 0, 1, so networks 1, 3, 0, 2 are asked.
        for (int k = 0; k < SequenceLength; k++)
            if (RequestInterstitialAd(adsequence[(counter + k) % SequenceLength])) return;
        Logger.Info(NoAdLine);
    }

    private bool RunVideoAdSequence(int[] adsequence, int counter)
    {
        if (!IsWalkStart(counter)) return false;
        for (int k = 0; k < SequenceLength; k++)
            if (RequestVideoAd(adsequence[VideoWalkPosition(counter, k)])) return true;
        Logger.Info(NoAdLine);
        return false;
    }

    // Video walks rotate like interstitial walks, except that a start at 3 runs backwards: 3, 2, 1, 0.
    private static int VideoWalkPosition(int counter, int step) =>
        counter == SequenceLength - 1 ? counter - step : (counter + step) % SequenceLength;

    /// <summary>
    /// The ids come from the remote sequence and may be any whole number. An unknown id or a
    /// missing adapter counts as a refusal, so the walk goes on to the next position.
    /// </summary>
    private bool RequestInterstitialAd(int adid) => adid switch
    {
        0 => Adapter<AdMobAdapter>()?._ShowInterstitial() ?? false,
        1 => Adapter<AppLovinAdapter>()?._ShowInterstitial() ?? false,
        2 => Adapter<VidnetAdapter>()?._ShowAd(VidnetAdapter.VideoZone) ?? false,
        3 => Adapter<IronSourceAdapter>()?._showInterstitialAd() ?? false,
        _ => false,
    };

    /// <summary>
    /// Uses the same network numbers as RequestInterstitialAd, so one sequence format serves both
    /// kinds of walk.
    /// </summary>
    private bool RequestVideoAd(int adid) => adid switch
    {
        0 => Adapter<AdMobAdapter>()?._ShowRewardBasedVideo() ?? false,
        1 => Adapter<AppLovinAdapter>()?._ShowRewardedInterstitial() ?? false,
        2 => Adapter<VidnetAdapter>()?._ShowAd(VidnetAdapter.RewardedVideoZone) ?? false,
        3 => Adapter<IronSourceAdapter>()?._showRewardedVideoAd() ?? false,
        _ => false,
    };
}
