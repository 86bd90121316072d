using Busline.Game.Platform;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// The mission's heads-up display and referee. It holds the mission's shared state and the HUD's
/// references and carries the HUD's buttons; the work is done by small parts: the fuel gauge, the
/// clock and drop timer, the save-me offer, the pause panel, the exit confirmation, and the outcome
/// rules of <see cref="MissionOutcome"/>, decided every frame.
/// </summary>
public sealed class HoodScript : Component, IRewardedMission
{
    public const float PausedTimeScale = 0.001f;
    public const float FullNeedleDegrees = FuelBurn.FullNeedleDegrees;
    public const float EmptyNeedleDegrees = FuelBurn.EmptyNeedleDegrees;
    public const float BurnDegreesPerSecond = FuelBurn.BurnDegreesPerSecond;
    public const float RefillDegreesPerSecond = FuelBurn.RefillDegreesPerSecond;
    public const float LowTimeSeconds = MissionClock.LowTimeSeconds;
    public const float PanelSlideSeconds = PanelSlide.Seconds;
    public const float NoticeStaysSeconds = 2f;
    public const float FailureDelaySeconds = 3f;
    public const float HiddenPanelX = PanelSlide.HiddenX;
    internal const string NoInternetKey = "hud.toast.noInternet";
    internal const string NoVideoKey = "hud.noVideo.body";
    public const string RefillClosedEarlyKey = "refill.closedEarly";

    public static HoodScript? instance => Shared<HoodScript>.Instance;

    [Optional] public Camera? mainCamera;
    [Optional] public Button? rewindButton;
    [Optional] public SceneObject? water;
    [Optional] public SceneObject? becarefullPanel;
    [Optional] public SceneObject? wrongParking;
    [Optional] public SceneObject? ThanksPanel;
    [Optional] public Template? waterSplash;
    [Required] public SceneObject savemeImage = null!;
    [Required] public SceneObject pauseMenu = null!;
    [Required] public SceneObject loadingtoGP = null!;
    [Required] public SceneObject loadingtoVS = null!;
    [Optional] public SceneObject? dollarSign;
    [Optional] public SceneObject? noVideo;
    [Required] public SceneObject gameComplete = null!;
    [Required] public SceneObject gameFailed = null!;
    [Required] public SceneObject controls = null!;
    [Optional] public SceneObject? passengermissed;
    [Required] public SceneObject passengerlost = null!;
    [Required] public Text timeText = null!;
    [Required] public Text passengerDropTime = null!;
    [Required] public Text passengerEarning = null!;
    [Required] public Image parkingImage = null!;
    [Required] public Image passengerpicPanel1 = null!;
    [Required] public Image passengerpicPanel2 = null!;
    [Required] public Image passengerdropPanel1 = null!;
    [Required] public Image passengerdropPanel2 = null!;
    [Optional] public AudioClip? buttonclick;
    [Optional] public AudioClip? dollarEffect;
    [Optional] public AudioClip? hornEffect;
    public float passengerTime;
    public bool isPause;
    public bool gameOver;
    public bool endPosition;
    public bool picDone;
    public float mytime;
    public RayCastControllerScript? raycastObj;
    [SharedInstance] public GameManager gameManagerObj = null!;
    [Required] public AudioSource timeWarning = null!;
    [Required] public AudioSource source = null!;
    public bool isExit;
    public int randomNum;
    public IReadOnlyList<int> missionTimes = [];
    public TimeSpan remianingTime;
    public bool isSaveMe;
    public bool isFuel;
    public float speedNeedle = FullNeedleDegrees;
    [Required] public SceneObject fuelNeedle = null!;
    [Required] public SceneObject freeFuelPanel = null!;
    public IReadOnlyList<int> hte = [];
    public IReadOnlyList<int> mte = [];
    public IReadOnlyList<int> lte = [];
    [Optional] public SceneObject? privacyPolicyPanel;

    /// <summary>The exit confirmation the back key brings up; its Yes and No call <see cref="Yes"/> and <see cref="No"/>.</summary>
    [Optional] internal SceneObject? exitPanel;

    /// <summary>The refill offer's text, which says so when the refill video was closed early (<see cref="RefillClosedEarlyKey"/>).</summary>
    [Optional] public LocalizedText? freeFuelBody;

    /// <summary>The bus of the mission, whose accidents the HUD's offers wait on (none before the manager made it).</summary>
    [SharedInstance, Optional] private BusConfig? bus = null;

