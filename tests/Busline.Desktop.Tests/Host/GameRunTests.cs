/*
 * Plays whole headless game runs on a temporary data folder and checks what they leave behind: log
 * lines, analytics events, preferences and the scene itself. One test lets a run quit and then
 * reads its files; the other drives the ads test scene through a rewarded video while the engine
 * is still alive.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Busline.Desktop.Services;
using Busline.Desktop.Services.Ads;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Host;

public sealed partial class GameRunTests
{
    /// <summary>
    /// Matches two fields without spaces, then a level padded to five characters, and captures the
    /// message; a line of any other shape is dropped by LogMessages.
    /// </summary>
    [GeneratedRegex(@"^\S+ \S+ (?:INFO |WARN |ERROR) (.*)$")]
    private static partial Regex LogLine();

    private static List<string> LogMessages(TempFolder data) =>
        File.ReadAllLines(data.File("busline.log")).Select(l => LogLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    [Theory]
    [InlineData(null, "MainMenuSequence: 0 1 2 3 ", "PauseMenuSequence: 0 2 1 3 ")]
    [InlineData("""{"AdsSequence": "3,3,3,3"}""", "MainMenuSequence: 3 3 3 3 ", "PauseMenuSequence: 0 0 0 0 ")]
    public void A_headless_run_logs_the_sequences_and_reports_the_quit(string? remote, string first, string second)
    {
        using var data = new TempFolder();
        if (remote is not null) data.Write(RemoteSettingsFile.FileName, remote);
        // The run is disposed at the end of this block, before its log and analytics files are
        // read.
        using (var run = new GameRun(data.Path, new GameLaunchOptions()))
        {
            run.Run(5f);
            run.Quit();
        }

        List<string> sequences = LogMessages(data).Where(m => m.Contains("Sequence: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, sequences.Count);
        Assert.Equal(first, sequences[0]);
        Assert.Equal(second, sequences[1]);
        // Only the label of the last sequence is compared; its numbers are left open.
        Assert.Equal("FreeCashSequence: ", sequences[7][.."FreeCashSequence: ".Length]);

        // The quit event must be the only line in the analytics file, and five seconds of play
        // keep its time at 0:0 and some seconds.
        string line = Assert.Single(File.ReadAllLines(data.File(AnalyticsEventLog.FileName)));
        using JsonDocument quit = JsonDocument.Parse(line);
        string name = quit.RootElement.GetProperty("event").GetString()!;
        Assert.StartsWith("GameQuit_GameplayTime: 0:0:", name, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 100, 0)]
    [InlineData(false, 0, 1)]
    public void The_ads_test_free_cash_button_pays_100_for_a_video_watched_to_the_end(bool watchToEnd, int wallet, int pendingRequest)
    {
        using var data = new TempFolder();
        using var run = new GameRun(data.Path, new GameLaunchOptions { StartScene = "Ads Test" });
        run.Run(2f);

        run.Engine.Scenes.Current.FindComponents<Button>().Single(b => b.Object.Name == "FREE CASH").Click();
        Canvas overlay = Assert.Single(run.Engine.Ui.Canvases, c => c.SortOrder == SimulatedAdViews.AdSortOrder);
        // The run uses the default ad settings, so the wait is taken from them, with half a second
        // to spare. Closing early instead must pay nothing and leave the request flag at 1.
        if (watchToEnd) run.Run(new AdSimulationSettings().RewardedSeconds + 0.5f);
        else overlay.Object.FindChild("Close")!.GetComponent<Button>()!.Click();
        run.Run(0.1f);

        Assert.DoesNotContain(run.Engine.Ui.Canvases, c => c.SortOrder == SimulatedAdViews.AdSortOrder);
        Assert.Equal(wallet, run.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(pendingRequest, run.Engine.Prefs.GetInt(PrefKeys.FreeCash));
        Assert.Equal(watchToEnd, run.Engine.Scenes.Current.Find("Reward Notice") is not null);
    }
}
