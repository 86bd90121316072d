/*
 * Each test writes saved keys, builds a small scene around the reporting components, runs a few
 * frames and compares the calls recorded by a fake SDK. Reports does this for the results and for
 * the menu's opening report. The last test builds the menu's services row itself, because it
 * changes the keys while the menu is open and then clicks a button.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Platform;
using Busline.Game.Services.GameServices;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Services.GameServices;

/// <summary>What the results and the menu report to the game services from the saved keys.</summary>
public sealed class ReportsTests
{
    /// <summary>
    /// The saved keys are written before the scene loads, so the components find them when they
    /// start. Only score and progress calls are returned, in the order sent; sign-in and set-up
    /// calls are left out.
    /// </summary>
    private static List<string> Reports(Action<Engine> saved, Action<Scene> build)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var sdk = new FakeGameServices(engine);
        engine.Services.Add<IGameServicesSdk>(sdk);
        saved(engine);
        engine.Scenes.Register("Scene", 0, ctx => build(ctx.Scene));
        engine.Scenes.LoadNow("Scene");
        // The frames leave time for the sign-in, since reports made while signed out are dropped.
        for (int i = 0; i < 5; i++) engine.Frame(TestScenes.FrameSeconds);
        return sdk.Calls.Where(c => c.StartsWith("score", StringComparison.Ordinal) || c.StartsWith("progress", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The outcome decides first: "TimeUp" reports nothing even with the clean run key at 1. A
    /// completed level 3 reports its payout to the board ending in 03, the number padded to two
    /// digits, and adds the clean run only when that key is 1.
    /// </summary>
    [Theory]
    [InlineData("LevelComplete", 3, 800, 1, new[] { "score 800 leaderboard_level_03", "progress achievement_first_win 100", "progress achievement_clean_run 100" })]
    [InlineData("LevelComplete", 15, 1200, 0, new[] { "score 1200 leaderboard_level_15", "progress achievement_first_win 100" })]
    [InlineData("TimeUp", 3, 0, 1, new string[0])]
    [InlineData("", 0, 0, 0, new string[0])]
    public void The_results_report_a_won_missions_payout_the_first_win_and_a_clean_run(string outcome, int level, int payout, int clean, string[] expected)
    {
        List<string> reports = Reports(e =>
        {
            e.Prefs.SetString(PrefKeys.GameOver, outcome);
            e.Prefs.SetInt(PrefKeys.Level, level);
            e.Prefs.SetInt(PrefKeys.Earning, payout);
            e.Prefs.SetInt(GameServicesKeys.CleanRun, clean);
        }, scene => GameServicesObjects.AddResultsReport(scene));
        Assert.Equal(expected, reports);
    }

    [Fact]
    public void The_menu_reports_the_wallet_and_the_share_of_levels_buses_and_daily_rewards_from_the_saved_keys()
    {
        List<string> reports = Reports(e =>
        {
            e.Prefs.SetInt(PrefKeys.TotalEarning, 5400);
            e.Prefs.SetInt(PrefKeys.UnlockedLevel, 16);
            foreach (int b in new[] { 1, 3, 5, 7, 9 }) e.Prefs.SetInt(PrefKeys.VehicleOwned(b), 1);
            e.Prefs.SetInt(PrefKeys.LastReward, 7);
        }, scene =>
        {
            LeaderBoard board = GameServicesObjects.AddLeaderBoard(scene);
            // The reference is set right after the component is added, before the first frame
            // runs.
            board.Object.AddComponent<ProgressReport>().leaderBoard = board;
        });
        // Unlocked level 16 counts as all levels, five owned buses as 50 percent, and the seventh
        // daily reward as the full week.
        Assert.Equal(["score 5400 leaderboard_total_earnings", "progress achievement_all_levels 100", "progress achievement_every_bus 50", "progress achievement_daily_week 100"], reports);
    }

    [Theory]
    [InlineData("Leaderboards", "show leaderboards")]
    [InlineData("Achievements", "show achievements")]
    public void The_menus_buttons_report_what_this_visit_saved_before_their_screen_opens(string button, string shown)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var sdk = new FakeGameServices(engine);
        engine.Services.Add<IGameServicesSdk>(sdk);
        engine.Scenes.Register("Menu", 0, ctx =>
        {
            (SceneObject canvas, _) = Busline.Game.Content.Ui.UiFactory.Canvas(ctx.Scene, "Canvas");
            ServicesRowBuilder.Build(canvas, ctx.Engine);
        });
        engine.Scenes.LoadNow("Menu");
        for (int i = 0; i < 5; i++) engine.Frame(TestScenes.FrameSeconds);

        // Bought and claimed after the menu opened.
        engine.Prefs.SetInt(PrefKeys.VehicleOwned(4), 1);
        engine.Prefs.SetInt(PrefKeys.LastReward, 1);
        // Forgets the reports made when the menu opened, so those found below must come from the
        // click.
        sdk.Calls.Clear();
        engine.Scenes.Current.FindComponents<Runtime.Ui.Button>().Single(b => b.Object.Name == button).Click();

        // One bus is worth 10 percent.
        int bus = sdk.Calls.FindIndex(c => c == "progress achievement_every_bus 10");
        // One reward of seven is 14.2857... percent, so only the leading digits are compared.
        int daily = sdk.Calls.FindIndex(c => c.StartsWith("progress achievement_daily_week 14.28", StringComparison.Ordinal));
        int screen = sdk.Calls.IndexOf(shown);
        // A call that was not found has index -1. The first two conditions catch that for the
        // reports, and the comparisons catch it for the screen.
        Assert.True(bus >= 0 && daily >= 0 && screen > bus && screen > daily, string.Join(", ", sdk.Calls));
    }
}
