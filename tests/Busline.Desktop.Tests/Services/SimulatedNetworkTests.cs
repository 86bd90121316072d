/*
 * Plays the simulated ad networks through a fixture that advances engine time and exposes the
 * overlay texts. The usual path is to initialise, load, run just over a second until the ad is
 * ready, show it, then let it run out or press close. The networks share one ad screen, so an ad
 * on show affects what the others report. Expected events are compared as whole lists, which makes
 * order and repetition part of the test.
 */
using Busline.Game.Platform;
using Busline.Game.Services.Ads;

namespace Busline.Desktop.Tests.Services;

public sealed class SimulatedNetworkTests
{
    [Fact]
    public void A_load_answers_after_its_delay_and_ready_checks_tell_the_truth()
    {
        using var f = new SimulationFixture();
        var events = new List<string>();
        f.AdMob.AdEvent += events.Add;
        f.AdMob.Initialize("app");
        f.AdMob.CreateInterstitial("inter");

        f.AdMob.LoadInterstitial();
        f.Run(0.9f);
        Assert.False(f.AdMob.IsInterstitialLoaded);
        // The load takes between 0.9 and 1.1 seconds of running time, which brackets its delay
        // from both sides.
        f.Run(0.2f);
        Assert.True(f.AdMob.IsInterstitialLoaded);
        Assert.Equal(["Interstitial loaded"], events);

        f.AdMob.ShowInterstitial();
        // Showing uses up the loaded ad at once, without waiting for it to close.
        Assert.False(f.AdMob.IsInterstitialLoaded);
        Assert.Contains("AdMob", f.OverlayTexts);
    }

    [Fact]
    public void Without_fill_nothing_becomes_ready_and_networks_that_keep_their_ads_retry()
    {
        // A fill rate of zero makes each load come back without an ad.
        using var f = new SimulationFixture(fillRate: 0f);
        var events = new List<string>();
        f.AppLovin.EventReceived += events.Add;
        f.AppLovin.SetSdkKey("key");
        f.AppLovin.Initialize();
        f.AppLovin.PreloadInterstitial();
        f.Vidnet.Initialize("game");
        f.IronSource.Init("app", IronSourceAdUnits.RewardedVideo);

        f.Run(10f);

        Assert.False(f.AppLovin.HasPreloadedInterstitial);
        Assert.False(f.Vidnet.IsReady(VidnetAdapter.RewardedVideoZone));
        Assert.False(f.IronSource.IsRewardedVideoAvailable);
        // Exactly one event in ten seconds: AppLovin reports the failed preload once and does not
        // repeat it.
        Assert.Equal(["INTERSTITIAL_NO_FILL"], events);
    }

    [Fact]
    public void A_rewarded_video_pays_only_when_its_countdown_runs_out_whatever_the_time_scale()
    {
        using var f = new SimulationFixture();
        var rewards = new List<AdMobReward>();
        f.AdMob.RewardEarned += rewards.Add;
        f.AdMob.Initialize("app");
        f.AdMob.LoadRewardedVideo("video");
        f.Run(1.1f);
        // Game time stands still, as in a pause, and the countdown must go on regardless.
        f.Engine.Clock.TimeScale = 0f;

        f.AdMob.ShowRewardedVideo();
        f.Run(1.5f);
        // After 1.5 seconds the overlay still says 2 s and nothing is paid. The next 1.6 make 3.1
        // in all, which ends the countdown.
        Assert.Contains("Reward in 2 s", f.OverlayTexts);
        Assert.Empty(rewards);
        f.Run(1.6f);

        Assert.Single(rewards);
        Assert.False(f.Screen.IsShowing);
        Assert.Empty(f.OverlayTexts);
    }