    // Reached when used: the ad hub (a scene may be built without one), the loader that a loading
    // panel brings when it is shown, the rewind, and the pulse that started last.
    private readonly SharedLink<AdsLoader> ads = new();
    private readonly SharedLink<LoadingManager> loader = new();
    private readonly SharedLink<TimeBody> rewinder = new();
    private readonly SharedLink<bubbleEffect> lastPulse = new();

    private readonly FuelGauge fuel;
    private readonly MissionTimers timers;
    private readonly SaveMeOffer saveMe;
    private readonly MissionPause pause;
    private readonly ExitConfirmation exit;
    private bool bannerAsked;

    public HoodScript() => (fuel, timers, saveMe, pause, exit) = (new(this), new(this), new(this), new(this), new(this));

    protected override void OnCreated()
    {
        Engine.Instances.Set(this);
        Prefs.SetInt(PrefKeys.Earning, 0);
        // A refill taken in a mission that was left early must not count against this one.
        Prefs.SetInt(PrefKeys.Fuel, 0);
        Engine.Screen.NeverSleep = true;
    }

    protected override void OnEnabled() => Engine.Localization.LanguageChanged += timers.Refresh;
    protected override void OnDisabled() => Engine.Localization.LanguageChanged -= timers.Refresh;

    protected override void OnFirstRun()
    {
        // The results screen silenced everything on its way out; the player's own setting decides what comes back.
        Engine.Audio.ListenerVolume = Settings.CheckQualitySettingsOnGamePlay.ListenerVolumeInPlay(Prefs);
        raycastObj = Engine.Scenes.Current.FindComponent<RayCastControllerScript>(includeInactive: true);
        Clock.TimeScale = 1f;
        int level = Prefs.GetInt(PrefKeys.Level);
        mytime = level >= 1 && level <= missionTimes.Count ? missionTimes[level - 1] : 0f;
        isSaveMe = false;
    }

    protected override void OnFrame()
    {
        // On the first frame rather than at first run: on a direct start the banner's network starts after the HUD.
        if (!bannerAsked) WithAds(ads => ads.ShowBanner_Top());
        bannerAsked = true;
        fuel.Step();
        timers.ShowEarning();
        gameCalculation();
        exit.Step();
        saveMe.Step();
    }

    internal void WithAds(Action<AdsLoader> call)
    {
        if (ads.Current is { } hub) call(hub);
    }

    internal AdsLoader? Ads => ads.Current;

    /// <summary>The loader of the loading panel just shown (logged once when there is none: the player would wait in vain).</summary>
    internal LoadingManager? Loader => loader.Require();

    /// <summary>A fatal accident of the bus is under way (its banner or failure still to come).</summary>
    internal bool AccidentPending => bus is { AccidentPending: true };

    /// <summary>The pulse effect that started last, whose tween a lost group stops.</summary>
    internal bubbleEffect? LastPulse => lastPulse.Current;

    /// <summary>The HUD's rewind button: the bus is carried back over its last seconds.</summary>
    internal void PlayRewind() => rewinder.Require()?.StartRewindGP();

    public void gameCalculation()
    {
        if (isPause) return;
        timers.Step();
        if (MissionOutcome.Decide(mytime, endPosition, gameOver) is { } outcome) MissionExit.End(this, outcome);
    }

    public void OnNoTfuel() => fuel.OutOfFuel();
    public void WatchAdForFuel() => fuel.AcceptRefill();
    public void AfterAdTOFillFuel() => fuel.GrantRefill();
    public void RefillVideoClosedEarly() => fuel.RefillVideoClosedEarly();
    public void WatchNotNow() => RaiseFailure();
    public void MakeDecionOnPassengerMissed() => timers.Missed();
    public void ResetPassengerTimeText() => timers.ResetLook();
    internal void GroupBoarded() => timers.Boarded();
    internal void GroupArrived() => timers.Arrived();

    /// <summary>Stands the clock, drop timer and outcome still while a sequence plays, or lets them run.</summary>
    internal void HoldClock(bool hold) => isPause = InSequence = hold;

    /// <summary>A boarding or alighting is playing, from its first panel until driving resumes.</summary>
    internal bool InSequence { get; private set; }

    /// <summary>Whether the pause panel can open now: not over a sequence, a pause, the back key's freeze or the refill offer.</summary>
    internal bool CanPause => !isPause && !isExit && !InSequence && !freeFuelPanel.ActiveSelf;
    internal void RaiseFailure() => gameOver = true;

