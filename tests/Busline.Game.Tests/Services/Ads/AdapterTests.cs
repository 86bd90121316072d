/*
 * Drives the four ad network adapters through fake SDKs and checks what they load, show, log and
 * pay. AdsFixture supplies the fakes, and its Start brings up the hub whose components are the
 * adapters, so services and scene objects a test adds must be in place before Start. Tests then
 * call an adapter or raise an SDK event on a fake, and read the outcome from the fake's counters,
 * the debug lines, the stored prefs or a fake mission. Rewards pay only against a request already
 * pending in the prefs, so most reward tests set that first.
 */
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;

namespace Busline.Game.Tests.Services.Ads;

public sealed class AdapterTests
{
    /// <summary>
    /// Pairs a network's fake with the adapter call that shows the given kind of ad. The call is
    /// returned as a delegate so that the test can run it twice, once without an ad and once with
    /// one ready. The last arm takes whatever the others leave, so a misspelt network name would
    /// end up testing IronSource's rewarded video.
    /// </summary>
    private static (FakeAdNetwork Sdk, Func<bool> Show) Target(AdsFixture f, string network, AdKind kind)
    {
        AdsLoader hub = f.Hub;
        return (network, kind) switch
        {
            ("AdMob", AdKind.Interstitial) => (f.AdMob, () => hub.GetComponent<AdMobAdapter>()!._ShowInterstitial()),
            ("AdMob", _) => (f.AdMob, () => hub.GetComponent<AdMobAdapter>()!._ShowRewardBasedVideo()),
            ("AppLovin", AdKind.Interstitial) => (f.AppLovin, () => hub.GetComponent<AppLovinAdapter>()!._ShowInterstitial()),
            ("AppLovin", _) => (f.AppLovin, () => hub.GetComponent<AppLovinAdapter>()!._ShowRewardedInterstitial()),
            ("Vidnet", AdKind.Interstitial) => (f.Vidnet, () => hub.GetComponent<VidnetAdapter>()!._ShowAd("video")),
            ("Vidnet", _) => (f.Vidnet, () => hub.GetComponent<VidnetAdapter>()!._ShowAd("rewardedVideo")),
            ("IronSource", AdKind.Interstitial) => (f.IronSource, () => hub.GetComponent<IronSourceAdapter>()!._showInterstitialAd()),
            _ => (f.IronSource, () => hub.GetComponent<IronSourceAdapter>()!._showRewardedVideoAd()),
        };
    }

    /// <summary>
    /// A show request answers whether an ad is being shown; a miss starts a load where the adapter
    /// loads its own ads (the Vidnet SDK and IronSource's rewarded videos load by themselves).
    /// </summary>
    [Theory]
    [InlineData("AdMob", AdKind.Interstitial, 1, 1, "Admob interstitial not available yet.")]
    [InlineData("AdMob", AdKind.Video, 1, 1, null)]
    [InlineData("AppLovin", AdKind.Interstitial, 1, 0, "AppLovin interstitial not available yet.")]
    [InlineData("AppLovin", AdKind.Video, 1, 0, null)]
    [InlineData("Vidnet", AdKind.Interstitial, 0, 0, "Vidnet zoneID = video interstitial not available yet.")]
    [InlineData("Vidnet", AdKind.Video, 0, 0, "Vidnet zoneID != video interstitial not available yet.")]
    [InlineData("IronSource", AdKind.Interstitial, 1, 0, "IronSource interstitial not available yet.")]
    [InlineData("IronSource", AdKind.Video, 0, 0, null)]
    public void Show_requests_answer_truthfully_and_load_what_is_missing(string network, AdKind kind, int loadsOnMiss, int loadsAfterShow, string? missLine)
    {
        using var f = new AdsFixture().Start();
        (FakeAdNetwork sdk, Func<bool> show) = Target(f, network, kind);
        // Loads are compared as differences because starting the hub already loads some ads:
        // AppLovin begins with one of each kind, for example, while AdMob's interstitial begins
        // with none.
        int loadsAtStart = sdk.Loads(kind);

        Assert.False(show());
        Assert.Equal(loadsOnMiss, sdk.Loads(kind) - loadsAtStart);
        // A null miss line requires that no "not available" line was written at all.
        Assert.Equal(missLine is null ? [] : [missLine], f.DebugLines.Where(l => l.Contains("not available", StringComparison.Ordinal)));

        sdk.SetReady(kind, true);
        // Counted again because the miss above may have started a load of its own. Only the AdMob
        // cases expect one more load from the show itself.
        int loadsBeforeShow = sdk.Loads(kind);
        Assert.True(show());
        Assert.Equal(1, sdk.Shows(kind));
        Assert.Equal(loadsAfterShow, sdk.Loads(kind) - loadsBeforeShow);
    }

