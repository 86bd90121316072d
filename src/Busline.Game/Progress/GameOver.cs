using System.Collections;
using System.Globalization;
using Busline.Game.Platform;
using Busline.Game.Presentation;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The results screen. It reads how the mission ended from the store, shows that outcome's panel,
/// counts the payout and then the wallet up with ticking counters, raises the newest unlocked level
/// after a win, offers to double a win or skip a failure for a rewarded video, and leads on to the
/// next level, a restart, the level selection or the garage. The exits appear once the wallet has
/// been credited, so a win cannot be walked away from by accident.
/// </summary>
public sealed class GameOver : Component, IRewardedResultsScreen
{
    public const float DefaultCountingSpeed = 2500f;

    /// <summary>Units per second of the failure bonus counter.</summary>
    public const float FailureBonusPerSecond = 100f;

    /// <summary>Scaled seconds between the payout counter reaching its end and the doubling panel.</summary>
    public const float DoublePanelDelaySeconds = 0.7f;

    public const int CoinsPerStar = 150;

    /// <summary>Real seconds after a win before the rating request may show.</summary>
    public const float RatingCheckRealSeconds = 2f;

    /// <summary>Wins of these levels may bring up the rating request.</summary>
    public static readonly int[] RatingLevels = [3, 6, 9, 12, 15];

    public const int LastLevel = 15;

    [Required] public SceneObject crash = null!;
    [Required] public SceneObject timeUp = null!;
    [Required] public SceneObject levelComplete = null!;
    [Required] public SceneObject skipMissionTXT = null!;
    [Required] public SceneObject nextButton = null!;
    [Required] public SceneObject loading = null!;
    [Required] public SceneObject doubleRewardPanel = null!;
    [Required] public SceneObject skipMission = null!;
    [Required] public Text earningTxt = null!;
    [Required] public Text timeTxt = null!;
    [Required] public Text totalNet = null!;
    [Required] public Text HtotalNet = null!;
    [Required] public SceneObject LevelCompleteThings = null!;
    [Required] public SceneObject rateUsPanel = null!;
    [Required] public SceneObject coinAnim = null!;
    [Optional] public AudioSource? ClickSound;
    [Optional] public AudioSource? gameplaySounds;
    [Required] public Text doubleCurrentReward = null!;

    public static GameOver? instance => Shared<GameOver>.Instance;

    public float TimeReward;
    public float mytimeEarn;
    public int counterCoin;
    public int totalStarsCollected;
    public int TotalEarnCalculate;
    public int LevelEarn;
    public float EndEarnLast;
    public float EndEarnNew;
    public float currentDisplayScore;
    public float currentDisplayTime;
    public float TotalEarningInLevel;
    public float tempearnspeed = DefaultCountingSpeed;

    /// <summary>The exit buttons (next, restart, levels, garage), shown once the wallet is credited.</summary>
    [Required] public SceneObject exitButtons = null!;

    /// <summary>A won payout still waiting for collect or double: it is credited once.</summary>
    private bool winAwaitingCredit;

    private string outcome = "";

    protected override void OnCreated()
    {
        Ads()?.HideBanner();
        Engine.Instances.TrySet(this);
        Engine.Audio.ListenerVolume = 1f;
        outcome = Prefs.GetString(PrefKeys.GameOver);
        if (outcome != Outcomes.LevelComplete) return;

        LevelCompleteThings.SetActive(true);
        int level = Prefs.GetInt(PrefKeys.Level);
        int unlocked = Prefs.GetInt(PrefKeys.UnlockedLevel);
        if (unlocked == level)
        {
            Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked + 1);
            Logger.Info($"Level {level} won: level {unlocked + 1} unlocked");
        }
        StartRoutine(waitfortrate());
        levelComplete.SetActive(true);
        nextButton.SetActive(level < LastLevel);