    /// <summary>A failure is decided that no rescue undoes: raised already, or an empty tank's on its way.</summary>
    internal bool IsLost => gameOver || IsScheduled(nameof(WatchNotNow));

    /// <summary>The game stands still for the player: paused, in a sequence, frozen by the back key or behind the refill offer.</summary>
    internal bool IsHeld => isPause || isExit || freeFuelPanel.ActiveSelf;
    internal void RaiseWin() => endPosition = true;

    /// <summary>The reason of the failure banner shown last (a key of <see cref="FailureReason"/>), or null.</summary>
    internal string? FailureShown { get; private set; }

    /// <summary>The failure banner slides in with its own reason.</summary>
    internal void ShowFailure(string reasonKey)
    {
        FailureShown = reasonKey;
        if (gameFailed.GetComponentInChildren<Text>() is { } reason) reason.Value = Engine.Localization.Get(reasonKey);
        SlideIn(gameFailed);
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

    /// <summary>Slides a panel on or off the screen with a springy ease, whatever the time scale.</summary>
    public void SlideIn(SceneObject? panel) { if (panel is not null) PanelSlide.In(Tweens, panel); }
    public void SlideOut(SceneObject? panel) { if (panel is not null) PanelSlide.Out(Tweens, panel); }

    /// <summary>Hides or shows the driving controls without deactivating them.</summary>
    public void HideControls() => MissionControls.SetVisible(controls, false);
    public void ShowControls() => MissionControls.SetVisible(controls, true);

    public void pauseFunction() => pause.Open();
    public void ResumeFun() => pause.Close();
    public void MenuFun() => MissionExit.Leave(this, loadingtoVS, SceneNames.Garage, ads => ads.Pause_HomeAds());
    public void LevelFun() => MissionExit.Leave(this, loadingtoVS, SceneNames.LevelSelection, ads => ads.Pause_HomeAds());
    public void RestartFun() => MissionExit.Leave(this, loadingtoGP, SceneNames.GamePlay, ads => ads.Pause_RestartAds());
    public void HornFun() => PlayOnce(hornEffect);
    public void DollarFun() => PlayOnce(dollarEffect);
    public void ClickFun() => PlayOnce(buttonclick);

    private void PlayOnce(AudioClip? clip) { if (clip is not null) source.PlayOneShot(clip, 1f); }

    public void Yes()
    {
        ClickFun();
        loadingtoVS.SetActive(true);
    }

    public void No()
    {
        ClickFun();
        exit.Close();
    }

    /// <summary>The exit confirmation's Yes: after <see cref="Yes"/>, the mission is left for the menus.</summary>
    internal void ExitToMenus() => exit.Leave();

    /// <summary>The save-me button: with a connection it stops the countdown and marks the rescue.</summary>
    public void StartRewind() => saveMe.Press();
    public void WaitNONet() => noVideo?.SetActive(false);

    public void OnWatchVideo()
    {
        if (Replays.MissionTape.Online(Engine)) RewardRequests.Ask(Engine, Ads);
        else Device.Toast(Engine, Engine.Localization.Get(NoInternetKey));
    }

    public void OnPrivacy() => privacyPolicyPanel?.SetActive(true);
    public void OnPrivacyAccept() => privacyPolicyPanel?.SetActive(false);
    public void OnPrivacyLink(string id) => Device.OpenUrl(Engine, id);
    public void OnMoreGame(string id) => Device.OpenUrl(Engine, id);

    public void GameOverFun()
    {
        CancelScheduled(nameof(GameOverFun));
        RaiseFailure();
    }

    public void Wait() => RaiseFailure();
    public void waitforLevelLoad() => StartRoutine(MissionExit.ReloadAfterPause(Engine));

    public void DisableCurrentChild()
    {
        GameManager gm = gameManagerObj;
        if (gm.tempNum >= 0 && gm.tempNum < gm.childPassengers.Count) gm.childPassengers[gm.tempNum].SetActive(true);
    }

    /// <summary>After a fatal accident: shows the save-me button and starts its countdown.</summary>
    public void OfferSaveMe() => saveMe.Offer();

    /// <summary>The save-me button's fill image (the first child of <see cref="savemeImage"/>).</summary>
    public Image? SaveMeFill => saveMe.Fill;
}
