using Busline.Game.Platform;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Analytics;

/// <summary>
/// Hands the game's analytics events to the analytics service. Keeps its own play time (scaled, so
/// a paused game adds almost nothing) and sends the quit event itself when the program quits.
/// </summary>
public sealed class UAnalytical : Component
{
    public float TotalGamePlayTime;
    private PlayTimeTotal playTime;

    protected override void OnAfterFrame() => playTime.Add(ref TotalGamePlayTime, Clock.FrameDeltaTime);

    protected override void OnQuit() => GameQuitLogEvent();

    /// <summary>Sends a custom event without parameters; whatever the service does with it is its own matter.</summary>
    public void LogEvent(string name)
    {
        IAnalyticsService? service = Engine.Services.Get<IAnalyticsService>();
        if (service is null)
        {
            Logger.WarnOnce("UAnalytical:no-service", $"No {nameof(IAnalyticsService)} is provided; analytics events are dropped.");
            return;
        }
        service.LogEvent(name);
    }

    public void GameQuitLogEvent() => LogEvent(AnalyticsEventNames.GameQuit(TotalGamePlayTime));
    public void OpenGarageEventLog() => LogEvent(AnalyticsEventNames.GarageOpened(TotalGamePlayTime));
    public void OpenShopEventLog() => LogEvent(AnalyticsEventNames.ShopOpened(TotalGamePlayTime));
    public void MissionOrLevelStartedEventLog(int MissionNumber) => LogEvent(AnalyticsEventNames.MissionStarted(MissionNumber, TotalGamePlayTime));
    public void MissionResultEventLog(int LevelScore, bool IsMissionSuccessful) => LogEvent(AnalyticsEventNames.MissionResult(LevelScore, IsMissionSuccessful));
    public void ItemPurchaseEventLog(string ItemName, int ItemPrice) => LogEvent(AnalyticsEventNames.ItemPurchase(ItemName, ItemPrice));
    public void PauseEventLog() => LogEvent(AnalyticsEventNames.Paused(TotalGamePlayTime));
    public void BackToMenuFromPauseEventLog() => LogEvent(AnalyticsEventNames.BackToMenuFromPause(TotalGamePlayTime));
    public void BackToMenuFromMissionResultEventLog() => LogEvent(AnalyticsEventNames.BackToMenuFromMissionResult(TotalGamePlayTime));
    public void NextFromMissionResultEventLog() => LogEvent(AnalyticsEventNames.NextFromMissionResult(TotalGamePlayTime));
}
