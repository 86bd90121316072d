using System.Globalization;
using System.Numerics;
using Busline.Game.Content.Scenes;
using Busline.Game.Platform;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The mission's heads-up display and referee: counts the mission time down, runs the drop timer,
/// burns and refills the fuel, shows the earnings, handles the HUD's buttons and the back key, and
/// decides every frame whether the mission has ended ("LevelComplete", "TimeUp" or "Crash").
/// </summary>
public sealed class HoodScript : Component, IRewardedMission
{
    // Time scales that carry game state.
    public const float PausedTimeScale = 0.001f;

    // Fuel gauge: the needle turns from full to empty at a tenth of a degree per second of game time.
    public const float FullNeedleDegrees = -53.5f;
    public const float EmptyNeedleDegrees = 59.2f;
    public const float BurnDegreesPerSecond = 0.1f;
    public const float RefillDegreesPerSecond = 25f;

    // Warnings and timers.
    public const float LowTimeSeconds = 11f;
    public const float SaveMeFillPerFrame = 0.008f;
    public const float PanelSlideSeconds = 1f;
    public const float NoticeStaysSeconds = 2f;
    public const float FailureDelaySeconds = 3f;
    public const float HiddenPanelX = -2000f;

    public static HoodScript? instance => Shared<HoodScript>.Instance;

    public Camera? mainCamera;
    public Button? rewindButton;
    public SceneObject? water;
    public SceneObject? becarefullPanel;
    public SceneObject? wrongParking;
    public SceneObject? ThanksPanel;
    public Template? waterSplash;
    public SceneObject? savemeImage;
    public SceneObject? pauseMenu;
    public SceneObject? loadingtoGP;
    public SceneObject? loadingtoVS;
    public SceneObject? dollarSign;
    public SceneObject? noVideo;
    public SceneObject? gameComplete;
    public SceneObject? gameFailed;
    public SceneObject? controls;
    public SceneObject? passengermissed;
    public SceneObject? passengerlost;
    public Text? timeText;
    public Text? passengerDropTime;
    public Text? passengerEarning;
    public Image? parkingImage;
    public Image? passengerpicPanel1;
    public Image? passengerpicPanel2;
    public Image? passengerdropPanel1;
    public Image? passengerdropPanel2;
    public AudioClip? buttonclick;
    public AudioClip? dollarEffect;
    public AudioClip? hornEffect;
    public float passengerTime;
    public bool isPause;
    public bool gameOver;
    public bool endPosition;
    public bool picDone;
    public float mytime;
    public RayCastControllerScript? raycastObj;
    public GameManager? gameManagerObj;
    public AudioSource? timeWarning;
    public AudioSource? source;
    public bool isExit;
    public int randomNum;
    public int[] missionTimes = [];
    public TimeSpan remianingTime;
    public bool isSaveMe;
    public bool isFuel;
    public float speedNeedle = FullNeedleDegrees;

    // The HUD's numbers are formatted only when they change.
    private readonly Presentation.ChangingText clockShown = new(), dropShown = new(), earningShown = new();
    public SceneObject? fuelNeedle;
    public SceneObject? freeFuelPanel;
    public int[] hte = [];
    public int[] mte = [];
    public int[] lte = [];
    public SceneObject? privacyPolicyPanel;

    protected override void OnCreated()
    {
        Engine.Instances.Set(this);
        Prefs.SetInt(PrefKeys.Earning, 0);
        Engine.Screen.NeverSleep = true;
    }

    protected override void OnFirstRun()
    {
        Engine.Audio.ListenerVolume = 1f;
        gameManagerObj = Engine.Scenes.Current.FindComponent<GameManager>();
        raycastObj = Engine.Scenes.Current.FindComponent<RayCastControllerScript>(includeInactive: true);
        Clock.TimeScale = 1f;
        int level = Prefs.GetInt(PrefKeys.Level);
        mytime = level >= 1 && level <= missionTimes.Length ? missionTimes[level - 1] : 0f;
        isSaveMe = false;
        Ads()?.ShowBanner_Top();
    }

    protected override void OnFrame()
    {
        BurnFuel();
        Refill();
        gameCalculation();
        BackKey();
        SaveMeCountdown();
    }

    private static AdsLoader? Ads() => AdsLoader.instance.IsLive() ? AdsLoader.instance : null;

    // ---- Fuel ------------------------------------------------------------------------------