    /// <summary>AppLovin speaks in event texts: an earned reward is "REWARDAPPROVEDINFO|" and the amount; closing early earns none.</summary>
    [Theory]
    [InlineData(true, "REWARDAPPROVEDINFO|1")]
    [InlineData(false, "REWARDED_CLOSED_EARLY")]
    public void A_rewarded_video_reports_its_reward_only_when_watched_to_the_end(bool watchToEnd, string outcome)
    {
        using var f = new SimulationFixture();
        var events = new List<string>();
        f.AppLovin.EventReceived += events.Add;
        f.AppLovin.SetSdkKey("key");
        f.AppLovin.Initialize();
        f.AppLovin.LoadRewardedInterstitial();
        f.Run(1.1f);

        f.AppLovin.ShowRewardedInterstitial();
        // 3.1 seconds outlast the countdown, while 1 second leaves it running for the close button
        // to interrupt.
        f.Run(watchToEnd ? 3.1f : 1f);
        if (!watchToEnd) f.PressClose();
        f.Run(0.1f);

        // The outcome has to come before REWARDED_HIDDEN, so a listener knows the result by the
        // time the ad is gone.
        Assert.Equal(["REWARDED_LOADED", "REWARDED_SHOWN", outcome, "REWARDED_HIDDEN"], events);
        Assert.False(f.Screen.IsShowing);
    }

    [Theory]
    [InlineData(3.1f, VidnetShowResult.Finished)]
    [InlineData(1f, VidnetShowResult.Skipped)]
    public void Vidnet_reports_how_an_ad_ended(float watchedSeconds, VidnetShowResult expected)
    {
        using var f = new SimulationFixture();
        var results = new List<VidnetShowResult>();
        f.Vidnet.ShowEnded += results.Add;
        f.Vidnet.Initialize("game");
        f.Run(1.1f);

        f.Vidnet.Show(VidnetAdapter.RewardedVideoZone);
        f.Run(watchedSeconds);
        // Close is pressed only while an ad is up. The single expected result also shows that an
        // ending is not reported twice.
        if (f.Screen.IsShowing) f.PressClose();

        Assert.Equal([expected], results);
        // The SDK loads the next one by itself.
        f.Run(1.1f);
        Assert.True(f.Vidnet.IsReady(VidnetAdapter.RewardedVideoZone));
    }

    [Fact]
    public void Only_one_ad_is_on_screen_at_a_time_and_it_survives_a_scene_load()
    {
        using var f = new SimulationFixture();
        f.IronSource.Init("app", IronSourceAdUnits.RewardedVideo | IronSourceAdUnits.Interstitial);
        f.IronSource.LoadInterstitial();
        f.Run(1.1f);
        // Only the interstitial was loaded by hand; the rewarded video becomes available from Init
        // alone.
        Assert.True(f.IronSource.IsRewardedVideoAvailable);

        f.IronSource.ShowInterstitial();
        // The video is still loaded, but the interstitial holds the screen, so it must not be
        // offered.
        Assert.False(f.IronSource.IsRewardedVideoAvailable);
        f.Engine.Scenes.Load("Next");
        f.Run(0.5f);

        Assert.Equal("Next", f.Engine.Scenes.Current.Name);
        Assert.True(f.Screen.IsShowing);
    }

    [Fact]
    public void The_banner_shows_only_once_loaded_and_asked_for()
    {
        using var f = new SimulationFixture();
        f.AdMob.Initialize("app");
        f.AdMob.CreateBanner("banner", AdMobBannerPosition.Bottom);
        f.AdMob.LoadBanner();
        // The hide request comes while the banner is still loading, so finishing the load must not
        // bring it up.
        f.AdMob.HideBanner();
        f.Run(1.1f);
        Assert.False(f.AdMob.IsBannerVisible);

        f.AdMob.SetBannerPosition(AdMobBannerPosition.Top);
        // The banner is already loaded, so showing it takes effect at once, without another frame.
        f.AdMob.ShowBanner();
        Assert.True(f.AdMob.IsBannerVisible);

        f.AdMob.DestroyBanner();
        // After the destroy there is no banner left, so this request must do nothing.
        f.AdMob.ShowBanner();
        Assert.False(f.AdMob.IsBannerVisible);
    }
}
