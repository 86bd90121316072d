using System.Numerics;
using Busline.Desktop.Services.Ads;
using Busline.Game;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Services.Ads;

/// <summary>Full-screen simulated ads over a running mission, as the program runs them.</summary>
public sealed class SimulatedAdScreenTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameRun run;

    public SimulatedAdScreenTests()
    {
        // A player who has read how to play: the mission runs from its first frame.
        data.Write("prefs.json", """{ "format": 1, "values": { "HowToPlaySeen": { "int": 1 } } }""");
        run = new GameRun(data.Path, new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 1 });
        // The networks load their first ads and the mission starts.
        run.Run(3f);
    }

    public void Dispose()
    {
        run.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Null means no ad is open. SingleOrDefault throws on two matches, so a second ad canvas at
    /// the same time would fail the test.
    /// </summary>
    private Canvas? AdCanvas => run.Engine.Ui.Canvases.SingleOrDefault(c => c.SortOrder == SimulatedAdViews.AdSortOrder);
    private AdsLoader Hub => run.Engine.Instances.Get<AdsLoader>()!;
    private HoodScript Hud => run.Engine.Instances.Get<HoodScript>()!;
    private SceneObject Bus => run.Engine.Scenes.Current.FindWithTag("Player")!;

    [Fact]
    public void Under_a_rewarded_video_the_mission_stands_still_hears_no_keys_and_goes_on_where_it_was()
    {
        // The throttle stays held throughout, so the bus would move during the ad if the mission
        // were not halted, and can drive on afterwards.
        run.Engine.Input.SetAction(VehicleActions.Throttle, true);
        run.Run(1.5f);
        Hub.FreeCash();
        Assert.NotNull(AdCanvas);
        run.Run(0.1f);
        // Clock and position are read once the ad is already up, so the later comparisons can
        // demand exact equality.
        float clock = Hud.mytime;
        Vector3 at = Bus.Position;

        run.Run(3f);
        run.Engine.Input.Tap(GameActions.Pause);
        run.Run(0.5f);

        Assert.Equal(clock, Hud.mytime);
        Assert.Equal(at, Bus.Position);
        // The Pause tap was made under the ad; a tap that got through would have set isPause.
        Assert.False(Hud.isPause);

        // Steps one frame at a time to stop close to the moment the ad goes. The limit of 1000
        // frames makes an ad that never closes fail below instead of hanging the test.
        for (int i = 0; i < 1000 && AdCanvas is not null; i++) run.Run(GameRun.FrameSeconds);
        Assert.Null(AdCanvas);
        Assert.Equal(clock, Hud.mytime);
        run.Run(1f);
        // mytime counts down, so the earlier reading minus the later one gives about 1 after a
        // second of play.
        Assert.InRange(clock - Hud.mytime, 0.9f, 1.1f);
        Assert.True(Vector3.Distance(at, Bus.Position) > 0.5f, "the bus did not drive on after the ad");
    }

    [Fact]
    public void An_ad_opened_over_the_mission_is_drawn_last_and_takes_the_touches_meant_for_the_HUD()
    {
        Button pause = run.Engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == "Pause");
        Vector2 onPause = pause.Object.GetComponent<UiRect>()!.WorldBounds().Center;
        // Shows that this point reaches Pause without an ad, so the changed hit further down is
        // the ad's doing.
        Assert.Same(pause.Object, run.Engine.Ui.HitTest(onPause)!.Object);

        Hub.FreeCash();

        Canvas ad = AdCanvas!;
        Assert.Same(ad, run.Engine.Ui.Canvases[^1]);
        Graphic hit = run.Engine.Ui.HitTest(onPause)!;
        Assert.True(hit.Object.IsDescendantOf(ad.Object) || ReferenceEquals(hit.Object, ad.Object), $"the touch went to '{hit.Object.Name}'");
    }

    private void PressAdClose() => AdCanvas!.Object.FindChild("Close")!.GetComponent<Button>()!.Click();

    private void RunUntilTheAdEnds()
    {
        for (int i = 0; i < 1000 && AdCanvas is not null; i++) run.Run(GameRun.FrameSeconds);
        Assert.Null(AdCanvas);
        run.Run(0.1f);
    }

    [Fact]
    public void A_refill_video_closed_early_brings_the_offer_back_and_a_coins_video_after_it_pays_only_its_coins()
    {
        Hud.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.001f;
        run.Run(0.1f);
        Button refill = Hud.freeFuelPanel.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "Watch");
        refill.Click();
        run.Run(0.5f);
        PressAdClose();
        run.Run(0.1f);

        // Nothing was paid: the tank stays empty, the refill is not used up and the offer is back, saying why.
        Assert.Null(AdCanvas);
        Assert.True(Hud.freeFuelPanel.ActiveSelf);
        Assert.Equal(HoodScript.PausedTimeScale, run.Engine.Clock.TimeScale);
        Assert.Equal(0, run.Engine.Prefs.GetInt(PrefKeys.Fuel));
        Assert.Equal(0, run.Engine.Prefs.GetInt(PrefKeys.FillFuel));
        Assert.Contains(Hud.freeFuelPanel.GetComponentsInChildren<Text>(), t => t.Value == run.Engine.Localization.Get(HoodScript.RefillClosedEarlyKey));

        // The +100 video pays its coins and nothing of the refill.
        int wallet = run.Engine.Prefs.GetInt(PrefKeys.TotalEarning);
        Hud.OnWatchVideo();
        RunUntilTheAdEnds();
        Assert.Equal(wallet + 100, run.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(0, run.Engine.Prefs.GetInt(PrefKeys.FillFuel));
        Assert.True(Hud.isFuel);

        // Taken again and watched to the end, the refill runs the tank back to full and counts as used.
        refill.Click();
        RunUntilTheAdEnds();
        run.Run(5f);
        Assert.False(Hud.isFuel);
        Assert.False(Hud.freeFuelPanel.ActiveSelf);
        Assert.InRange(Hud.speedNeedle, HoodScript.FullNeedleDegrees - 1f, HoodScript.FullNeedleDegrees + 1f);
        Assert.Equal(1, run.Engine.Prefs.GetInt(PrefKeys.Fuel));
    }

    /// <summary>A video that pays something says so; one shown for a placement that grants nothing does not.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_video_with_a_reward_pending_promises_one(bool requested)
    {
        if (requested) Hub.FreeCash();
        else Hub.Pause_RestartAds();

        run.Run(0.1f);

        IEnumerable<string> texts = AdCanvas!.Object.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Equal(requested, texts.Any(t => t.Contains("Watch to the end for your reward", StringComparison.Ordinal)));
        // Nor does its countdown count down to a reward.
        Assert.Equal(requested, texts.Any(t => t.StartsWith("Reward in ", StringComparison.Ordinal)));
        Assert.Equal(!requested, texts.Any(t => t.StartsWith("Ad closes in ", StringComparison.Ordinal)));
    }
}