    private void BurnFuel()
    {
        if (isFuel) return;
        speedNeedle += BurnDegreesPerSecond * Clock.DeltaTime;
        SetNeedle();
        if (speedNeedle <= EmptyNeedleDegrees) return;
        int fuel = Prefs.GetInt(PrefKeys.Fuel);
        if (fuel == 0)
        {
            freeFuelPanel?.SetActive(true);
            isFuel = true;
            Clock.TimeScale = PausedTimeScale;
        }
        else if (fuel == 1)
        {
            isFuel = true;
            OnNoTfuel();
        }
    }

    private void Refill()
    {
        if (Prefs.GetInt(PrefKeys.FillFuel) != 1) return;
        Clock.TimeScale = 1f;
        speedNeedle -= RefillDegreesPerSecond * Clock.DeltaTime;
        SetNeedle();
        if (speedNeedle < FullNeedleDegrees)
        {
            freeFuelPanel?.SetActive(false);
            Prefs.SetInt(PrefKeys.FillFuel, 0);
            isFuel = false;
        }
    }

    private void SetNeedle()
    {
        if (fuelNeedle is null) return;
        Vector3 e = fuelNeedle.LocalEulerAngles;
        fuelNeedle.LocalEulerAngles = new Vector3(e.X, e.Y, speedNeedle);
    }

    /// <summary>Out of fuel: the failure banner, then "Crash". Also the decline of the refill offer.</summary>
    public void OnNoTfuel()
    {
        Clock.TimeScale = 1f;
        HideControls();
        SlideIn(gameFailed);
        freeFuelPanel?.SetActive(false);
        Prefs.SetInt(PrefKeys.Fuel, 0);
        Schedule(WatchNotNow, FailureDelaySeconds);
    }

    /// <summary>Accepts the free refill: asks for a rewarded video.</summary>
    public void WatchAdForFuel()
    {
        if (!Device.IsOnline(Engine))
        {
            Device.Toast(Engine, "No Internet Connection");
            return;
        }
        Prefs.SetInt(PrefKeys.Fuel, 1);
        Ads()?.FreeCash();
        freeFuelPanel?.SetActive(false);
        Clock.TimeScale = 1f;
    }

    /// <summary>The refill video was watched: the needle runs back to full.</summary>
    public void AfterAdTOFillFuel() => Prefs.SetInt(PrefKeys.FillFuel, 1);

    public void WatchNotNow() => gameOver = true;

    // ---- Clock, drop timer and outcome ------------------------------------------------------

    public void gameCalculation()
    {
        if (isPause) return;
        int earning = Prefs.GetInt(PrefKeys.Earning);
        earningShown.Show(passengerEarning, earning, earning, static e => e.ToString(CultureInfo.InvariantCulture));

        if (picDone)
        {
            passengerTime -= Clock.DeltaTime;
            dropShown.Show(passengerDropTime, (int)passengerTime, passengerTime, DropTimerText);
            if (passengerTime < LowTimeSeconds)
            {
                SetPulse(passengerDropTime, true);
                if (passengerDropTime is not null) passengerDropTime.Color = Color.Red;
                if (passengerTime <= 0f)
                {
                    MakeDecionOnPassengerMissed();
                    picDone = false;
                    SlideIn(passengerlost);
                    Schedule(Goaway1, NoticeStaysSeconds);
                }
            }
        }

        mytime -= Clock.DeltaTime;
        remianingTime = TimeSpan.FromSeconds(mytime);
        // The clock's text changes with the whole second, and once more at the minute's edge.
        clockShown.Show(timeText, remianingTime.Ticks / TimeSpan.TicksPerSecond * 2 + (remianingTime > TimeSpan.FromSeconds(60) ? 1 : 0), remianingTime, ClockText);
        if (mytime <= LowTimeSeconds)
        {
            SetPulse(timeText, true);
            if (timeText is not null) timeText.Color = Color.Red;
            timeWarning?.Object.SetActive(true);
        }

        string? outcome = MissionOutcome.Decide(mytime, endPosition, gameOver);
        if (outcome is not null) End(outcome);
    }

    /// <summary>The mission clock's text: " m:ss" above a minute, " ss Sec" otherwise.</summary>
    public static string ClockText(TimeSpan time)
    {
        string hms = time.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return time > TimeSpan.FromSeconds(60) ? " " + hms.Substring(4, 4) : " " + hms.Substring(6, 2) + " Sec";
    }

