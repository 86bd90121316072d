using System.Collections;
using System.Globalization;
using Busline.Game.Presentation;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The results screen. It reads how the mission ended from the store, shows that outcome's panel,
/// counts the payout and then the wallet up with ticking counters, offers to double a win or skip a
/// failure for a rewarded video, and leads on to the next level, a restart, the level selection or
/// the garage. What is paid and what a win unlocks are <see cref="MissionPayout"/>'s and
/// <see cref="LevelUnlock"/>'s rules; the exits appear once the wallet has been credited, so a win
/// cannot be walked away from by accident.
/// </summary>
public sealed class GameOver : Component, IRewardedResultsScreen
{
    /// <summary>Scaled seconds between the payout counter reaching its end and the doubling panel.</summary>
    public const float DoublePanelDelaySeconds = 0.7f;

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
    private readonly SharedLink<starFxController> stars = new();
    private readonly SharedLink<AdsLoader> ads = new();
    private readonly SharedLink<LoadingManager> loader = new();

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
    public float tempearnspeed = PayoutCounter.UnitsPerSecond;

    /// <summary>The exit buttons (next, restart, levels, garage), shown once the wallet is credited.</summary>
    [Required] public SceneObject exitButtons = null!;

    /// <summary>Says on the card what went into the wallet, once it has counted up.</summary>
    [Optional] public WalletAddedLine? walletAdded;

    /// <summary>What this visit pays, and whether it is in the wallet yet.</summary>
    private MissionPayout payout = MissionPayout.Nothing;

    private string outcome = "";

    /// <summary>A doubling or skip video was asked for here: it spares the exit ad even once a free-coins video dropped its request.</summary>
    private bool videoAskedHere;

    protected override void OnCreated()
    {
        ads.Current?.HideBanner();
        Engine.Instances.TrySet(this);
        Engine.Audio.ListenerVolume = 1f;
        outcome = Prefs.GetString(PrefKeys.GameOver);
        if (outcome != Outcomes.LevelComplete) return;

        LevelCompleteThings.SetActive(true);
        int level = Prefs.GetInt(PrefKeys.Level);
        if (LevelUnlock.RecordWin(Prefs) is int opened) Logger.Info($"Level {level} won: level {opened} unlocked");
        StartRoutine(waitfortrate());
        levelComplete.SetActive(true);
        nextButton.SetActive(LevelUnlock.HasNext(level));

        CalculateEarning();
        if (counterCoin == 0)
        {
            PayoutCounter.Tick(totalNet, true);
            StartRoutine(WaitForFinalCounter());
        }
        if (TotalEarnCalculate <= 0) ShowExits();
    }

    protected override void OnFirstRun()
    {
        Engine.Instances.Set(this);
        Clock.TimeScale = 1f;
        Engine.Screen.NeverSleep = true;

        if (outcome is Outcomes.TimeUp or Outcomes.Crash)
        {
            (outcome == Outcomes.TimeUp ? timeUp : crash).SetActive(true);
            levelComplete.SetActive(false);
            nextButton.SetActive(false);
            payout = MissionPayout.Failure(Prefs.GetInt(PrefKeys.Time), Prefs.GetInt(PrefKeys.TotalEarning));
            counterCoin = payout.Total;
            StartRoutine(CountUpToTargetFailed());
            // A failure with no bonus credits nothing: there is nothing to wait for.
            if (counterCoin <= 0) ShowExits();
        }
        else if (outcome != Outcomes.LevelComplete)
        {
            Logger.Warn($"Results screen opened with outcome '{outcome}': no outcome panel, nothing to count.");
            ShowWalletBeforePayout();
            ShowExits();
        }

        if (ClickSound is not null) ClickSound.Enabled = Prefs.GetInt(PrefKeys.ClickSound, 0) != 1;
        if (gameplaySounds is not null) gameplaySounds.Enabled = Prefs.GetInt(PrefKeys.GameSound, 0) != 1;
    }

    // ---- The win --------------------------------------------------------------------------------

    /// <summary>Works out the win (fares plus twice the time bonus) without crediting it yet.</summary>
    public void CalculateEarning()
    {
        ShowWalletBeforePayout();
        CalculateEarningMechanism();
    }