    /// <summary>
    /// The order of the AdMob calls matters: the banner is created and loaded before it is hidden.
    /// Its interstitial is created but not loaded, so the first load comes from a missed show
    /// request, whereas the AppLovin ads and IronSource's interstitial are loaded at once.
    /// </summary>
    [Fact]
    public void Networks_start_with_their_identifiers_and_a_hidden_banner()
    {
        using var f = new AdsFixture().Start();

        Assert.Equal(["init admob-app", "create interstitial admob-inter", "create banner admob-banner Bottom", "load banner", "hide banner", "load video admob-video"],
            f.AdMob.Calls);
        Assert.Equal(0, f.AdMob.Loads(AdKind.Interstitial));
        Assert.Equal(["key lovin-key", "init", "user demo_user"], f.AppLovin.Calls);
        Assert.Equal((1, 1), (f.AppLovin.Loads(AdKind.Interstitial), f.AppLovin.Loads(AdKind.Video)));
        Assert.Equal("vidnet-game", f.Vidnet.InitializedWith);
        Assert.Equal("iron-app RewardedVideo, Interstitial", f.IronSource.InitializedWith);
        Assert.Equal(1, f.IronSource.Loads(AdKind.Interstitial));
        // The AppLovin key reaches the SDK but must not appear in the runtime log.
        Assert.DoesNotContain(f.RuntimeLog, l => l.Contains("lovin-key", StringComparison.Ordinal));
    }

    [Fact]
    public void Vidnet_without_a_game_id_stays_uninitialised_and_says_why()
    {
        using var f = new AdsFixture();
        // The identifiers have to be registered before Start, which is when the adapters
        // initialise their SDKs.
        f.Engine.Services.Add(new AdIdentifiers { VidnetAdId = "" });
        f.Start();

        Assert.False(f.Vidnet.IsInitialized);
        Assert.Contains("The game ID value is not set. A valid game ID is required to initialize Vidnet Ads.", f.DebugLines);
    }

    /// <summary>
    /// Each row holds a label, the SDK event, the expected wallet and a debug line, or null to
    /// leave the line unchecked. The payout does not follow the amount in the event: AdMob's 5
    /// coins and AppLovin's 10 both pay 100. An AppLovin amount that is missing or not a number
    /// pays nothing and is logged as an ordinary event.
    /// </summary>
    public static TheoryData<string, Action<AdsFixture>, int, string?> SdkReports => new()
    {
        { "AdMob reward", f => f.AdMob.EarnReward(), 100, "Google Mobile Rewarded Ad Give Reward Event Received: 5 coins" },
        { "AdMob closed", f => f.AdMob.RaiseEvent("Rewarded video closed"), 0, "Google Mobile Ads Event - Rewarded video closed" },
        { "AppLovin reward", f => f.AppLovin.Raise("REWARDAPPROVEDINFO|10"), 100, "AppLovin Event Received: REWARDAPPROVEDINFO|10" },
        { "AppLovin malformed amount", f => f.AppLovin.Raise("REWARDAPPROVEDINFO|ten"), 0, "AppLoving Ads Event - REWARDAPPROVEDINFO|ten" },
        { "AppLovin without amount", f => f.AppLovin.Raise("REWARDAPPROVEDINFO"), 0, "AppLoving Ads Event - REWARDAPPROVEDINFO" },
        { "AppLovin offline", f => { f.Platform.IsReachable = false; f.AppLovin.Raise("REWARDAPPROVEDINFO|10"); }, 0, null },
        { "AppLovin other event", f => f.AppLovin.Raise("REWARDED_HIDDEN"), 0, "AppLoving Ads Event - REWARDED_HIDDEN" },
        { "Vidnet rewarded finished", f => VidnetShown(f, "rewardedVideo", VidnetShowResult.Finished), 100, "Vidnet Ad Shown Successfully." },
        { "Vidnet video finished", f => VidnetShown(f, "video", VidnetShowResult.Finished), 0, "Vidnet Ad Shown Successfully." },
        { "Vidnet rewarded skipped", f => VidnetShown(f, "rewardedVideo", VidnetShowResult.Skipped), 0, "Vidnet Ad Skipped - No Reward." },
        { "Vidnet rewarded failed", f => VidnetShown(f, "rewardedVideo", VidnetShowResult.Failed), 0, "Vidnet Ad Failed To Show." },
        { "Vidnet end without a shown ad", f => f.Vidnet.End(VidnetShowResult.Finished), 0, "Vidnet Ad Shown Successfully." },
        { "IronSource reward", f => f.IronSource.Reward(), 100, "IronSource Rewarded Ad Give Reward Event Received." },
        { "IronSource interstitial closed", f => f.IronSource.CloseInterstitial(), 0, null },
    };