    public static string DropTimerText(float seconds) =>
        ((int)seconds).ToString(CultureInfo.InvariantCulture) + " sec to Drop";

    private void End(string outcome)
    {
        int t = (int)mytime;
        int level = GameManager.instance.IsLive() ? GameManager.instance!.levelpref : Prefs.GetInt(PrefKeys.Level);
        MissionOutcome.Result r = MissionOutcome.Evaluate(outcome, t, level, hte, mte, lte, Random);
        Prefs.SetString(PrefKeys.GameOver, outcome);
        Prefs.SetInt(PrefKeys.Earning, r.Earning);
        Prefs.SetInt(PrefKeys.Time, r.Time);
        Prefs.SetInt(PrefKeys.TimeForStar, t);
        Prefs.SetInt(PrefKeys.Damage, 0);
        Prefs.SetInt(PrefKeys.Fuel, 0);
        Logger.Info($"Mission ended: {outcome} with {t} s left, payout {r.Earning}, time bonus {r.Time}");
        if (r.ResetTimeScale) Clock.TimeScale = 1f;
        if (outcome == Outcomes.LevelComplete)
        {
            endPosition = false;
            picDone = false;
            isPause = true;
            Engine.Scenes.LoadAsync(SceneNames.GameOver);
        }
        else
        {
            gameOver = false;
            picDone = false;
            Engine.Scenes.Load(SceneNames.GameOver);
        }
    }

    /// <summary>The group on board was not delivered in time: a new pickup is drawn, no fare is paid.</summary>
    public void MakeDecionOnPassengerMissed()
    {
        if (GameManager.instance.IsLive()) GameManager.instance!.RandomParkingFunction();
        SetPulse(passengerDropTime, false);
        if (passengerDropTime is not null)
        {
            passengerDropTime.Color = Color.White;
            passengerDropTime.Value = "00:00 sec";
        }
        if (bubbleEffect.instance is not null) Tweens.Cancel(bubbleEffect.instance.id);
    }

    /// <summary>White, unscaled drop timer with its coin-style tweens stopped (the drop-off gauge filled).</summary>
    public void ResetPassengerTimeText()
    {
        if (passengerDropTime is null) return;
        passengerDropTime.Color = Color.White;
        passengerDropTime.Object.LocalScale = Vector3.One;
        Tweens.StopNamed(passengerDropTime.Object);
    }

    public void Goaway1()
    {
        CancelScheduled(nameof(Goaway1));
        SlideOut(passengerlost);
    }

    public void Goaway()
    {
        CancelScheduled(nameof(Goaway));
        SlideOut(passengermissed);
    }

    private static void SetPulse(Text? text, bool on)
    {
        bubbleEffect? pulse = text?.Object.GetComponent<bubbleEffect>();
        if (pulse is not null) pulse.Enabled = on;
    }

    // ---- Panels and controls ----------------------------------------------------------------

    /// <summary>Slides a panel onto the screen with a springy ease, whatever the time scale.</summary>
    public void SlideIn(SceneObject? panel) => Slide(panel, 0f);

    public void SlideOut(SceneObject? panel) => Slide(panel, HiddenPanelX);

    private void Slide(SceneObject? panel, float x)
    {
        UiRect? rect = panel?.GetComponent<UiRect>();
        if (rect is null) return;
        panel!.SetActive(true);
        Tweens.MoveAnchored(rect, new Vector3(x, 0f, 0f), PanelSlideSeconds).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }

    /// <summary>Hides the driving controls without deactivating them.</summary>
    public void HideControls() => SetControlsVisible(false);

    public void ShowControls() => SetControlsVisible(true);

    private void SetControlsVisible(bool visible)
    {
        CanvasGroup? group = controls?.GetComponent<CanvasGroup>();
        if (group is null) return;
        group.Alpha = visible ? 1f : 0f;
        group.BlocksRaycasts = visible;
        group.Interactable = visible;
    }

    // ---- HUD buttons ------------------------------------------------------------------------

    public void pauseFunction()
    {
        ClickFun();
        Clock.TimeScale = PausedTimeScale;
        isPause = true;
        pauseMenu?.SetActive(true);
        Ads()?.PauseMenuAds();
        Ads()?.HideBanner();
    }

    public void ResumeFun()
    {
        ClickFun();
        Clock.TimeScale = 1f;
        pauseMenu?.SetActive(false);
        Ads()?.ShowBanner();
        isPause = false;
    }

