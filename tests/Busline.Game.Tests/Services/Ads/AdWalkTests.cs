/*
 * Pins the order in which ad placements ask the networks and the way their counters move. The
 * fixture starts the ad hub on fake networks that write each ready check to a journal, so with no
 * ad ready the journal shows the whole walk. A placement starts at its counter, stops at the first
 * ad shown and then advances the counter. Debug lines carry the counter's value from before the
 * advance, which is how the crossed counters of the results screen become visible.
 */
using Busline.Game.Services.Ads;
using Busline.Game.State;

namespace Busline.Game.Tests.Services.Ads;

public sealed class AdWalkTests
{
    /// <summary>
    /// The walk of the sequence 0,1,2,3: AdMob is 0, AppLovin 1, Vidnet 2 and IronSource 3.
    /// </summary>
    private const string AllInterstitials = "AdMob interstitial,AppLovin interstitial,Vidnet video,IronSource interstitial";

    /// <summary>
    /// The name must be that of a public method without parameters; a misspelt one ends in a null
    /// reference, and an exception from the placement arrives wrapped by reflection.
    /// </summary>
    private static void Call(AdsLoader hub, string placement) => typeof(AdsLoader).GetMethod(placement)!.Invoke(hub, null);

    /// <summary>
    /// With no network ready, a placement tries every position once: the order of the ready checks
    /// is the walk. Earlier calls of the same placement move its starting point.
    /// </summary>
    [Theory]
    [InlineData(null, "MainMenu_Ads", 0, AllInterstitials)]
    [InlineData(null, "MainMenu_Ads", 1, "AppLovin interstitial,Vidnet video,IronSource interstitial,AdMob interstitial")]
    [InlineData(null, "MainMenu_Ads", 4, AllInterstitials)]
    [InlineData(null, "PauseMenuAds", 2, "AppLovin interstitial,IronSource interstitial,AdMob interstitial,Vidnet video")]
    // Video walks: counter 3 runs backwards over the sequence (3, 2, 1, 0).
    [InlineData(null, "FreeCash", 3, "IronSource video,Vidnet rewardedVideo,AppLovin video,AdMob video")]
    [InlineData(null, "Pause_RestartAds", 3, "IronSource video,AdMob video,Vidnet rewardedVideo,AppLovin video")]
    // The results screen's home button walks its sequence 1,2,0,3 as videos; restart walks 0,2,1,3 as interstitials.
    [InlineData(null, "GameOver_HomeAds", 0, "AppLovin video,Vidnet rewardedVideo,AdMob video,IronSource video")]
    [InlineData(null, "GameOver_RestartAds", 0, "AdMob interstitial,Vidnet video,AppLovin interstitial,IronSource interstitial")]
    [InlineData("3,3,3,3", "MainMenu_Ads", 0, "IronSource interstitial,IronSource interstitial,IronSource interstitial,IronSource interstitial")]
    [InlineData("3,3,3,3", "PauseMenuAds", 0, "AdMob interstitial,AdMob interstitial,AdMob interstitial,AdMob interstitial")]
    // A digit that names no network fails at once and the walk goes on.
    [InlineData("0,1,2,3,0,7,1,3", "PauseMenuAds", 0, "AdMob interstitial,AppLovin interstitial,IronSource interstitial")]
    public void Placements_walk_their_sequence_from_their_counter(string? remote, string placement, int earlierCalls, string expected)
    {
        using var f = new AdsFixture();
        // Set before the hub starts. Placements take four digits each: in 0,1,2,3,0,7,1,3 the
        // first four are for MainMenu_Ads and 0,7,1,3 for PauseMenuAds, where 7 drops out and
        // three checks remain. With only 3,3,3,3 given, PauseMenuAds has no digits left and asks
        // AdMob four times.
        if (remote is not null) f.Remote.Values["AdsSequence"] = remote;
        f.Start();
        // Each call moves the start by one and wraps after four, so four earlier calls give the
        // same walk as none. PauseMenuAds after two calls starts at position 2 of 0,2,1,3, hence
        // AppLovin, IronSource, AdMob, Vidnet.
        for (int i = 0; i < earlierCalls; i++) Call(f.Hub, placement);
        // Drops the checks of the earlier calls, leaving only the walk under test.
        f.Journal.Clear();

        Call(f.Hub, placement);

        Assert.Equal(expected.Split(','), f.Journal);
        Assert.Contains("No Ad", f.RuntimeLog);
    }

