/*
 * Brings each screen into a named state by the clicks and calls that lead there, lets frames run
 * until its panels have settled, then asks UiBoxes for overlapping boxes. Each theory picks the
 * roots to compare: the whole canvas, or only the open dialog where it is meant to cover what lies
 * behind. Before judging the garage and mission states, the tests assert that the root is active,
 * so a dialog that failed to open can't pass as free of overlaps.
 */
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Mission;
using Busline.Game.Progress;
using Busline.Game.Services.GameServices;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Content.Scenes;

/// <summary>
/// Every screen of the game in each of its states: no text or button box overlaps another, so
/// nothing is drawn over something else whatever the language's texts are.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Overlaps is asked again for the message, so a failure lists the boxes that collide. Several
    /// roots are compared in one call.
    /// </summary>
    private static void AssertClear(params SceneObject[] roots) => Assert.True(UiBoxes.Overlaps(roots) is [], string.Join("\n", UiBoxes.Overlaps(roots)));

    private static SceneObject Canvas(Scene scene) => scene.Find("Canvas")!;

    /// <summary>
    /// State names carry meaning: a " debug" ending turns the debug rewards on, "settings N" gives
    /// the tab's index, and the start of the name decides whether the daily calendar stays open.
    /// </summary>
    public static TheoryData<string> GarageStates() => new()
    {
        "menu", "calendar", "claimed", "calendar debug", "claimed debug", "notice", "exit", "privacy", "settings 0", "settings 1", "settings 2", "settings 3",
        "leaderboards", "leaderboards scored", "achievements",
    };

    [Theory]
    [MemberData(nameof(GarageStates))]
    public void The_garage_and_its_dialogs(string state)
    {
        bool debug = state.EndsWith(" debug", StringComparison.Ordinal);
        using var world = new GarageWorld(new GameLaunchOptions { Platform = "desktop", DebugRewards = debug });
        world.Open();
        world.Frames(2);
        SceneObject root = Canvas(world.Scene);
        SceneObject calendar = world.Daily.rewardPanel;
        // The debug strip shows with the calendar and its pop-up, and must cover neither.
        SceneObject[] also = debug ? [world.Daily.panelDebug] : [];
        // The calendar is open once the garage has started, so states that aren't about it close
        // it first.
        if (!state.StartsWith("calendar", StringComparison.Ordinal) && !state.StartsWith("claimed", StringComparison.Ordinal)) world.Daily.ClosePanel();
        switch (state)
        {
            case "calendar" or "calendar debug":
                root = calendar;
                break;
            case "claimed" or "claimed debug":
                // Claiming opens the pop-up that is checked in place of the calendar.
                world.Daily.buttonClaim.Click();
                world.Frames(2);
                root = world.Daily.panelReward;
                Assert.True(root.ActiveSelf);
                break;
            case "notice":
                root = world.Scene.FindComponent<UnlockSystemScript>()!.rewardPanel!;
                root.SetActive(true);
                break;
            case "exit":
                world.ButtonNamed("ExitButton").Click();
                root = world.Menu.exitPanel;
                break;
            case "privacy":
                world.ButtonNamed("PrivacyButton").Click();
                root = world.Calls.privacyPolicyPanel;
                break;
            // Matches "settings " and one more character, whose distance from '0' is the tab's
            // index: "settings 2" clicks tabs[2].
            case ['s', 'e', 't', 't', 'i', 'n', 'g', 's', ' ', char tab]:
                world.ButtonNamed("SettingsButton").Click();
                // The panel slides in, so its boxes are measured only after the slide's full time
                // and a little more.
                world.Run(ButtonCallingScript.SlideSeconds + 0.1);
                world.Calls.settingPanel.GetComponentInChildren<SettingsTabs>(includeInactive: true)!.tabs[tab - '0'].Click();
                world.Frames(1);
                root = world.Calls.settingPanel;
                break;
            case "leaderboards":
            case "leaderboards scored":
                bool scored = state.EndsWith("scored", StringComparison.Ordinal);
                // When scored, rows 0, 3, 6 and so on get a score and a date and the others stay
                // empty, so both kinds of row are laid out next to each other.
                root = GameServicesScreensBuilder.BuildLeaderboards(world.Engine, "Driver", GameServicesCatalog.Leaderboards
                    .Select((b, i) => scored && i % 3 == 0 ? new LeaderboardRow(b, 12500 + i, new DateTime(2026, 12, 23)) : new LeaderboardRow(b, null, null))
                    .ToList()).Object;
                break;
            case "achievements":
                // Progress is the row's index, and only the first row has an unlock date, which
                // shows both looks in one list.
                root = GameServicesScreensBuilder.BuildAchievements(world.Engine, "Driver", GameServicesCatalog.Achievements
                    .Select((a, i) => new AchievementRow(a, i, i == 0 ? new DateTime(2026, 12, 23) : null)).ToList()).Object;
                break;
        }
        // Gives the dialog just opened time to be laid out before its boxes are read.
        world.Frames(2);
        Assert.True(root.ActiveInHierarchy, state);
        Assert.All(also, o => Assert.True(o.ActiveInHierarchy, state));
        // In the debug states the strip joins the comparison, so it is checked against the dialog
        // as well as within itself.
        AssertClear([root, .. also]);
    }

    /// <summary>
    /// From one level unlocked up to sixteen, with a value between, since the count changes what
    /// the level buttons show.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(16)]
    public void The_level_selection(int unlocked)
    {
        using AdsFixture f = ProgressScene.Start(LevelSelectionSceneBuilder.Build, (PrefKeys.UnlockedLevel, unlocked));
        f.Step(50);
        AssertClear(Canvas(f.Engine.Scenes.Current));
    }

    /// <summary>
    /// Only the last case turns its offer down; the crash case is checked with the skip offer still
    /// showing.
    /// </summary>
    [Theory]
    [InlineData(Outcomes.LevelComplete, false)]
    [InlineData(Outcomes.Crash, false)]
    [InlineData(Outcomes.TimeUp, true)]
    public void The_results_before_and_after_their_offer(string outcome, bool skipped)
    {
        using AdsFixture f = ProgressScene.Start(GameOverSceneBuilder.Build, (PrefKeys.GameOver, outcome), (PrefKeys.Level, 4),
            (PrefKeys.UnlockedLevel, 4), (PrefKeys.Time, 30), (PrefKeys.Earning, 500), (PrefKeys.TotalEarning, 1000));
        GameOver r = GameOver.instance!;
        SceneObject canvas = Canvas(f.Engine.Scenes.Current);
        // A first look at the results before any offer has come up.
        f.Step(2);
        AssertClear(canvas);
        if (outcome == Outcomes.LevelComplete)
        {
            // The offer comes after a delay, so the test steps until it is active instead of
            // counting frames. It is then checked alone, as it lies over the results.
            ProgressScene.StepUntil(f, () => r.doubleRewardPanel.ActiveSelf);
            AssertClear(r.doubleRewardPanel);
            // Finishes the count and closes the offer, so that the last check sees the results
            // without it.
            r.FinalCounter();
            r.doubleRewardPanel.SetActive(false);
        }
        else
        {
            ProgressScene.StepUntil(f, () => r.skipMission.ActiveSelf);
            if (skipped) r.OnNextInterable();
        }
        // Lets what the choice set in motion come to rest before the canvas is checked again.
        f.Step(100);
        AssertClear(canvas);
    }

    public static TheoryData<string> MissionStates() => new() { "driving", "pause", "pause settings", "exit", "failed", "complete", "notice", "refill" };

    [Theory]
    [MemberData(nameof(MissionStates))]
    public void The_mission_screen(string state)
    {
        using var m = new MissionFixture();
        m.Frames(5);
        SceneObject root = m.Hud.Canvas;
        // Stays empty for states judged by the single root; banner states fill it instead, and the
        // last line prefers it when it isn't empty.
        SceneObject[] roots = [];
        switch (state)
        {
            case "pause":
            case "pause settings":
                m.Hud.Pause.Click();
                // Waits for the pause menu to arrive before it is measured or its settings page is
                // opened.
                m.Frames(60);
                root = m.Hood.pauseMenu;
                if (state == "pause settings")
                {
                    m.Hood.pauseMenu.GetComponent<PausePages>()!.OpenSettings();
                    m.Frames(2);
                }
                break;
            case "exit":
                m.Engine.Input.Tap(Busline.Runtime.Input.InputAction.Back);
                m.Frames(2);
                root = m.Hud.ExitConfirm;
                break;
            case "failed":
                // The crash banner with the save-me button under it: both must read.
                m.Hood.SlideIn(m.Hood.gameFailed);
                // Shown by hand, because the banner is slid in directly and no real crash has
                // taken place.
                m.Hud.SaveMe.SetActive(true);
                m.Frames(80);
                // The banner covers the HUD for its moment; it and the button under it must both read.
                roots = [m.Hood.gameFailed, m.Hud.SaveMe];
                break;
            case "complete":
            case "notice":
                // A banner or a notice slid in over the driving view: its own texts and picture apart.
                SceneObject panel = state == "complete" ? m.Hood.gameComplete : m.Hud.PassengerLost;
                // Slid in directly, without playing a mission to its end; the frames after it let
                // the slide finish.
                m.Hood.SlideIn(panel);
                m.Frames(80);
                roots = [panel];
                break;
            case "refill":
                // Puts the needle 0.0001 degrees short of the empty mark, so the next frames bring
                // up the refill panel without a long drive.
                m.Hood.speedNeedle = HoodScript.EmptyNeedleDegrees - 0.0001f;
                m.Frames(3);
                root = m.Hood.freeFuelPanel;
                break;
        }
        // In the banner states the root is still the whole HUD canvas, so this only shows that the
        // canvas is active.
        Assert.True(root.ActiveInHierarchy, state);
        AssertClear(roots is [] ? [root] : roots);
    }
}