    public void MenuFun() => Leave(loadingtoVS, SceneNames.Garage, ads => ads.Pause_HomeAds());

    public void LevelFun() => Leave(loadingtoVS, SceneNames.LevelSelection, ads => ads.Pause_HomeAds());

    public void RestartFun() => Leave(loadingtoGP, SceneNames.GamePlay, ads => ads.Pause_RestartAds());

    private void Leave(SceneObject? loadingPanel, string scene, Action<AdsLoader> placement)
    {
        ClickFun();
        Clock.TimeScale = 1f;
        loadingPanel?.SetActive(true);
        if (LoadingManager.instance.IsLive()) LoadingManager.instance!.LoadLevel(scene);
        else ReportMissing(nameof(LoadingManager));
        if (Ads() is { } ads)
        {
            placement(ads);
            ads.HideBanner();
        }
    }

    public void HornFun() => PlayOnce(hornEffect);

    public void DollarFun() => PlayOnce(dollarEffect);

    public void ClickFun() => PlayOnce(buttonclick);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && source is not null) source.PlayOneShot(clip, 1f);
    }

    public void Yes()
    {
        ClickFun();
        loadingtoVS?.SetActive(true);
    }

    public void No()
    {
        ClickFun();
        Clock.TimeScale = 1f;
        isExit = false;
    }

    /// <summary>The save-me button: with a connection it stops the countdown and marks the rescue.</summary>
    public void StartRewind()
    {
        if (!Device.IsOnline(Engine))
        {
            noVideo?.SetActive(true);
            return;
        }
        isSaveMe = false;
        Prefs.SetInt(PrefKeys.SaveMe, 1);
    }

    public void WaitNONet() => noVideo?.SetActive(false);

    public void OnWatchVideo()
    {
        if (Device.IsOnline(Engine)) Ads()?.FreeCash();
        else Device.Toast(Engine, "No Internet Connection");
    }

    public void OnPrivacy() => privacyPolicyPanel?.SetActive(true);

    public void OnPrivacyAccept() => privacyPolicyPanel?.SetActive(false);

    public void OnPrivacyLink(string id) => Device.OpenUrl(Engine, id);

    public void OnMoreGame(string id) => Device.OpenUrl(Engine, id);

    public void GameOverFun()
    {
        CancelScheduled(nameof(GameOverFun));
        gameOver = true;
    }

    public void Wait() => gameOver = true;

    public void waitforLevelLoad() => StartRoutine(ReloadAfterPause());

    private System.Collections.IEnumerator ReloadAfterPause()
    {
        yield return Runtime.Timing.Wait.Seconds(2f);
        Engine.Scenes.Load(Engine.Scenes.Current.BuildIndex);
    }

    public void DisableCurrentChild()
    {
        GameManager? gm = GameManager.instance;
        if (gm.IsLive() && gm!.tempNum >= 0 && gm.tempNum < gm.childPassengers.Count) gm.childPassengers[gm.tempNum].SetActive(true);
    }

    // ---- Back key and save-me countdown -------------------------------------------------------

    private void BackKey()
    {
        if (!Input.BackPressed) return;
        if (!isPause && !isExit)
        {
            ClickFun();
            Clock.TimeScale = PausedTimeScale;
            isExit = true;
        }
        else if (isPause)
        {
            ClickFun();
            ResumeFun();
        }
        else
        {
            ClickFun();
            Clock.TimeScale = 1f;
            isExit = false;
        }
    }

    /// <summary>After a fatal accident: shows the save-me button and starts its countdown.</summary>
    public void OfferSaveMe()
    {
        if (savemeImage is null || gameOver) return;
        savemeImage.SetActive(true);
        if (SaveMeFill is { } fill) fill.FillAmount = 0f;
        isSaveMe = true;
    }

    /// <summary>The save-me button's fill image (the first child of <see cref="savemeImage"/>).</summary>
    public Image? SaveMeFill => savemeImage is { ChildCount: > 0 } s ? s.GetChild(0).GetComponent<Image>() : null;

    private void SaveMeCountdown()
    {
        if (!isSaveMe) return;
        Image? fill = SaveMeFill;
        if (fill is null) return;
        fill.FillAmount += SaveMeFillPerFrame;
        if (fill.FillAmount == 1f)
        {
            isSaveMe = false;
            gameOver = true;
        }
    }
}