    private void CalculateEarningMechanism()
    {
        payout = MissionPayout.Win(Prefs.GetInt(PrefKeys.Earning), Prefs.GetInt(PrefKeys.Time), totalStarsCollected, Prefs.GetInt(PrefKeys.TotalEarning));
        mytimeEarn = payout.TimeBonus;
        TimeReward = payout.TimeReward;
        LevelEarn = payout.Fares;
        TotalEarnCalculate = payout.Total;
        Prefs.SetInt(PrefKeys.TempTotalEarning, payout.WalletAfter);
        EndEarnLast = payout.WalletBefore;
        EndEarnNew = payout.WalletAfter;
        counterCoin = payout.StarCoins;
    }

    public IEnumerator WaitForFinalCounter()
    {
        yield return PayoutCounter.Run(Clock, () => TotalEarningInLevel, v => TotalEarningInLevel = v, TotalEarnCalculate, tempearnspeed, totalNet, () =>
        {
            PayoutCounter.Tick(totalNet, true);
            PayoutCounter.Tick(earningTxt, false);
            PayoutCounter.Tick(timeTxt, false);
            Schedule(PanelForDouble, DoublePanelDelaySeconds);
        });
    }

    /// <summary>Offers to double the payout; the wallet is not credited yet.</summary>
    public void PanelForDouble()
    {
        CancelScheduled(nameof(PanelForDouble));
        PayoutCounter.Tick(totalNet, false);
        doubleCurrentReward.Value = Engine.Localization.Get(ResultsTexts.CurrentNetReward) + TotalEarningInLevel.ToString(CultureInfo.InvariantCulture);
        doubleRewardPanel.SetActive(true);
    }

