/*
 * Checks what OnRewardedComplete grants when a rewarded video has been watched. Requests are
 * passed as preferences: a button stores its flag together with FreeCash, and GiveReward reads
 * them, pays or unlocks, and clears what it has handled. Start builds a small scene and stores the
 * flags, the test calls GiveReward, and the wallet, the flags and the fakes show the result.
 * Results and mission rewards also depend on whether such a screen or mission exists in the scene.
 */
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Progress;

public sealed class RewardDispatcherTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1, LogToConsole = false });
    /// <summary>
    /// Both stay null unless Start is asked for them, and a test that did not ask must not read
    /// them.
    /// </summary>
    private FakeResultsScreen? results;
    private FakeMission? mission;
    private SceneObject notice = null!;

    public RewardDispatcherTests()
    {
    }

    public void Dispose()
    {
        // The roots are destroyed while the engine still exists, because
        // OnRewardedComplete.instance is static and shared between tests. The array copy lets the
        // loop go on when destroying a root changes the list.
        foreach (SceneObject root in engine.Scenes.Current.Roots.ToArray()) root.Destroy();
        engine.Dispose();
    }

    /// <summary>
    /// A scene with the dispatcher, a menu panel's reward notice and, if asked, an open results screen or
    /// mission; then <paramref name="prefs"/> are stored, as that scene's buttons would.
    /// </summary>
    private OnRewardedComplete Start(bool withResults = false, bool withMission = false, params (string Key, int Value)[] prefs)
    {
        engine.Scenes.Register("Rewards", 0, ctx =>
        {
            new SceneObject(ctx.Scene, "Rewards").AddComponent<OnRewardedComplete>();
            var menu = new SceneObject(ctx.Scene, "Menu");
            notice = new SceneObject(menu, "Reward Notice");
            // The notice starts hidden, so finding it active later means that the reward showed
            // it.
            notice.SetActive(false);
            menu.AddComponent<UnlockSystemScript>().rewardPanel = notice;
            if (withResults) results = new SceneObject(ctx.Scene, "Results").AddComponent<FakeResultsScreen>();
            if (withMission) mission = new SceneObject(ctx.Scene, "Mission").AddComponent<FakeMission>();
        });
        engine.Scenes.LoadNow("Rewards");
        engine.Frame(0.02f);
        // The requests are stored after the scene has opened and run a frame, so nothing done on
        // opening can see or clear them.
        foreach ((string key, int value) in prefs) engine.Prefs.SetInt(key, value);
        return OnRewardedComplete.instance!;
    }

    private int Pref(string key) => engine.Prefs.GetInt(key);

    [Fact]
    public void Plain_free_cash_pays_100_shows_the_notice_and_clears_the_request()
    {
        OnRewardedComplete dispatcher = Start(prefs: [(PrefKeys.FreeCash, 1), (PrefKeys.TotalEarning, 40)]);
        // The clock is nearly stopped first, to show that granting the reward sets the time scale
        // back to 1.
        engine.Clock.TimeScale = 0.001f;

        dispatcher.GiveReward();

        Assert.Equal(140, Pref(PrefKeys.TotalEarning));
        Assert.Equal(0, Pref(PrefKeys.FreeCash));
        Assert.True(notice.ActiveSelf);
        Assert.Equal(1f, engine.Clock.TimeScale);
    }

    /// <summary>
    /// Each row has FreeCash pending as well, yet its 100 coins are not paid. The daily amount of
    /// 250 is stored in all rows but reaches the wallet only with its own flag; Bus2 unlocks
    /// vehicle 4 and Bus6 vehicle 8.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.DoubleDailyReward, 250, 0, 0)]
    [InlineData(PrefKeys.Bus2, 0, 1, 0)]
    [InlineData(PrefKeys.Bus6, 0, 0, 1)]
    public void A_specific_request_is_granted_instead_of_free_cash_and_cleared(string flag, int wallet, int vehicle4, int vehicle8)
    {
        OnRewardedComplete dispatcher = Start(prefs: [(PrefKeys.FreeCash, 1), (flag, 1), (PrefKeys.DailyReward, 250)]);

        dispatcher.GiveReward();

        Assert.Equal(wallet, Pref(PrefKeys.TotalEarning));
        Assert.Equal(vehicle4, Pref(PrefKeys.VehicleOwned(4)));
        Assert.Equal(vehicle8, Pref(PrefKeys.VehicleOwned(8)));
        Assert.Equal(0, Pref(flag));
        Assert.Equal(0, Pref(PrefKeys.FreeCash));
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_fuel_video_refills_the_running_mission_and_pays_the_free_cash_too()
    {
        OnRewardedComplete dispatcher = Start(withMission: true, prefs: [(PrefKeys.FreeCash, 1), (PrefKeys.Fuel, 1)]);

        dispatcher.GiveReward();

        // Fuel does not take the place of the free cash as the other requests do: the mission is
        // refilled once, the 100 coins are paid too, and the Fuel flag stays set.
        Assert.Equal(1, mission!.Refills);
        Assert.Equal(100, Pref(PrefKeys.TotalEarning));
        Assert.Equal(1, Pref(PrefKeys.Fuel));
    }

    [Fact]
    public void Nothing_is_granted_without_a_pending_request()
    {
        // FreeCash is missing on purpose. It marks that a video was asked for, and without it the
        // other flags grant nothing and remain stored, even with a results screen and a mission
        // present.
        OnRewardedComplete dispatcher = Start(withResults: true, withMission: true,
            prefs: [(PrefKeys.Bus2, 1), (PrefKeys.DoubleDailyReward, 1), (PrefKeys.DailyReward, 250), (PrefKeys.Fuel, 1), (PrefKeys.DoubleRewardOnGameOver, 1)]);

        dispatcher.GiveReward();

        Assert.Equal(0, Pref(PrefKeys.TotalEarning));
        Assert.Equal(0, Pref(PrefKeys.VehicleOwned(4)));
        Assert.Equal(1, Pref(PrefKeys.Bus2));
        Assert.Equal(0, results!.Doubled + mission!.Refills);
    }

    /// <summary>
    /// Level 6 is skipped in both rows. With 6 as the newest level the skip opens 7; with 9 already
    /// open it must not lower the value.
    /// </summary>
    [Theory]
    [InlineData(6, 7)]
    [InlineData(9, 9)]
    public void Results_rewards_act_on_the_open_results_screen_and_leave_its_flags(int unlocked, int unlockedAfter)
    {
        OnRewardedComplete dispatcher = Start(withResults: true,
            prefs: [(PrefKeys.FreeCash, 1), (PrefKeys.DoubleRewardOnGameOver, 1), (PrefKeys.SkipMissionOnGameOver, 1), (PrefKeys.Level, 6), (PrefKeys.UnlockedLevel, unlocked)]);

        dispatcher.GiveReward();

        // Both flags are acted on in one call, and they replace the free cash: its request is
        // cleared but the wallet stays at 0.
        Assert.Equal(1, results!.Doubled);
        Assert.Equal(1, results.SkippedToWin);
        Assert.Equal(unlockedAfter, Pref(PrefKeys.UnlockedLevel));
        Assert.Equal(1, Pref(PrefKeys.DoubleRewardOnGameOver));
        Assert.Equal(1, Pref(PrefKeys.SkipMissionOnGameOver));
        Assert.Equal(0, Pref(PrefKeys.TotalEarning));
        Assert.Equal(0, Pref(PrefKeys.FreeCash));
    }

    [Fact]
    public void Without_an_open_results_screen_its_steps_are_skipped_and_the_rest_still_runs()
    {
        OnRewardedComplete dispatcher = Start(
            prefs: [(PrefKeys.FreeCash, 1), (PrefKeys.SkipMissionOnGameOver, 1), (PrefKeys.Level, 6), (PrefKeys.UnlockedLevel, 6), (PrefKeys.Bus6, 1)]);

        dispatcher.GiveReward();

        // The skip needs the results screen, so level 7 stays closed, but the bus request in the
        // same call is still granted.
        Assert.Equal(6, Pref(PrefKeys.UnlockedLevel));
        Assert.Equal(1, Pref(PrefKeys.VehicleOwned(8)));
        Assert.Equal(0, Pref(PrefKeys.FreeCash));
        Assert.Equal(0, Pref(PrefKeys.TotalEarning));
    }

    [Fact]
    public void A_results_screens_requests_left_over_elsewhere_give_way_to_the_free_cash_the_video_promised()
    {
        // The game was killed on the results screen after a doubling video: its flags outlived it.
        OnRewardedComplete dispatcher = Start(
            prefs: [(PrefKeys.FreeCash, 1), (PrefKeys.DoubleRewardOnGameOver, 1), (PrefKeys.SkipMissionOnGameOver, 1), (PrefKeys.TotalEarning, 40)]);

        dispatcher.GiveReward();

        // The wallet goes from 40 to 140, as for a plain request. With no results screen to own
        // them the two flags are cleared here, whereas an open screen keeps its flags.
        Assert.Equal(140, Pref(PrefKeys.TotalEarning));
        Assert.True(notice.ActiveSelf);
        Assert.Equal(0, Pref(PrefKeys.DoubleRewardOnGameOver) + Pref(PrefKeys.SkipMissionOnGameOver) + Pref(PrefKeys.FreeCash));
    }

    [Fact]
    public void A_second_dispatcher_removes_its_own_object()
    {
        OnRewardedComplete first = Start();
        var extra = new SceneObject(engine.Scenes.Current, "Extra");
        extra.AddComponent<OnRewardedComplete>();

        // The first dispatcher keeps its place, and the newcomer's whole object is destroyed as
        // soon as the component is added, without waiting for a frame.
        Assert.Same(first, OnRewardedComplete.instance);
        Assert.True(extra.IsDestroyed);
    }
}
