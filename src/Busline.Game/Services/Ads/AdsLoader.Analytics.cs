/*
 * Measures play time and reports the game's events to analytics. Each frame adds to
 * TotalGamePlayTime, and the event methods have AnalyticsEventNames build one string from their
 * values, which Send passes to Analyticals. Numbers such as the mission or the play time therefore
 * travel inside the event name, not as separate parameters.
 */
using Busline.Game.Services.Analytics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

public sealed partial class AdsLoader
{
    // Scaled time: a paused game adds almost nothing. The hub outlives scenes, so this is the whole run.
    protected override void OnAfterFrame() => playTime.Add(ref TotalGamePlayTime, Clock.FrameDeltaTime);

    /// <summary>
    /// Add receives TotalGamePlayTime by reference, so the sum the events read is that public
    /// field.
    /// </summary>
    private PlayTimeTotal playTime;

    public void GameQuitLogEvent() => Send(AnalyticsEventNames.GameQuit(TotalGamePlayTime));
    public void OpenGarageEventLog() => Send(AnalyticsEventNames.GarageOpened(TotalGamePlayTime));
    public void OpenShopEventLog() => Send(AnalyticsEventNames.ShopOpened(TotalGamePlayTime));
    public void MissionOrLevelStartedEventLog(int MissionNumber) => Send(AnalyticsEventNames.MissionStarted(MissionNumber, TotalGamePlayTime));
    /// <summary>
    /// Carries score and outcome but no play time, as does the purchase event with its name and
    /// price.
    /// </summary>
    public void MissionResultEventLog(int LevelScore, bool IsMissionSuccessful) => Send(AnalyticsEventNames.MissionResult(LevelScore, IsMissionSuccessful));
    public void ItemPurchaseEventLog(string ItemName, int ItemPrice) => Send(AnalyticsEventNames.ItemPurchase(ItemName, ItemPrice));
    public void PauseEventLog() => Send(AnalyticsEventNames.Paused(TotalGamePlayTime));
    public void BackToMenuFromPauseEventLog() => Send(AnalyticsEventNames.BackToMenuFromPause(TotalGamePlayTime));
    public void BackToMenuFromMissionResultEventLog() => Send(AnalyticsEventNames.BackToMenuFromMissionResult(TotalGamePlayTime));
    public void NextFromMissionResultEventLog() => Send(AnalyticsEventNames.NextFromMissionResult(TotalGamePlayTime));

    private void Send(string name)
    {
        // Without a live Analyticals the event is dropped, not queued, and the gap is reported.
        if (Analyticals.IsLive()) Analyticals!.LogEvent(name);
        else ReportMissing(nameof(Analyticals));
    }
}