    /// <summary>Collect on the doubling panel: the payout goes into the wallet, which counts up.</summary>
    public void FinalCounter()
    {
        Prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 0);
        (int coins, payout) = payout.Collect();
        if (NothingToPay(coins, "Collect pressed")) return;
        Credit(coins);
        StartRoutine(WaitForEndCounter());
    }

    /// <summary>The doubling video was watched to the end: the payout goes into the wallet twice over.</summary>
    public void DoubleFinalCounter()
    {
        (int coins, payout) = payout.Double();
        if (NothingToPay(coins, "A doubling reward arrived")) return;
        doubleRewardPanel.SetActive(false);
        EndEarnLast = Prefs.GetInt(PrefKeys.TotalEarning);
        Credit(coins);
        EndEarnNew = Prefs.GetInt(PrefKeys.TotalEarning);
        totalNet.Value = PayoutCounter.Shown(coins);
        StartRoutine(WaitForEndCounter());
    }

    public IEnumerator WaitForEndCounter()
    {
        yield return PayoutCounter.Run(Clock, () => EndEarnLast, v => EndEarnLast = v, () => EndEarnNew, tempearnspeed, HtotalNet, () =>
        {
            totalNet.Value = "0";
            coinAnim.SetActive(false);
            PayoutCounter.Tick(totalNet, false);
            walletAdded?.Show(payout.PaidCoins);
        }, beforeEachStep: () => coinAnim.SetActive(true));
    }

    // ---- The failure ----------------------------------------------------------------------------

    public IEnumerator CountUpToTargetFailed()
    {
        ShowWalletBeforePayout();
        yield return PayoutCounter.Run(Clock, () => currentDisplayScore, v => currentDisplayScore = v, counterCoin, PayoutCounter.FailureBonusPerSecond, timeTxt, () =>
        {
            PayoutCounter.Tick(timeTxt, true);
            timeTxt.Value = "0";
            StartRoutine(WaitForFinalCounterFailed());
        });
    }

    public IEnumerator WaitForFinalCounterFailed()
    {
        // The failure bonus is credited here, without a choice.
        TotalEarnCalculate = payout.Total;
        (int coins, payout) = payout.PayFailure();
        Credit(coins);
        // EndEarnLast is the figure shown: the wallet before the payout, with any free coins since.
        EndEarnNew = Prefs.GetInt(PrefKeys.TotalEarning);
        yield return PayoutCounter.Run(Clock, () => TotalEarningInLevel, v => TotalEarningInLevel = v, TotalEarnCalculate, tempearnspeed, totalNet, () =>
        {
            PayoutCounter.Tick(timeTxt, false);
            PayoutCounter.Tick(totalNet, true);
            StartRoutine(WaitForEndCounterFailed());
        });
    }

    public IEnumerator WaitForEndCounterFailed()
    {
        yield return PayoutCounter.Run(Clock, () => EndEarnLast, v => EndEarnLast = v, () => EndEarnNew, tempearnspeed, HtotalNet, () =>
        {
            PayoutCounter.Silence(earningTxt, timeTxt, totalNet);
            totalNet.Value = "0";
            walletAdded?.Show(payout.PaidCoins);
            skipMission.SetActive(true);
        });
    }

    /// <summary>The skip video was watched to the end: the failed mission now looks won.</summary>
    public void OnNextInterable()
    {
        LevelCompleteThings.SetActive(true);
        stars.Current?.Reveal(1);
        skipMissionTXT.SetActive(true);
        crash.SetActive(false);
        levelComplete.SetActive(false);
        timeUp.SetActive(false);
        skipMission.SetActive(false);
        nextButton.SetActive(LevelUnlock.HasNext(Prefs.GetInt(PrefKeys.Level)));
        PayoutCounter.Silence(earningTxt, timeTxt, totalNet);
    }

    /// <summary>The rating check, started on a win.</summary>
    public IEnumerator waitfortrate()
    {
        yield return Wait.RealSeconds(RatingRequest.DelayRealSeconds);
        if (RatingRequest.ShowsAfterWin(Prefs.GetInt(PrefKeys.RateStatus), Prefs.GetInt(PrefKeys.Level))) rateUsPanel.SetActive(true);
    }

    public void RateUsNow() => Prefs.SetInt(PrefKeys.RateStatus, 1);
    public void RateLater() => Prefs.SetInt(PrefKeys.RateStatus, 0);

    // ---- Rewarded videos and exits ---------------------------------------------------------------

    public void OnDoubelRewardToAD() => videoAskedHere |= ResultsVideoOffers.Double(Engine, ads.Current);
    public void OnSkipToAD() => videoAskedHere |= ResultsVideoOffers.Skip(Engine, ads.Current);
    public void FreeCashAdComplete() => ResultsVideoOffers.FreeCash(Engine, ads.Current);

    /// <summary>Free coins are in the wallet: its figure takes them at once, and a count under way ends that much higher.</summary>
    public void FreeCashPaid(int coins)
    {
        EndEarnLast += coins;
        EndEarnNew += coins;
        HtotalNet.Value = PayoutCounter.Shown(EndEarnLast);
    }

    public void OnMoreGame(string id) => ResultsExits.OpenWebAddress(Engine, id);

    public void Restart() => ResultsExits.Restart(new(Engine, loading, ads, loader), videoAskedHere);
    public void MainMenu() => ResultsExits.Garage(new(Engine, loading, ads, loader), videoAskedHere);
    public void levelSelection() => ResultsExits.LevelSelection(new(Engine, loading, ads, loader), videoAskedHere);
    public void NextButton() => ResultsExits.Next(new(Engine, loading, ads, loader), videoAskedHere);

    // However the screen is left (also by quitting the game), its video requests go with it.
    protected override void OnDestroyed() => ResultsVideoOffers.Drop(Prefs);
    protected override void OnQuit() => ResultsVideoOffers.Drop(Prefs);

    /// <summary>The wallet before the payout, remembered and shown; the wallet counters start from it.</summary>
    private void ShowWalletBeforePayout()
    {
        EndEarnLast = EndEarnNew = Wallet.RememberBeforePayout(Engine);
        HtotalNet.Value = PayoutCounter.Shown(EndEarnLast);
    }

    private bool NothingToPay(int coins, string what)
    {
        if (coins == 0) Logger.Warn($"{what} with no win waiting to be credited: nothing more is paid.");
        return coins == 0;
    }

    /// <summary>Puts coins into the wallet; the exits show once it holds the payout.</summary>
    private void Credit(int coins)
    {
        Wallet.Credit(Engine, coins);
        ShowExits();
    }

    private void ShowExits() => exitButtons.SetActive(true);
}