    /// <summary>
    /// Shows the ad through the adapter before ending it, because the adapter pays according to the
    /// zone it showed; a Finished result with no ad shown pays nothing. The fake must be made ready
    /// first or _ShowAd would return false. Zone "video" is the interstitial, and other zones count
    /// as rewarded.
    /// </summary>
    private static void VidnetShown(AdsFixture f, string zone, VidnetShowResult result)
    {
        f.Vidnet.SetReady(zone == "video" ? AdKind.Interstitial : AdKind.Video, true);
        Assert.True(f.Hub.GetComponent<VidnetAdapter>()!._ShowAd(zone));
        f.Vidnet.End(result);
    }

    /// <summary>Only a rewarded video the SDK reports as earned reaches the dispatcher (pending free cash pays 100).</summary>
    [Theory]
    [MemberData(nameof(SdkReports))]
    public void Only_earned_rewarded_videos_are_reported(string _, Action<AdsFixture> raise, int wallet, string? line)
    {
        using var f = new AdsFixture().Start();
        f.Engine.Prefs.SetInt(PrefKeys.FreeCash, 1);

        raise(f);

        Assert.Equal(wallet, f.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
        if (line is not null) Assert.Contains(line, f.DebugLines);
        // Checked even where the expected line is null, so the offline case must also leave out
        // the line that announces an accepted reward.
        if (wallet == 0) Assert.DoesNotContain(f.DebugLines, l => l.StartsWith("AppLovin Event Received", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two numbers are refills granted and videos reported as closed early. A reward settles
    /// the request, so the close that follows it is not reported as early: reward then close gives
    /// 1, 0. Offline the reward is dropped, so the same two events give 0, 1. Skipping an
    /// interstitial gives 0, 0 because no reward hung on it.
    /// </summary>
    public static TheoryData<string, Action<AdsFixture>, int, int> VideoEnds => new()
    {
        { "AdMob closed early", f => f.AdMob.CloseVideo(), 0, 1 },
        { "AdMob watched", f => { f.AdMob.EarnReward(); f.AdMob.CloseVideo(); }, 1, 0 },
        { "AppLovin closed early", f => f.AppLovin.Raise("REWARDED_HIDDEN"), 0, 1 },
        { "AppLovin watched", f => { f.AppLovin.Raise("REWARDAPPROVEDINFO|1"); f.AppLovin.Raise("REWARDED_HIDDEN"); }, 1, 0 },
        { "AppLovin watched offline", f => { f.Platform.IsReachable = false; f.AppLovin.Raise("REWARDAPPROVEDINFO|1"); f.AppLovin.Raise("REWARDED_HIDDEN"); }, 0, 1 },
        { "Vidnet skipped", f => VidnetShown(f, "rewardedVideo", VidnetShowResult.Skipped), 0, 1 },
        { "Vidnet failed", f => VidnetShown(f, "rewardedVideo", VidnetShowResult.Failed), 0, 1 },
        { "Vidnet watched", f => VidnetShown(f, "rewardedVideo", VidnetShowResult.Finished), 1, 0 },
        { "Vidnet interstitial skipped", f => VidnetShown(f, "video", VidnetShowResult.Skipped), 0, 0 },
        { "IronSource closed early", f => f.IronSource.CloseVideo(), 0, 1 },
        { "IronSource watched", f => { f.IronSource.Reward(); f.IronSource.CloseVideo(); }, 1, 0 },
    };

    /// <summary>Every network says when a rewarded video leaves the screen, so a refill video closed early is told as such.</summary>
    [Theory]
    [MemberData(nameof(VideoEnds))]
    public void The_mission_hears_whether_its_refill_video_was_watched_or_closed_early(string _, Action<AdsFixture> end, int refills, int closedEarly)
    {
        FakeMission? mission = null;
        // The mission is created while the scene is built, so the variable is set only once Start
        // has run.
        using var f = new AdsFixture().With(ctx => mission = new Runtime.Scenes.SceneObject(ctx.Scene, "Mission").AddComponent<FakeMission>()).Start();
        f.Engine.Prefs.SetInt(PrefKeys.FreeCash, 1);
        f.Engine.Prefs.SetInt(PrefKeys.Fuel, 1);

        end(f);

        // No frame runs between the event and this check, so the outcome must reach the mission
        // while the event is being handled.
        Assert.Equal((refills, closedEarly), (mission!.Refills, mission.RefillsClosedEarly));
    }

    [Fact]
    public void A_refused_vidnet_request_during_a_rewarded_ad_does_not_change_what_it_pays()
    {
        using var f = new AdsFixture().Start();
        f.Engine.Prefs.SetInt(PrefKeys.FreeCash, 1);
        var vidnet = f.Hub.GetComponent<VidnetAdapter>()!;
        f.Vidnet.SetReady(AdKind.Video, true);

        Assert.True(vidnet._ShowAd("rewardedVideo"));
        // Only the rewarded ad was made ready, so this request is refused. If the adapter still
        // took "video" as the current zone, the Finished result would count as an interstitial and
        // pay 0 instead of 100.
        Assert.False(vidnet._ShowAd("video"));
        f.Vidnet.End(VidnetShowResult.Finished);

        Assert.Equal(100, f.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    /// <summary>A reward event ends its video whether or not its amount reads: the next video is loaded either way.</summary>
    [Theory]
    [InlineData("REWARDAPPROVEDINFO|10")]
    [InlineData("REWARDAPPROVEDINFO|ten")]
    [InlineData("REWARDAPPROVEDINFO")]
    public void AppLovin_loads_the_next_rewarded_video_after_every_reward_event(string text)
    {
        using var f = new AdsFixture().Start();
        // Start has already loaded one video, so the count goes from 1 to 2 for each of the three
        // texts.
        int before = f.AppLovin.Loads(AdKind.Video);

        f.AppLovin.Raise(text);

        Assert.Equal(before + 1, f.AppLovin.Loads(AdKind.Video));
    }

    /// <summary>
    /// Showing an IronSource interstitial starts no load, so the close event is what brings in the
    /// next one.
    /// </summary>
    [Fact]
    public void IronSource_loads_the_next_interstitial_when_one_closes()
    {
        using var f = new AdsFixture().Start();
        int before = f.IronSource.Loads(AdKind.Interstitial);

        f.IronSource.CloseInterstitial();

        Assert.Equal(before + 1, f.IronSource.Loads(AdKind.Interstitial));
    }

    [Fact]
    public void A_direct_rewarded_video_without_a_pending_request_grants_nothing()
    {
        using var f = new AdsFixture().Start();
        f.AdMob.SetReady(AdKind.Video, true);

        // No free cash request is set here, unlike in the other reward tests. The show count
        // proves that the video really ran, so the empty wallet comes from the missing request and
        // not from a missed show.
        f.Hub.ShowAdmob_Rewarded();
        f.AdMob.EarnReward();

        Assert.Equal(1, f.AdMob.Shows(AdKind.Video));
        Assert.Equal(0, f.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
    }
}
