/*
 * Checks the text of the analytics events, the play time they carry and the handling of a missing
 * analytics service. Most tests start an AdsFixture, in which the hub and its UAnalytical object
 * each keep their own TotalGamePlayTime. Events sent through the hub use the hub's total, while
 * the quit event at engine shutdown uses the other one. The last test runs a UAnalytical alone in
 * a bare engine.
 */
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.Services.Analytics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Services.Analytics;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 59.9 gives 59 seconds. 3725.4 is 3600 + 2 * 60 + 5, hence
    /// 1:2:5, and hours run on past a day instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0:0")]
    [InlineData(59.9f, "0:0:59")]
    [InlineData(3599.9f, "0:59:59")]
    [InlineData(3600f, "1:0:0")]
    [InlineData(3725.4f, "1:2:5")]
    [InlineData(86400f, "24:0:0")]
    public void Game_time_text_has_hours_minutes_seconds_without_leading_zeros(float seconds, string expected) =>
        Assert.Equal(expected, AnalyticsEventNames.ConvertToTime(seconds));

    /// <summary>
    /// The names are compared character by character, including their uneven colons and spaces.
    /// MissionResultWon and MissionResultFailed are labels for the switch below, not methods of the
    /// hub.
    /// </summary>
    [Theory]
    [InlineData("GameQuitLogEvent", "GameQuit_GameplayTime: 0:1:15")]
    [InlineData("OpenGarageEventLog", "GarageOpened_GamePlayTime:0:1:15")]
    [InlineData("OpenShopEventLog", "ShopOpened_GameTime:0:1:15")]
    [InlineData("MissionOrLevelStartedEventLog", "MissionStarted_MissionNumber:4_GameTime0:1:15")]
    [InlineData("MissionResultWon", "MissionComplete_Score:1200Mission Status: Successfull")]
    [InlineData("MissionResultFailed", "MissionComplete_Score:0Mission Status: Failed")]
    [InlineData("ItemPurchaseEventLog", "ItemPurchased_Name:Bus_ItemPrice:5000")]
    [InlineData("PauseEventLog", "GamePaused_AtGameTime:0:1:15")]
    [InlineData("BackToMenuFromPauseEventLog", "BackToMenuFromPause_GameTime:0:1:15")]
    [InlineData("BackToMenuFromMissionResultEventLog", "BackToMenuFromMission_GameTime:0:1:15")]
    [InlineData("NextFromMissionResultEventLog", "NextMissionFromGameOver_GameTime0:1:15")]
    public void The_hub_sends_each_event_name_with_its_own_play_time(string operation, string expected)
    {
        using var f = new AdsFixture().Start();
        AdsLoader hub = f.Hub;
        // The two totals differ so that the text shows which was used: 75 s reads 0:1:15, while
        // 9999 s would read 2:46:39.
        hub.TotalGamePlayTime = 75f;
        hub.Analyticals!.TotalGamePlayTime = 9999f;

        switch (operation)
        {
            case "MissionOrLevelStartedEventLog": hub.MissionOrLevelStartedEventLog(4); break;
            case "MissionResultWon": hub.MissionResultEventLog(1200, true); break;
            case "MissionResultFailed": hub.MissionResultEventLog(0, false); break;
            case "ItemPurchaseEventLog": hub.ItemPurchaseEventLog("Bus", 5000); break;
            // The operations without arguments are called by name, so renaming one on the hub
            // breaks this test at run time, not at compile time.
            default: typeof(AdsLoader).GetMethod(operation)!.Invoke(hub, null); break;
        }

        Assert.Equal([expected], f.Analytics.Events);
    }

    [Fact]
    public void Play_time_follows_the_time_scale_and_the_quit_event_uses_the_analytics_own_total()
    {
        using var f = new AdsFixture().Start();
        UAnalytical analytics = f.Hub.Analyticals!;
        // The start has already run frames, so the test compares growth from here rather than
        // absolute totals.
        float hubBefore = f.Hub.TotalGamePlayTime, before = analytics.TotalGamePlayTime;

        // Ten minutes in the pause panel (time scale 0.001) add about 0.6 s.
        f.Engine.Clock.TimeScale = 0.001f;
        // 6000 frames of 0.1 s are 600 s of real time, and 600 * 0.001 = 0.6 s of scaled time.
        for (int i = 0; i < 6000; i++) f.Engine.Frame(0.1f);
        Assert.Equal(0.6f, f.Hub.TotalGamePlayTime - hubBefore, 0.01f);
        Assert.Equal(0.6f, analytics.TotalGamePlayTime - before, 0.01f);

        f.Engine.Clock.TimeScale = 1f;
        analytics.TotalGamePlayTime = 3725.4f;
        // Shutting down sends the quit event. The hub's total is still below a minute here, so
        // 1:2:5 can only come from the analytics object.
        f.Engine.Shutdown();

        Assert.Equal(["GameQuit_GameplayTime: 1:2:5"], f.Analytics.Events);
    }

    [Fact]
    public void Ten_minutes_of_frames_after_an_hour_of_play_add_ten_minutes()
    {
        using var f = new AdsFixture().Start();
        UAnalytical analytics = f.Hub.Analyticals!;
        // An hour into the game, where a float sum of frame times rounds every frame away.
        f.Hub.TotalGamePlayTime = analytics.TotalGamePlayTime = 3600f;

        // 36,000 frames of 1/60 s make 600 s, so 3600 becomes 4200. Adding each frame to a float
        // would end about 2.3 s short, because floats of this size lie at least 1/4096 s apart;
        // the tolerance of 0.05 catches that.
        for (int i = 0; i < 600 * 60; i++) f.Engine.Frame(1f / 60f);

        Assert.Equal(4200.0, f.Hub.TotalGamePlayTime, 0.05);
        Assert.Equal(4200.0, analytics.TotalGamePlayTime, 0.05);
    }

    [Fact]
    public void Events_without_an_analytics_service_are_dropped_with_one_log_line()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        // No IAnalyticsService is registered in this engine, and the component runs without a hub
        // around it.
        engine.Scenes.Register("Analytics", 0, ctx => new SceneObject(ctx.Scene, "Analytics").AddComponent<UAnalytical>());
        engine.Scenes.LoadNow("Analytics");
        UAnalytical analytics = engine.Scenes.Current.FindComponent<UAnalytical>()!;

        analytics.PauseEventLog();
        analytics.PauseEventLog();

        // Two events were dropped, but the missing service is reported only once.
        Assert.Single(engine.Log.RecentLines(), l => l.Contains(nameof(IAnalyticsService), StringComparison.Ordinal));
    }
}