    [Fact]
    public void Results_home_and_restart_walk_with_each_others_counter()
    {
        using var f = new AdsFixture().Start();

        f.Hub.GameOver_HomeAds();
        f.Hub.GameOver_HomeAds();
        f.Journal.Clear();
        f.Hub.GameOver_RestartAds();

        // Two home presses leave restart's own start untouched: position 0 of 0,2,1,3.
        Assert.Equal("AdMob interstitial", f.Journal[0]);
        // The two home calls raised the restart counter to 2, and the one restart call raised the
        // home counter to 1.
        Assert.Equal(2, f.Hub.GameOver_RestartAds_Counter);
        Assert.Equal(1, f.Hub.GameOver_HomeAds_Counter);
        Assert.Equal(["GameOver_RestartAds counter: 0", "GameOver_RestartAds counter: 1", "GameOver_HomeAds counter: 0"],
            f.DebugLines.Where(l => l.Contains(" counter: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shown_ad_ends_the_walk_and_the_counter_moves_on()
    {
        using var f = new AdsFixture().Start();
        // AppLovin is second in the sequence, so AdMob is asked and missed first, and the two
        // networks after it must not be asked.
        f.AppLovin.SetReady(AdKind.Interstitial, true);

        f.Hub.MainMenu_Ads();

        Assert.Equal(["AdMob interstitial", "AppLovin interstitial"], f.Journal);
        Assert.Equal(1, f.AppLovin.Shows(AdKind.Interstitial));
        Assert.DoesNotContain("No Ad", f.RuntimeLog);
        Assert.Equal(1, f.Hub.MainMenu_Ads_Counter);
    }

    [Fact]
    public void Without_fill_anywhere_no_ad_is_logged_and_the_counter_still_advances()
    {
        using var f = new AdsFixture().Start();

        f.Hub.Pause_HomeAds();

        // One check for each of the four positions, then a single "No Ad" for the walk as a whole.
        Assert.Equal(4, f.Journal.Count);
        Assert.Single(f.RuntimeLog, l => l == "No Ad");
        Assert.Equal(1, f.Hub.Pause_HomeAds_Counter);
    }

    [Fact]
    public void Free_cash_logs_its_counter_before_each_request()
    {
        using var f = new AdsFixture().Start();

        // The fifth call shows the counter wrapping from 3 back to 0.
        for (int i = 0; i < 5; i++) f.Hub.FreeCash();

        Assert.Equal(["Free Cash counter: 0", "Free Cash counter: 1", "Free Cash counter: 2", "Free Cash counter: 3", "Free Cash counter: 0"],
            f.DebugLines.Where(l => l.StartsWith("Free Cash", StringComparison.Ordinal)));
    }

    [Fact]
    public void Debug_lines_stay_off_the_panel_without_the_debug_switch()
    {
        using var f = new AdsFixture().Start();
        // Switched off after startup, and the panel must be wholly empty, so startup may not leave
        // lines on it either.
        f.Hub.DebugPackage = false;

        f.Hub.FreeCash();
        f.Hub.MainMenu_Ads();

        Assert.Equal("", f.DebugText.Value);
    }

    [Fact]
    public void On_the_desktop_platform_placements_do_nothing_but_free_cash_still_stores_its_request()
    {
        using var f = new AdsFixture();
        // Set before the start, so that the hub sees a desktop from the beginning.
        f.Platform.IsPhone = false;
        f.Start();

        foreach (string placement in new[] { "MainMenu_Ads", "PauseMenuAds", "Pause_RestartAds", "Pause_HomeAds", "GameOver_HomeAds", "GameOver_NextAds", "GameOver_RestartAds", "FreeCash" })
            Call(f.Hub, placement);

        Assert.Empty(f.Journal);
        Assert.Equal(0, f.Hub.FreeCash_Counter);
        Assert.Equal(0, f.Hub.MainMenu_Ads_Counter);
        // The request is stored as a number and as a word although no network was asked and the
        // counter stands still, so storing it does not depend on an ad being tried.
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.FreeCash));
        Assert.Equal("Yes", f.Engine.Prefs.GetString(PrefKeys.IsFreeCash));
        Assert.Equal("", f.DebugText.Value);
    }

    [Fact]
    public void A_failing_network_is_logged_and_swallowed_and_the_counter_stays()
    {
        using var f = new AdsFixture().Start();
        // AdMob is first in the walk from counter 0, so the failure strikes at the first position.
        f.AdMob.Broken = true;

        f.Hub.MainMenu_Ads();

        Assert.Contains(f.RuntimeLog, l => l.StartsWith("Ad placement MainMenu_Ads failed", StringComparison.Ordinal));
        // The counter moves only when a walk completes, so the next call starts at the same
        // position again.
        Assert.Equal(0, f.Hub.MainMenu_Ads_Counter);
    }
}
