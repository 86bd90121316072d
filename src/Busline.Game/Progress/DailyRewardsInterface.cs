using System.Collections;
using System.Globalization;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The daily reward panel: a tile per day, the claim button, the countdown to the next reward and
/// the pop-up of a claim. It opens by itself when a day may be claimed. The debug panel moves the
/// calendar's clock on by a day or an hour, resets it and reloads the scene.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    [Required] public SceneObject rewardPanel = null!;
    public bool isDebug;
    [Required] public SceneObject panelDebug = null!;
    [Required] public Button buttonAdvanceDay = null!;
    [Required] public Button buttonAdvanceHour = null!;
    [Required] public Button buttonReset = null!;
    [Required] public Button buttonReloadScene = null!;
    [Required] public SceneObject panelReward = null!;
    [Required] public Text textReward = null!;
    [Required] public Text DayNoText = null!;
    [Required] public Button buttonCloseReward = null!;
    [Required] public Button buttonClaim = null!;
    [Required] public Text textTimeDue = null!;
    [Required] public DailyRewardUI[] dailyRewardsListButtons = [];
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = new();
    [Optional] public DailyRewards? dailyRewards;

    /// <summary>The row the tiles sit in, scrolled to the day that may be claimed.</summary>
    [Optional] public ScrollRow? list;

    /// <summary>The debug panel's readout of the calendar's clock.</summary>
    [Optional] public Text? textDebug;

    private bool ticking;
    private bool subscribed;

    protected override void OnCreated()
    {
        rewardPanel.SetActive(false);
        dailyRewards ??= Object.Scene.FindComponent<DailyRewards>(includeInactive: true);
        if (dailyRewards is null) Logger.Warn($"DailyRewardsInterface on '{Object.Name}': no calendar in the scene.");
    }

    protected override void OnEnabled()
    {
        Engine.Localization.LanguageChanged += Relabel;
        if (dailyRewards is null || subscribed) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
        subscribed = true;
    }

    protected override void OnDisabled()
    {
        Engine.Localization.LanguageChanged -= Relabel;
        if (dailyRewards is null || !subscribed) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
        subscribed = false;
    }

    protected override void OnFirstRun()
    {
        InitializeDailyRewardsUI();
        Logger.Info("Start Prize = " + Prefs.GetInt(PrefKeys.Earning).ToString(CultureInfo.InvariantCulture));
        panelDebug.SetActive(isDebug);
        buttonClaim.OnClick.Add(Claim);
        buttonCloseReward.OnClick.Add(CloseReward);
        buttonAdvanceDay.OnClick.Add(AdvanceDay);
        buttonAdvanceHour.OnClick.Add(AdvanceHour);
        buttonReset.OnClick.Add(ResetCalendar);
        buttonReloadScene.OnClick.Add(ReloadScene);
        UpdateUI();
        // A calendar that knew the time before this panel listened still opens it.
        if (dailyRewards is { isInitialized: true, isErrorConnect: false }) OnInitialize(false, "");
    }

    /// <summary>Gives each tile its day and reward and writes its label.</summary>
    public void InitializeDailyRewardsUI()
    {
        dailyRewardsUI.Clear();
        if (dailyRewards is null) return;
        int days = Math.Min(dailyRewards.rewards.Count, dailyRewardsListButtons.Length);
        for (int i = 1; i <= days; i++)
        {
            Reward reward = dailyRewards.rewards[i - 1];
            DailyRewardUI tile = dailyRewardsListButtons[i - 1];
            tile.day = i;
            tile.reward = reward;
            if (tile.dayText is not null) tile.dayText.Value = Engine.Localization.Format("daily.day", i);
            tile.dailyRewardText.Value = DailyRewards.BusOfDay(i) is int bus
                ? Engine.Localization.Format("daily.coinsAndBus", reward.reward, bus)
                : Engine.Localization.Format("daily.coins", reward.reward);
            dailyRewardsUI.Add(tile);
        }
    }

    /// <summary>Brings every tile and the claim button up to date with the calendar.</summary>
    public void UpdateUI()
    {
        if (dailyRewards is null) return;
        // Until the calendar knows the time, nothing can be claimed.
        if (dailyRewards.isInitialized) dailyRewards.CheckRewards();
        else dailyRewards.availableReward = 0;
        bool anyAvailable = false;
        foreach (DailyRewardUI tile in dailyRewardsUI)
        {
            if (tile.day == dailyRewards.availableReward) tile.state = DailyRewardUI.StateAvailable;
            else if (tile.day <= dailyRewards.lastReward) tile.state = DailyRewardUI.StateClaimed;
            else tile.state = DailyRewardUI.StateLater;
            tile.Refresh();
            anyAvailable |= tile.state == DailyRewardUI.StateAvailable;
        }
        if (anyAvailable)
        {
            ScrollToAvailable();
            textTimeDue.Value = Engine.Localization.Get("daily.canClaim");
            buttonClaim.Interactable = true;
            readyToClaim = true;
        }
        else
        {
            buttonClaim.Interactable = false;
            readyToClaim = false;
        }
        ShowDebugTime();
    }

    /// <summary>The claim button.</summary>
    public void Claim()
    {
        if (dailyRewards is null) return;
        dailyRewards.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
    }

    /// <summary>Opens the calendar (the menu's gift button).</summary>
    public void OpenPanel()
    {
        UpdateUI();
        CheckTimeDifference();
        rewardPanel.SetActive(true);
    }

    /// <summary>Closes the calendar without claiming.</summary>
    public void ClosePanel() => rewardPanel.SetActive(false);

    /// <summary>Closes the pop-up of a claim.</summary>
    public void CloseReward()
    {
        panelReward.SetActive(false);
        if (dailyRewards is { keepOpen: true }) rewardPanel.SetActive(true);
    }

    public void AdvanceDay()
    {
        if (dailyRewards is null) return;
        dailyRewards.debugTime += TimeSpan.FromDays(1);
        UpdateUI();
    }

    public void AdvanceHour()
    {
        if (dailyRewards is null) return;
        dailyRewards.debugTime += TimeSpan.FromHours(1);
        UpdateUI();
    }

    public void ResetCalendar()
    {
        if (dailyRewards is null) return;
        dailyRewards.Reset();
        readyToClaim = false;
        ShowDebugTime();
    }

    public void ReloadScene() => Engine.Scenes.Load(Engine.Scenes.Current.Name);

    // The tiles' and the countdown's texts are written in code, so a new language rewrites them.
    private void Relabel()
    {
        if (!HasRunFirst) return;
        InitializeDailyRewardsUI();
        UpdateUI();
        CheckTimeDifference();
    }

    private void OnInitialize(bool error, string message)
    {
        if (error || dailyRewards is null) return;
        UpdateUI();
        if (dailyRewards.availableReward > 0 || dailyRewards.keepOpen) rewardPanel.SetActive(true);
        ScrollToAvailable();
        CheckTimeDifference();
        if (!ticking)
        {
            ticking = true;
            StartRoutine(TickTime());
        }
    }

    private IEnumerator TickTime()
    {
        while (true)
        {
            dailyRewards?.TickTime(Clock.RealDeltaTime);
            CheckTimeDifference();
            yield return null;
        }
    }

    /// <summary>Counts down to the next reward, and offers it once the time has come.</summary>
    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards is null) return;
        TimeSpan left = dailyRewards.GetTimeDifference();
        if (left <= TimeSpan.Zero)
        {
            readyToClaim = true;
            UpdateUI();
            ScrollToAvailable();
            return;
        }
        textTimeDue.Value = Engine.Localization.Format("daily.comeBack", FormatTimeLeft(left));
    }

    /// <summary>Hours, minutes and seconds, as 23:59:07.</summary>
    public static string FormatTimeLeft(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);

    private void OnClaimPrize(int day)
    {
        if (dailyRewards is null) return;
        rewardPanel.SetActive(false);
        panelReward.SetActive(true);
        textReward.Value = dailyRewards.rewards[day - 1].reward.ToString(CultureInfo.InvariantCulture);
        DayNoText.Value = Engine.Localization.Format("daily.day", day);
    }

    private void ScrollToAvailable()
    {
        if (list is null || dailyRewards is null || dailyRewards.availableReward <= 0 || dailyRewardsUI.Count < 2) return;
        list.NormalizedPosition = (dailyRewards.availableReward - 1) / (float)(dailyRewardsUI.Count - 1);
    }

    private void ShowDebugTime()
    {
        if (textDebug is null || dailyRewards is null || !isDebug) return;
        textDebug.Value = string.Format(CultureInfo.InvariantCulture, "+{0:0} h · {1:yyyy-MM-dd HH:mm} UTC",
            dailyRewards.debugTime.TotalHours, dailyRewards.now + dailyRewards.debugTime);
    }
}
