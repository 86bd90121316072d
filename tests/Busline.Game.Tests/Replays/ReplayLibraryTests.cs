/*
 * Checks which replay files a library keeps on disk and when a run counts as its level's best.
 * Each test gives a library its own temporary folder, feeds it sample replays through Add and then
 * calls ScoreReported, in that order, because a reported score is judged against a mission already
 * added. Results are read back from the file names in the folder or through Best and BestPayout.
 */
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime.Diagnostics;

namespace Busline.Game.Tests.Replays;

public sealed class ReplayLibraryTests
{
    private static Replay Mission(int level, string outcome = Outcomes.LevelComplete, int payout = 800) =>
        SampleReplays.EveryKindOfFrame(GameVersion.Text, level, outcome, payout);

    /// <summary>
    /// Ordinal order puts digits before letters, so the numbered files come first, lowest number at
    /// index 0, and the best-level files come last.
    /// </summary>
    private static string[] Names(string folder) => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void The_newest_twenty_missions_are_kept_and_each_levels_best_run_apart_from_them()
    {
        using var data = new TempFolder();
        var library = new ReplayLibrary(data.Path, new RuntimeLog(null, echoToConsole: false));
        // What a write cut short by a crash left behind goes too.
        Directory.CreateDirectory(Path.Combine(data.Path, ReplayLibrary.FolderName));
        File.WriteAllText(Path.Combine(data.Path, ReplayLibrary.FolderName, "000001-level02.replay.4242-1.tmp"), "half");
        library.Add(Mission(4, payout: 900));
        library.ScoreReported(4, 900);
        // With the level 4 win these make 25 missions, and keeping twenty leaves numbers 6 to 25.
        // Number n comes from i = n - 2, so 6 is level 1 + 4 % 3 = 2 and 25 is level 1 + 23 % 3 =
        // 3. The level 4 win was number 1, so it drops out of the recent files and survives as its
        // level's best.
        for (int i = 0; i < 24; i++) library.Add(Mission(1 + i % 3, Outcomes.TimeUp));

        string[] names = Names(library.Folder!);
        Assert.Equal(ReplayLibrary.KeptRecent + 1, names.Length);
        Assert.Equal("000006-level02.replay", names[0]);
        Assert.Equal("000025-level03.replay", names[^2]);
        Assert.Equal("best-level04.replay", names[^1]);
        Assert.Equal(900, library.Best(4, out string? problem)!.Result.Payout);
        Assert.Null(problem);
    }

    public static TheoryData<string, int?, int, string, int, int, int?> Reports => new()
    {
        // what, level 5's best before, the mission played (level, outcome, payout), the score reported for level 5, level 5's best after
        { "a first win", null, 5, Outcomes.LevelComplete, 700, 700, 700 },
        { "a higher payout", 1000, 5, Outcomes.LevelComplete, 1200, 1200, 1200 },
        { "the same payout: the first run keeps it", 1000, 5, Outcomes.LevelComplete, 1000, 1000, 1000 },
        { "a lower payout", 1000, 5, Outcomes.LevelComplete, 400, 400, 1000 },
        { "a score the mission did not make", null, 5, Outcomes.LevelComplete, 500, 999, null },
        { "another level's mission", 1000, 6, Outcomes.LevelComplete, 2000, 2000, 1000 },
        { "a failure", null, 5, Outcomes.Crash, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_run_becomes_its_levels_best_only_when_its_payout_set_the_leaderboard_score(string what, int? before, int level, string outcome, int payout,
        int reported, int? after)
    {
        _ = what;
        using var data = new TempFolder();
        var library = new ReplayLibrary(data.Path, new RuntimeLog(null, echoToConsole: false));
        if (before is { } kept)
        {
            library.Add(Mission(5, payout: kept));
            library.ScoreReported(5, kept);
        }
        library.Add(Mission(level, outcome, payout));

        // The report is for level 5 whichever level was played, so a level 6 mission that paid
        // 2000 leaves level 5 at 1000 although the amounts agree.
        library.ScoreReported(5, reported);

        Assert.Equal(after, library.BestPayout(5));
    }
}