        CalculateEarning();
        if (counterCoin == 0)
        {
            Sound(totalNet, true);
            StartRoutine(WaitForFinalCounter());
        }
        if (TotalEarnCalculate <= 0) ShowExits();
    }

    protected override void OnFirstRun()
    {
        Engine.Instances.Set(this);
        Clock.TimeScale = 1f;
        Engine.Screen.NeverSleep = true;

        bool failed = outcome is Outcomes.TimeUp or Outcomes.Crash;
        if (outcome == Outcomes.TimeUp) timeUp.SetActive(true);
        if (outcome == Outcomes.Crash) crash.SetActive(true);
        if (failed)
        {
            levelComplete.SetActive(false);
            nextButton.SetActive(false);
            counterCoin = Prefs.GetInt(PrefKeys.Time);
            StartRoutine(CountUpToTargetFailed());
            // A failure with no bonus credits nothing: there is nothing to wait for.
            if (counterCoin <= 0) ShowExits();
        }
        else if (outcome != Outcomes.LevelComplete)
        {
            Logger.Warn($"Results screen opened with outcome '{outcome}': no outcome panel, nothing to count.");
            ShowExits();
        }

        if (ClickSound is not null) ClickSound.Enabled = Prefs.GetInt(PrefKeys.ClickSound, 0) != 1;
        if (gameplaySounds is not null) gameplaySounds.Enabled = Prefs.GetInt(PrefKeys.GameSound, 0) != 1;
    }

    // ---- The win --------------------------------------------------------------------------------

    /// <summary>Works out the win (fares plus twice the time bonus) without crediting it yet.</summary>
    public void CalculateEarning()
    {
        int wallet = Prefs.GetInt(PrefKeys.TotalEarning);
        Prefs.SetInt(PrefKeys.LastStoredEar, wallet);
        HtotalNet.Value = Whole(wallet);
        CalculateEarningMechanism();
    }

    private void CalculateEarningMechanism()
    {
        mytimeEarn = Prefs.GetInt(PrefKeys.Time);
        TimeReward = 2f * mytimeEarn;
        LevelEarn = Prefs.GetInt(PrefKeys.Earning);
        TotalEarnCalculate = CoinsPerStar * totalStarsCollected + (int)TimeReward + LevelEarn;
        int wallet = Prefs.GetInt(PrefKeys.TotalEarning);
        Prefs.SetInt(PrefKeys.TempTotalEarning, wallet + TotalEarnCalculate);
        EndEarnLast = Prefs.GetInt(PrefKeys.LastStoredEar);
        EndEarnNew = Prefs.GetInt(PrefKeys.TempTotalEarning);
        counterCoin = CoinsPerStar * totalStarsCollected;
        winAwaitingCredit = TotalEarnCalculate > 0;
    }

    public IEnumerator WaitForFinalCounter()
    {
        yield return Count(() => TotalEarningInLevel, v => TotalEarningInLevel = v, TotalEarnCalculate, tempearnspeed, totalNet, () =>
        {
            Sound(totalNet, true);
            Sound(earningTxt, false);
            Sound(timeTxt, false);
            Schedule(PanelForDouble, DoublePanelDelaySeconds);
        });
    }

    /// <summary>Offers to double the payout; the wallet is not credited yet.</summary>
    public void PanelForDouble()
    {
        CancelScheduled(nameof(PanelForDouble));
        Sound(totalNet, false);
        doubleCurrentReward.Value = Engine.Localization.Get(ResultsTexts.CurrentNetReward) + TotalEarningInLevel.ToString(CultureInfo.InvariantCulture);
        doubleRewardPanel.SetActive(true);
    }

    /// <summary>Collect on the doubling panel: the payout goes into the wallet, which counts up.</summary>
    public void FinalCounter()
    {
        Prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 0);
        if (!winAwaitingCredit)
        {
            Logger.Warn("Collect pressed with no win waiting to be credited: nothing more is paid.");
            return;
        }
        Credit(TotalEarnCalculate);
        StartRoutine(WaitForEndCounter());
    }

    /// <summary>The doubling video was watched to the end: the payout goes into the wallet twice over.</summary>
    public void DoubleFinalCounter()
    {
        if (!winAwaitingCredit)
        {
            Logger.Warn("A doubling reward arrived with no win waiting to be credited: nothing more is paid.");
            return;
        }
        doubleRewardPanel.SetActive(false);
        EndEarnLast = Prefs.GetInt(PrefKeys.TotalEarning);
        Credit(2 * TotalEarnCalculate);
        EndEarnNew = Prefs.GetInt(PrefKeys.TotalEarning);
        totalNet.Value = Whole(2 * TotalEarnCalculate);
        StartRoutine(WaitForEndCounter());
    }

    public IEnumerator WaitForEndCounter()
    {
        yield return Count(() => EndEarnLast, v => EndEarnLast = v, EndEarnNew, tempearnspeed, HtotalNet, () =>
        {
            totalNet.Value = "0";
            coinAnim.SetActive(false);
            Sound(totalNet, false);
        }, beforeEachStep: () => coinAnim.SetActive(true));
    }

    // ---- The failure ----------------------------------------------------------------------------

    public IEnumerator CountUpToTargetFailed()
    {
        int wallet = Prefs.GetInt(PrefKeys.TotalEarning);
        Prefs.SetInt(PrefKeys.LastStoredEar, wallet);
        HtotalNet.Value = Whole(wallet);
        yield return Count(() => currentDisplayScore, v => currentDisplayScore = v, counterCoin, FailureBonusPerSecond, timeTxt, () =>
        {
            Sound(timeTxt, true);
            timeTxt.Value = "0";
            StartRoutine(WaitForFinalCounterFailed());
        });
    }

    public IEnumerator WaitForFinalCounterFailed()
    {
        // The failure bonus is credited here, without a choice.
        TotalEarnCalculate = counterCoin;
        Credit(TotalEarnCalculate);
        EndEarnLast = Prefs.GetInt(PrefKeys.LastStoredEar);
        EndEarnNew = Prefs.GetInt(PrefKeys.TotalEarning);
        yield return Count(() => TotalEarningInLevel, v => TotalEarningInLevel = v, TotalEarnCalculate, tempearnspeed, totalNet, () =>
        {
            Sound(timeTxt, false);
            Sound(totalNet, true);
            StartRoutine(WaitForEndCounterFailed());
        });
    }

    public IEnumerator WaitForEndCounterFailed()
    {
        yield return Count(() => EndEarnLast, v => EndEarnLast = v, EndEarnNew, tempearnspeed, HtotalNet, () =>
        {
            Sound(earningTxt, false);
            Sound(timeTxt, false);
            Sound(totalNet, false);
            totalNet.Value = "0";
            skipMission.SetActive(true);
        });
    }

    /// <summary>The skip video was watched to the end: the failed mission now looks won.</summary>
    public void OnNextInterable()
    {
        LevelCompleteThings.SetActive(true);
        if (starFxController.instance.IsLive()) starFxController.instance!.Reveal(1);
        skipMissionTXT.SetActive(true);
        crash.SetActive(false);
        levelComplete.SetActive(false);
        timeUp.SetActive(false);
        skipMission.SetActive(false);
        nextButton.SetActive(Prefs.GetInt(PrefKeys.Level) < LastLevel);
        Sound(timeTxt, false);
        Sound(totalNet, false);
        Sound(earningTxt, false);
    }

    // ---- Rating ---------------------------------------------------------------------------------

    public IEnumerator waitfortrate()
    {
        yield return Wait.RealSeconds(RatingCheckRealSeconds);
        if (Prefs.GetInt(PrefKeys.RateStatus) == 1 && Array.IndexOf(RatingLevels, Prefs.GetInt(PrefKeys.Level)) >= 0)
            rateUsPanel.SetActive(true);
    }

    public void RateUsNow() => Prefs.SetInt(PrefKeys.RateStatus, 1);

    public void RateLater() => Prefs.SetInt(PrefKeys.RateStatus, 0);

    // ---- Rewarded videos ------------------------------------------------------------------------

    public void OnDoubelRewardToAD()
    {
        if (!Online()) return;
        Prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 1);
        Prefs.SetInt(PrefKeys.SkipMissionOnGameOver, 0);
        Ads()?.FreeCash();
    }

    public void OnSkipToAD()
    {
        if (!Online()) return;
        Prefs.SetInt(PrefKeys.SkipMissionOnGameOver, 1);
        Prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 0);
        Ads()?.FreeCash();
    }

    public void FreeCashAdComplete()
    {
        if (Online()) Ads()?.FreeCash();
    }

    /// <summary>Opens a web address a button gives; only http and https addresses are opened.</summary>
    public void OnMoreGame(string id)
    {
        if (Uri.TryCreate(id, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            Device.OpenUrl(Engine, uri.AbsoluteUri);
        else
            Logger.Warn($"Results screen: '{id}' is not a web address; not opened.");
    }

    // ---- Leaving --------------------------------------------------------------------------------

    public void Restart() => Leave(SceneNames.GamePlay, ads => ads.GameOver_RestartAds());

    public void MainMenu() => Leave(SceneNames.Garage, ads =>
    {
        ads.GameOver_HomeAds();
        ads.BackToMenuFromMissionResultEventLog();
    });

    public void levelSelection() => Leave(SceneNames.LevelSelection, ads => ads.GameOver_HomeAds());

    public void NextButton()
    {
        int level = Prefs.GetInt(PrefKeys.Level);
        // After the last level there is no next one to load: leave nothing half done.
        if (level >= LastLevel)
        {
            Logger.Warn($"Next pressed after level {level}, the last one: staying on the results screen.");
            return;
        }
        Leave(SceneNames.GamePlay, ads =>
        {
            ads.GameOver_NextAds();
            ads.NextFromMissionResultEventLog();
        }, before: () => Prefs.SetInt(PrefKeys.Level, level + 1));
    }

    private void Leave(string scene, Action<AdsLoader> placement, Action? before = null)
    {
        // A rewarded video taken on this screen spares the player the exit ad.
        if (Prefs.GetInt(PrefKeys.DoubleRewardOnGameOver) == 1 || Prefs.GetInt(PrefKeys.SkipMissionOnGameOver) == 1)
        {
            Prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 0);
            Prefs.SetInt(PrefKeys.SkipMissionOnGameOver, 0);
        }
        else if (Ads() is { } ads)
        {
            placement(ads);
        }
        before?.Invoke();
        Engine.Audio.ListenerVolume = 0f;
        loading.SetActive(true);
        if (LoadingManager.instance.IsLive()) LoadingManager.instance!.LoadLevel(scene);
        else Logger.Error($"Results screen cannot leave for '{scene}': no loading screen is registered.");
    }

    // ---- Helpers --------------------------------------------------------------------------------

    /// <summary>
    /// One counter: every frame from the one it starts in, the value moves towards its target at
    /// <paramref name="rate"/> per second and shows as a whole number; on reaching the target the end
    /// actions run. A target at or below the start ends it at once, with no end actions.
    /// </summary>
    private IEnumerator Count(Func<float> get, Action<float> set, float target, float rate, Text text, Action onEnd, Action? beforeEachStep = null)
    {
        while (true)
        {
            if (get() >= target) yield break;
            beforeEachStep?.Invoke();
            float value = Math.Clamp(get() + Clock.DeltaTime * rate, 0f, target);
            set(value);
            text.Value = Whole(MathF.Round(value, MidpointRounding.ToEven));
            if (value >= target) onEnd();
            yield return null;
        }
    }

    /// <summary>Puts coins into the wallet, with a line in the log.</summary>
    private void Credit(int coins)
    {
        int before = Prefs.GetInt(PrefKeys.TotalEarning);
        Prefs.SetInt(PrefKeys.TotalEarning, before + coins);
        winAwaitingCredit = false;
        Logger.Info($"Wallet credited: +{coins} → {before + coins}");
        ShowExits();
    }

    private void ShowExits() => exitButtons.SetActive(true);

    private static void Sound(Text counter, bool on)
    {
        if (counter.GetComponent<AudioSource>() is { } tick) tick.Enabled = on;
    }

    private bool Online()
    {
        if (Device.IsOnline(Engine)) return true;
        Device.Toast(Engine, Engine.Localization.Get(ResultsTexts.NoInternet));
        return false;
    }

    private static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static AdsLoader? Ads() => AdsLoader.instance.IsLive() ? AdsLoader.instance : null;
}
