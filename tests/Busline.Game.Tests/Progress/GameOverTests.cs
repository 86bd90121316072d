/*
 * Plays the results screen from the preferences a mission leaves behind and checks payout,
 * unlocking, counters, video rewards and exits. Results builds the scene with those preferences
 * already stored, so the outcome is decided at the start, and the tests then step frames or click.
 * A win waits in the doubling panel until it is collected or doubled, and only then reaches the
 * wallet; a failure credits its bonus by itself. Videos take two steps: a button stores a request
 * in the preferences, and GiveReward, standing for the finished video, pays what was requested.
 * The fixture's journal shows whether an ad was asked for, and its runtime log holds toasts and
 * messages.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Progress;

public sealed class GameOverTests
{
    /// <summary>
    /// The length of one stepped frame, 0.02 s: the payout count below takes 22 of them for 0.44 s.
    /// Step counts in these tests turn into seconds with it.
    /// </summary>
    private const float Frame = AdsFixture.FrameSeconds;

    private static AdsFixture Results(params (string Key, object Value)[] prefs) => ProgressScene.Start(GameOverSceneBuilder.Build, prefs);

    /// <summary>
    /// The payout is the earning plus twice the time left: the defaults give 500 + 2 × 300 = 1100.
    /// Tests that expect 1100, 2100 or 3200 rest on these defaults, so changing one here changes
    /// them all.
    /// </summary>
    private static (string, object)[] WinOfLevel(int level, int unlocked, int time = 300, int earning = 500, int wallet = 1000) =>
    [
        (PrefKeys.GameOver, Outcomes.LevelComplete), (PrefKeys.Level, level), (PrefKeys.UnlockedLevel, unlocked),
        (PrefKeys.Time, time), (PrefKeys.Earning, earning), (PrefKeys.TotalEarning, wallet),
    ];

    private static int Pref(AdsFixture f, string key) => f.Engine.Prefs.GetInt(key);

    /// <summary>
    /// A counter makes its sound through an AudioSource on its own object, so whether that source
    /// is enabled tells whether the counter is still ticking.
    /// </summary>
    private static bool Ticking(Text counter) => counter.GetComponent<AudioSource>()!.Enabled;

    /// <summary>The failure bonus as the card's row shows it.</summary>
    private static string ShownBonus(GameOver r) => r.timeTxt.Object.Parent!.FindChild("Bonus")!.GetComponent<Text>()!.Value;

    /// <summary>The card's reward row has given way to the line that says what the wallet got.</summary>
    private static void AssertAdded(GameOver r, string line)
    {
        Assert.True(r.walletAdded!.line.Object.ActiveInHierarchy);
        Assert.Equal(line, r.walletAdded.line.Value);
        Assert.False(r.totalNet.Object.ActiveInHierarchy);
    }

    /// <summary>Runs the win up to the open doubling panel, checking the payout counter and the panel's timing on the way.</summary>
    private static GameOver WinUpToThePanel(AdsFixture f)
    {
        GameOver r = GameOver.instance!;
        // The counter moved in the frame the screen started in; 1100 at 2500 a second takes 22 frames (0.44 s).
        int frames = 1 + ProgressScene.StepUntil(f, () => r.totalNet.Value == "1100");
        Assert.Equal(22, frames);
        Assert.True(Ticking(r.totalNet));
        Assert.False(r.doubleRewardPanel.ActiveSelf);

        // Stepping can only notice the panel on a frame boundary, so it may come up to one frame
        // late. The small allowance below 0.7 covers float rounding.
        int wait = ProgressScene.StepUntil(f, () => r.doubleRewardPanel.ActiveSelf);
        // Due 0.7 s of game time later: in the first frame that reaches it.
        Assert.InRange(wait * Frame, 0.7f - 1e-4f, 0.7f + Frame);
        Assert.Equal(" Your Current Net Reward Is  1100", r.doubleCurrentReward.Value);
        Assert.False(Ticking(r.totalNet));
        return r;
    }

    [Fact]
    public void A_win_computes_the_payout_unlocks_the_next_level_and_waits_for_collect_or_double()
    {
        using AdsFixture f = Results(WinOfLevel(4, unlocked: 4));
        GameOver r = GameOver.instance!;

        // 500 + 2 × 300 = 1100. The old wallet (1000) and the wallet to come (2100) are stored
        // separately, while the real total stays at 1000 until the player decides.
        Assert.Equal(1100, r.TotalEarnCalculate);
        Assert.Equal(1000, Pref(f, PrefKeys.LastStoredEar));
        Assert.Equal(2100, Pref(f, PrefKeys.TempTotalEarning));
        Assert.Equal(5, Pref(f, PrefKeys.UnlockedLevel));
        Assert.Equal("1000", r.HtotalNet.Value);
        Assert.True(r.levelComplete.ActiveSelf && r.nextButton.ActiveSelf && r.LevelCompleteThings.ActiveSelf);
        Assert.False(r.crash.ActiveSelf || r.timeUp.ActiveSelf);

        WinUpToThePanel(f);
        // 200 frames are four seconds, far beyond the 0.7 s after which the panel opened, so
        // nothing collects the win by timeout.
        f.Step(200);
        // The panel waits for the player; the win is not in the wallet and the exits stay away.
        Assert.True(r.doubleRewardPanel.ActiveSelf);
        Assert.Equal(1000, Pref(f, PrefKeys.TotalEarning));
        Assert.False(r.exitButtons.ActiveSelf);
    }

    /// <summary>
    /// Collecting pays 1000 + 1100 = 2100. The finished video doubles the payout to 2200 first,
    /// which makes 3200.
    /// </summary>
    [Theory]
    [InlineData(false, 2100, "1100")]
    [InlineData(true, 3200, "2200")]
    public void Collect_or_a_watched_doubling_video_credits_the_wallet_which_counts_up(bool doubled, int wallet, string payoutShown)
    {
        using AdsFixture f = Results(WinOfLevel(4, unlocked: 4));
        GameOver r = WinUpToThePanel(f);

        if (doubled)
        {
            r.doubleRewardPanel.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "Double").Click();
            // The click only stores the request. The payout changes when GiveReward finds it.
            Assert.Equal(1, Pref(f, PrefKeys.DoubleRewardOnGameOver));
            OnRewardedComplete.instance!.GiveReward();
            Assert.Equal(payoutShown, r.totalNet.Value);
        }
        else
        {
            r.doubleRewardPanel.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "Collect").Click();
        }

        Assert.Equal(wallet, Pref(f, PrefKeys.TotalEarning));
        Assert.False(r.doubleRewardPanel.ActiveSelf);
        Assert.True(r.exitButtons.ActiveSelf);
        Assert.Contains($"Wallet credited: +{wallet - 1000} → {wallet}", f.RuntimeLog);

        // The condition runs once per check and also records the wallet figure and whether the
        // coins were seen, because both are over by the time the loop ends.
        var shown = new List<int>();
        bool coinsFlew = false;
        ProgressScene.StepUntil(f, () =>
        {
            shown.Add(int.Parse(r.HtotalNet.Value, System.Globalization.CultureInfo.InvariantCulture));
            coinsFlew |= r.coinAnim.ActiveSelf;
            return r.HtotalNet.Value == wallet.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        Assert.True(coinsFlew);
        // Equal to its own sorted copy means that the figure never dropped on its way up.
        Assert.Equal(shown.Order(), shown);
        // The count reaches its end in one frame, and the payout counter and coin animation are
        // reset by the next.
        f.Step();
        Assert.Equal("0", r.totalNet.Value);
        Assert.False(r.coinAnim.ActiveSelf);
        // What the player reads is what went into the wallet, not the counter's 0.
        AssertAdded(r, "+" + (wallet - 1000).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " added to your wallet");
        // The request outlives the payment on purpose of the exit: while it is stored, leaving
        // shows no ad.
        Assert.Equal(doubled ? 1 : 0, Pref(f, PrefKeys.DoubleRewardOnGameOver));

        // A further video on this screen cannot pay the win again.
        f.Engine.Prefs.SetInt(PrefKeys.FreeCash, 1);
        f.Engine.Prefs.SetInt(PrefKeys.DoubleRewardOnGameOver, 1);
        OnRewardedComplete.instance!.GiveReward();
        r.FinalCounter();
        Assert.Equal(wallet, Pref(f, PrefKeys.TotalEarning));
    }

    /// <summary>
    /// A failure pays the time left once, here 200, with no panel to confirm. The wallet goes from
    /// 1000 to 1200 in the frame the bonus finishes counting.
    /// </summary>
    [Theory]
    [InlineData(Outcomes.TimeUp)]
    [InlineData(Outcomes.Crash)]
    public void A_failure_counts_its_bonus_credits_it_at_once_and_ends_with_the_skip_offer(string outcome)
    {
        using AdsFixture f = Results((PrefKeys.GameOver, outcome), (PrefKeys.Level, 6), (PrefKeys.UnlockedLevel, 6), (PrefKeys.Time, 200),
            (PrefKeys.TotalEarning, 1000));
        GameOver r = GameOver.instance!;
        Assert.Equal(outcome == Outcomes.TimeUp, r.timeUp.ActiveSelf);
        Assert.Equal(outcome == Outcomes.Crash, r.crash.ActiveSelf);
        Assert.False(r.levelComplete.ActiveSelf || r.nextButton.ActiveSelf || r.LevelCompleteThings.ActiveSelf);
        Assert.Equal(1000, Pref(f, PrefKeys.LastStoredEar));

        // 200 at 100 a second: two seconds of frames, then the bonus reads 0 and the wallet has it.
        int frames = 1 + ProgressScene.StepUntil(f, () => r.timeTxt.Value == "200" || Pref(f, PrefKeys.TotalEarning) != 1000);
        Assert.Equal(100, frames);
        Assert.Equal("0", r.timeTxt.Value);
        Assert.Equal("200", ShownBonus(r));
        Assert.Equal(1200, Pref(f, PrefKeys.TotalEarning));
        Assert.True(r.exitButtons.ActiveSelf);
        Assert.False(r.skipMission.ActiveSelf);

        // The skip offer comes last, after the wallet has counted up, so by now the figures are
        // final and the sounds have stopped.
        ProgressScene.StepUntil(f, () => r.skipMission.ActiveSelf);
        Assert.Equal("1200", r.HtotalNet.Value);
        Assert.Equal("0", r.totalNet.Value);
        AssertAdded(r, "+200 added to your wallet");
        // The row the player reads keeps the bonus that went into the wallet.
        Assert.Equal("200", ShownBonus(r));
        Assert.False(Ticking(r.totalNet) || Ticking(r.timeTxt) || Ticking(r.earningTxt));
        Assert.Equal(6, Pref(f, PrefKeys.UnlockedLevel));
        Assert.Equal(1200, Pref(f, PrefKeys.TotalEarning));

        // Skipping for a video: the level opens as if won, and the screen turns into a skipped win.
        r.skipMission.GetComponent<Button>()!.Click();
        OnRewardedComplete.instance!.GiveReward();
        Assert.Equal(7, Pref(f, PrefKeys.UnlockedLevel));
        Assert.True(r.skipMissionTXT.ActiveSelf && r.nextButton.ActiveSelf && r.LevelCompleteThings.ActiveSelf);
        Assert.False(r.crash.ActiveSelf || r.timeUp.ActiveSelf || r.skipMission.ActiveSelf);
        Assert.Equal(1, starFxController.instance!.Revealed);
    }

    /// <summary>
    /// Winning level 2 with 7 open changes nothing, while winning the newest level adds one. Level
    /// 15 is the last: the stored number still goes to 16, but there is no next button.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 16, false)]
    [InlineData(2, 7, 7, true)]
    [InlineData(14, 14, 15, true)]
    public void Only_a_win_of_the_newest_level_unlocks_and_the_last_level_has_no_next(int level, int unlocked, int unlockedAfter, bool next)
    {
        using AdsFixture f = Results(WinOfLevel(level, unlocked));
        GameOver r = GameOver.instance!;
        Assert.Equal(unlockedAfter, Pref(f, PrefKeys.UnlockedLevel));
        Assert.Equal(next, r.nextButton.ActiveSelf);
        Assert.True(r.levelComplete.ActiveSelf);
    }

    [Fact]
    public void Next_after_the_last_level_stays_on_the_screen()
    {
        using AdsFixture f = Results(WinOfLevel(15, 15));
        GameOver r = GameOver.instance!;
        // Called directly because the button is hidden after level 15. The call must do nothing:
        // no scene load, no ad request and no change of level.
        r.NextButton();
        f.Step(5);
        Assert.Null(ProgressScene.Loading(f));
        Assert.False(r.loading.ActiveSelf);
        Assert.Equal(15, Pref(f, PrefKeys.Level));
        Assert.Empty(f.Journal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Flooded")]
    public void An_unknown_outcome_shows_no_panel_counts_nothing_and_lets_the_player_leave(string outcome)
    {
        using AdsFixture f = Results((PrefKeys.GameOver, outcome), (PrefKeys.Time, 200), (PrefKeys.TotalEarning, 1000));
        GameOver r = GameOver.instance!;
        // 300 frames are six seconds, longer than the counts and panel delays of a known outcome,
        // so anything that opened late would show here.
        f.Step(300);
        Assert.False(r.crash.ActiveSelf || r.timeUp.ActiveSelf || r.levelComplete.ActiveSelf || r.doubleRewardPanel.ActiveSelf || r.skipMission.ActiveSelf);
        Assert.Equal("0", r.totalNet.Value);
        Assert.Equal(1000, Pref(f, PrefKeys.TotalEarning));
        Assert.True(r.exitButtons.ActiveSelf);
    }

    [Fact]
    public void Nothing_to_pay_opens_no_doubling_panel_and_shows_the_exits()
    {
        using AdsFixture f = Results(WinOfLevel(3, 3, time: 0, earning: 0));
        GameOver r = GameOver.instance!;
        f.Step(100);
        Assert.False(r.doubleRewardPanel.ActiveSelf);
        Assert.True(r.exitButtons.ActiveSelf);
        Assert.Equal(1000, Pref(f, PrefKeys.TotalEarning));
    }

    /// <summary>
    /// Each row holds the exit method, the scene it loads, the level stored afterwards and the
    /// start of its analytics event, or null for none. Only NextButton moves the level on, from 4
    /// to 5.
    /// </summary>
    public static TheoryData<string, string, int, string?> ExitCases() => new()
    {
        { nameof(GameOver.Restart), "Game Play", 4, null },
        { nameof(GameOver.MainMenu), "Garage", 4, "BackToMenuFromMission_GameTime:" },
        { nameof(GameOver.levelSelection), "Level Selection", 4, null },
        { nameof(GameOver.NextButton), "Game Play", 5, "NextMissionFromGameOver_GameTime" },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void Each_exit_requests_its_placement_silences_the_game_and_loads_its_scene(string exit, string scene, int levelAfter, string? analyticsEvent)
    {
        using AdsFixture f = Results(WinOfLevel(4, 4));
        GameOver r = GameOver.instance!;

        // The name is looked up by reflection and invoked without arguments, so an exit has to
        // stay public and parameterless, or the lookup or call fails here.
        typeof(GameOver).GetMethod(exit)!.Invoke(r, null);

        Assert.NotEmpty(f.Journal);
        Assert.Equal(scene, ProgressScene.Loading(f));
        Assert.True(r.loading.ActiveSelf);
        Assert.Equal(0f, f.Engine.Audio.ListenerVolume);
        Assert.Equal(levelAfter, Pref(f, PrefKeys.Level));
        if (analyticsEvent is null) Assert.Empty(f.Analytics.Events);
        else Assert.StartsWith(analyticsEvent, Assert.Single(f.Analytics.Events), StringComparison.Ordinal);
    }

    /// <summary>
    /// Asking for a video is enough to spare the player the exit ad, even when it was never
    /// finished. The exit also clears both requests, so that the next screen cannot pay them.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.DoubleRewardOnGameOver)]
    [InlineData(PrefKeys.SkipMissionOnGameOver)]
    public void Leaving_after_a_video_was_asked_for_clears_the_requests_and_shows_no_ad(string flag)
    {
        using AdsFixture f = Results(WinOfLevel(4, 4));
        GameOver r = GameOver.instance!;
        if (flag == PrefKeys.DoubleRewardOnGameOver) r.OnDoubelRewardToAD();
        else r.OnSkipToAD();
        Assert.Equal(1, Pref(f, flag));
        // Asking for the video may itself have left an entry, so the journal is emptied to record
        // only what Restart does.
        f.Journal.Clear();

        r.Restart();

        Assert.Empty(f.Journal);
        Assert.Empty(f.Analytics.Events);
        // The requests are stored as 0 or 1, so a sum of 0 means that both are gone.
        Assert.Equal(0, Pref(f, PrefKeys.DoubleRewardOnGameOver) + Pref(f, PrefKeys.SkipMissionOnGameOver));
        Assert.Equal("Game Play", ProgressScene.Loading(f));
    }

    /// <summary>
    /// The wallet goes 1000 + 2200 = 3200 with the doubled win, then 3300 with the free coins. The
    /// second video must pay only its own 100 and not the win again.
    /// </summary>
    [Fact]
    public void Free_coins_after_a_doubling_video_pay_their_hundred_and_the_exit_still_shows_no_ad()
    {
        using AdsFixture f = Results(WinOfLevel(4, unlocked: 4));
        GameOver r = WinUpToThePanel(f);
        r.doubleRewardPanel.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "Double").Click();
        OnRewardedComplete.instance!.GiveReward();
        Assert.Equal(3200, Pref(f, PrefKeys.TotalEarning));

        f.Engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == "FreeCash").Click();
        OnRewardedComplete.instance.GiveReward();
        Assert.Equal(3300, Pref(f, PrefKeys.TotalEarning));

        f.Journal.Clear();
        r.Restart();
        Assert.Empty(f.Journal); // the doubling video taken here still spares the exit ad
    }

    /// <summary>
    /// FREE COINS on the results, at each stage of the counting: the wallet figure takes the 100 at once
    /// (also while it counts) and ends at what the wallet holds.
    /// </summary>
    [Theory]
    [InlineData(Outcomes.LevelComplete, "the doubling panel open", 2200)]
    [InlineData(Outcomes.LevelComplete, "the wallet counting", 2200)]
    [InlineData(Outcomes.LevelComplete, "the wallet counted", 2200)]
    [InlineData(Outcomes.TimeUp, "the bonus counting", 1300)]
    [InlineData(Outcomes.TimeUp, "the wallet counted", 1300)]
    public void Free_coins_on_the_results_show_in_its_wallet_figure(string outcome, string during, int walletAfter)
    {
        using AdsFixture f = outcome == Outcomes.LevelComplete
            ? Results(WinOfLevel(4, unlocked: 4))
            : Results((PrefKeys.GameOver, outcome), (PrefKeys.Level, 6), (PrefKeys.UnlockedLevel, 6), (PrefKeys.Time, 200), (PrefKeys.TotalEarning, 1000));
        GameOver r = GameOver.instance!;
        // The panel is closed at the start, and a failure never opens it, so the search has to
        // include inactive objects.
        Button collect = r.doubleRewardPanel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Collect");
        // These two routines run the wallet's count, for a win and for a failure. The failure's
        // bonus count comes earlier and is not among them, so Counting is false in that stage.
        bool Counting() => r.IsRoutineRunning(nameof(GameOver.WaitForEndCounter)) || r.IsRoutineRunning(nameof(GameOver.WaitForEndCounterFailed));
        bool Counted() => r.walletAdded!.line.Object.ActiveInHierarchy && !Counting();
        int Figure() => int.Parse(r.HtotalNet.Value, System.Globalization.CultureInfo.InvariantCulture);

        if (outcome == Outcomes.LevelComplete) ProgressScene.StepUntil(f, () => r.doubleRewardPanel.ActiveSelf);
        // Ten frames are 0.2 s of the two-second bonus count. The five frames further down
        // likewise stop in the middle of the wallet's count.
        if (during == "the bonus counting") f.Step(10);
        if (outcome == Outcomes.LevelComplete && during != "the doubling panel open") collect.Click();
        if (during == "the wallet counting") f.Step(5);
        if (during == "the wallet counted") ProgressScene.StepUntil(f, Counted);
        // Confirms that the steps above reached the intended stage. If a count became faster or
        // slower, this would fail first, instead of the test quietly covering another stage.
        Assert.Equal(during == "the wallet counting", Counting());
        int before = Figure();

        f.Engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == "FreeCash").Click();
        OnRewardedComplete.instance!.GiveReward();

        // The figure jumps by the 100 in the same frame, whatever stage it is in.
        Assert.Equal(before + OnRewardedComplete.FreeCashCoins, Figure());
        // Only the open panel still holds the win back. Collected now, it makes 1000 + 100 + 1100
        // = 2200; a failure ends at 1000 + 200 + 100 = 1300.
        if (r.doubleRewardPanel.ActiveSelf) collect.Click();
        ProgressScene.StepUntil(f, Counted);
        Assert.Equal(walletAfter, Pref(f, PrefKeys.TotalEarning));
        Assert.Equal(walletAfter, Figure());
    }

    /// <summary>
    /// Neither way goes through an exit button, so the requests have to be dropped as the screen
    /// itself goes away. A request left in the preferences could otherwise be paid on a later
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(true)]  // the game quit on the results screen
    [InlineData(false)] // the screen replaced without its exit buttons
    public void Leaving_the_results_any_way_drops_its_video_requests(bool quit)
    {
        using AdsFixture f = Results(WinOfLevel(4, 4));
        GameOver r = GameOver.instance!;
        r.OnDoubelRewardToAD();
        r.OnSkipToAD();
        if (quit) f.Engine.Shutdown();
        else f.Engine.Scenes.LoadNow("Garage");
        Assert.Equal(0, Pref(f, PrefKeys.DoubleRewardOnGameOver) + Pref(f, PrefKeys.SkipMissionOnGameOver));
    }

    [Theory]
    [InlineData(nameof(GameOver.OnDoubelRewardToAD))]
    [InlineData(nameof(GameOver.OnSkipToAD))]
    [InlineData(nameof(GameOver.FreeCashAdComplete))]
    public void Without_a_connection_a_video_is_not_asked_for(string offer)
    {
        using AdsFixture f = Results(WinOfLevel(4, 4));
        // The connection is cut only after the screen has started, so it has to be checked when
        // the offer is pressed.
        f.Platform.IsReachable = false;

        typeof(GameOver).GetMethod(offer)!.Invoke(GameOver.instance, null);

        Assert.Contains("Toast: No Internet", f.RuntimeLog);
        Assert.Equal(0, Pref(f, PrefKeys.FreeCash) + Pref(f, PrefKeys.DoubleRewardOnGameOver) + Pref(f, PrefKeys.SkipMissionOnGameOver));
        Assert.Empty(f.Journal);
    }

    /// <summary>
    /// Level 3 and level 15 are multiples of three and level 4 is not; a RateStatus of 0 prevents
    /// the request even on level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 15, true)]
    [InlineData(1, 4, false)]
    [InlineData(0, 3, false)]
    public void The_rating_request_shows_two_seconds_after_a_win_of_every_third_level_once_the_player_chose_to_rate(int rateStatus, int level, bool shown)
    {
        using AdsFixture f = Results([.. WinOfLevel(level, level), (PrefKeys.RateStatus, rateStatus)]);
        GameOver r = GameOver.instance!;
        // 90 frames are 1.8 s and 20 more make 2.2 s, so the two checks lie on either side of the
        // two seconds.
        f.Step(90);
        Assert.False(r.rateUsPanel.ActiveSelf);
        f.Step(20);
        Assert.Equal(shown, r.rateUsPanel.ActiveSelf);
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        using AdsFixture f = Results(WinOfLevel(4, 4));
        // One web address is followed by a file path and a shell command, and only the first may
        // be passed on to be opened.
        GameOver.instance!.OnMoreGame("https://example.org/games");
        GameOver.instance.OnMoreGame("file:///etc/passwd");
        GameOver.instance.OnMoreGame("; rm -rf ~");
        Assert.Contains("Open link: https://example.org/games", f.RuntimeLog);
        Assert.DoesNotContain(f.RuntimeLog, l => l.Contains("Open link: file", StringComparison.Ordinal) || l.Contains("Open link: ;", StringComparison.Ordinal));
    }

    /// <summary>
    /// The wallet starts empty, so a win leaves 500 + 2 × 200 = 900, while a crash leaves only the
    /// 200 for the time, without the earning. After level 15 there is no next level, so the level
    /// selection follows.
    /// </summary>
    [Theory]
    [InlineData(Outcomes.LevelComplete, 4, "Autoplay: next level", "Game Play", 5)]
    [InlineData(Outcomes.LevelComplete, 15, "Autoplay: last level done, back to the level selection", "Level Selection", 15)]
    [InlineData(Outcomes.Crash, 4, "Autoplay: restarting the level", "Game Play", 4)]
    public void Autoplay_collects_then_goes_on_as_a_player_would(string outcome, int level, string line, string scene, int levelAfter)
    {
        using AdsFixture f = ProgressScene.Start(GameOverSceneBuilder.Build, autoplay: true,
            (PrefKeys.GameOver, outcome), (PrefKeys.Level, level), (PrefKeys.UnlockedLevel, level), (PrefKeys.Time, 200), (PrefKeys.Earning, 500));

        // Nothing is clicked in this test: autoplay has to collect, choose the exit and finish
        // loading by itself.
        ProgressScene.StepUntil(f, () => f.Engine.Scenes.Current.Name == scene);

        Assert.Contains(line, f.RuntimeLog);
        Assert.Equal(outcome == Outcomes.LevelComplete, f.RuntimeLog.Contains("Autoplay: collecting the payout"));
        Assert.Equal(levelAfter, Pref(f, PrefKeys.Level));
        Assert.Equal(outcome == Outcomes.LevelComplete ? 900 : 200, Pref(f, PrefKeys.TotalEarning));
    }

    /// <summary>
    /// A crash picks its line by the stored cause, and an empty cause falls back to general advice.
    /// Running out of time has a line of its own.
    /// </summary>
    [Theory]
    [InlineData(Outcomes.TimeUp, "", "Time ran out before the fares reached the target.")]
    [InlineData(Outcomes.Crash, "Passengers", "You hit waiting passengers")]
    [InlineData(Outcomes.Crash, "Water", "The bus went into the harbour")]
    [InlineData(Outcomes.Crash, "Fuel", "The tank ran dry")]
    [InlineData(Outcomes.Crash, "", "Mind the passengers, the water and the fuel gauge.")]
    public void A_failed_mission_says_why_it_ended_under_its_title(string outcome, string cause, string line)
    {
        using AdsFixture f = Results((PrefKeys.GameOver, outcome), (PrefKeys.FailureCause, cause), (PrefKeys.Level, 2), (PrefKeys.Time, 200));
        f.Step(2);
        GameOver r = GameOver.instance!;
        SceneObject title = outcome == Outcomes.TimeUp ? r.timeUp : r.crash;
        Assert.True(title.ActiveInHierarchy);
        // Only the beginning is compared, so text may follow the reason in the body.
        Assert.StartsWith(line, title.FindChild("Body")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }
}
