/*
 * Runs the real program as a separate process on a temporary data folder and then opens its score
 * database to see what was kept. Preferences written beforehand decide what the Garage scene
 * reports: the wallet, the levels won and the buses owned. One test plays twice with different
 * preferences; the other starts the program while the database is locked. The database is read
 * after the program has quit.
 */
using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Services.GameServices;
using Busline.Game.Content.Data;
using Busline.Game.Services.GameServices;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Services.GameServices;

public sealed class GameServicesRunTests
{
    /// <summary>
    /// Writes the preferences file as a whole, so a second call replaces the first one's values.
    /// The unlocked level is one above the levels won: 4 makes the program report 3. Buses are
    /// numbered from 1.
    /// </summary>
    private static void Prefs(TempFolder data, int wallet, int unlocked, int buses)
    {
        var values = new List<string>
        {
            $"\"TotalEarning\": {{\"int\": {wallet.ToString(CultureInfo.InvariantCulture)}}}",
            $"\"UnlockedLevel\": {{\"int\": {unlocked.ToString(CultureInfo.InvariantCulture)}}}",
        };
        for (int b = 1; b <= buses; b++) values.Add($"\"Vehicle{b}\": {{\"int\": 1}}");
        data.Write("prefs.json", "{\"format\": 1, \"values\": {" + string.Join(", ", values) + "}}");
    }

    private static void Play(TempFolder data)
    {
        ProgramRunner.Result run = ProgramRunner.Run(["--headless", "--data-dir", data.Path, "--scene", "Garage", "--fixed-step", "0.02", "--quit-after", "4"]);
        // The program's output becomes the failure message, as a wrong exit code alone would not
        // tell what happened.
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
    }

    [Fact]
    public void What_one_run_of_the_program_reports_is_still_there_for_the_next_and_never_goes_back()
    {
        using var data = new TempFolder();
        Prefs(data, wallet: 5000, unlocked: 4, buses: 2);
        Play(data);
        // A later run with less to show (a bus sold off, say) keeps what the first one reached.
        Prefs(data, wallet: 3000, unlocked: 2, buses: 3);
        Play(data);

        using var log = new RuntimeLog(null, false);
        using GameServicesDatabase db = GameServicesStore.OpenRead(data.Path, log, new PostedWork());
        // The second run reports 3000, which must not lower the 5000 of the first.
        Assert.Equal(5000, db.BestScores()[GameServicesCatalog.TotalEarningsBoard].Score);
        var achievements = db.Achievements();
        Assert.Equal(3, achievements[GameServicesCatalog.AllLevels].Steps);
        // Here the second run has more to show, so the count rises from 2 to 3 while the levels
        // stay at the 3 of the first run.
        Assert.Equal(3, achievements[GameServicesCatalog.EveryBus].Steps);
        Assert.Null(achievements[GameServicesCatalog.EveryBus].UnlockedAt);
    }

    [Fact]
    public async Task A_write_transaction_held_by_another_program_while_the_game_starts_holds_nothing_up_and_loses_nothing()
    {
        using var data = new TempFolder();
        string file = data.File(GameServicesDatabase.FileName);
        // The block closes the prepared database and its log before the lock is taken on the same
        // file.
        using (var log = new RuntimeLog(null, false))
        {
            var mainLoop = new PostedWork();
            using GameServicesDatabase season = GameServicesStore.OpenRead(data.Path, log, mainLoop);
            season.SignIn("Ann", new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
            // The level doubles as the day in March, so this works for at most 31 levels.
            for (int level = 1; level <= GameServicesCatalog.LevelCount; level++)
                season.AddScore(GameServicesCatalog.LevelBoard(level), 100 * level, new DateTime(2026, 3, level, 9, 0, 0, DateTimeKind.Local));
            GameServicesStore.Written(season, mainLoop);
        }
        Prefs(data, wallet: 5000, unlocked: 4, buses: 2);

        // EXCLUSIVE keeps others from reading as well as writing, so the program has to start
        // without knowing what is stored.
        var other = new SqliteLock(file, "EXCLUSIVE");
        using Process game = ProgramRunner.Start(["--headless", "--data-dir", data.Path, "--scene", "Garage", "--quit-after", "8"], null, null,
            out Task<string> output, out Task<string> error);
        // The garage signs the player in and reports the wallet while the other program still holds the file.
        DateTime giveUp = DateTime.UtcNow.AddSeconds(60);
        while (!data.Log.Contains(LeaderBoard.ScoreSuccessLine, StringComparison.Ordinal) && !game.HasExited && DateTime.UtcNow < giveUp) await Task.Delay(50);
        // Checked before the lock is released: the wallet was reported from memory, without
        // waiting for the file.
        Assert.Contains(LeaderBoard.ScoreSuccessLine + "5000", data.Log, StringComparison.Ordinal);
        other.Release();
        Assert.True(game.WaitForExit(ProgramRunner.Timeout), "the program did not quit");
        Assert.True(game.ExitCode == 0, await output + await error);

        Assert.Empty(Directory.GetFiles(data.Path, "*.corrupt-*"));
        // However often the file is tried, the log mentions it once.
        Assert.Single(data.Log.Split('\n'), l => l.Contains("cannot be read now", StringComparison.Ordinal));
        using var reader = new RuntimeLog(null, false);
        using GameServicesDatabase db = GameServicesStore.OpenRead(data.Path, reader, new PostedWork());
        var best = db.BestScores();
        // The scores of the season must survive even though the program could not see them when it
        // made its own changes.
        Assert.All(Enumerable.Range(1, GameServicesCatalog.LevelCount), l => Assert.Equal(100 * l, best[GameServicesCatalog.LevelBoard(l)].Score));
        Assert.Equal(5000, best[GameServicesCatalog.TotalEarningsBoard].Score);
        Assert.Equal(3, db.Achievements()[GameServicesCatalog.AllLevels].Steps);
        // The program signed its player in without seeing the file, and the stored Ann must still
        // have won over that name.
        Assert.Equal("Ann", db.SignIn("Driver", DateTime.MinValue));
    }
}
