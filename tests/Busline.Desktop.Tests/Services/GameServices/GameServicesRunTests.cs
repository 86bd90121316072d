/*
 * Starts the whole program twice on one data folder, each time with preferences written
 * beforehand, then opens the game services database to see what the runs recorded. The second run
 * has less money and fewer levels but one more bus, so one pass shows both that values hold and
 * that they rise.
 */
using System.Globalization;
using Busline.Desktop.Services.GameServices;
using Busline.Game.Content.Data;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Services.GameServices;

public sealed class GameServicesRunTests
{
    /// <summary>
    /// Replaces prefs.json with the given progress. Buses are numbered from 1, so a count of 2
    /// writes Vehicle1 and Vehicle2.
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
        // The program's output is the failure message, as an exit code alone would not tell what
        // went wrong.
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
        using GameServicesDatabase db = GameServicesDatabase.Open(data.Path, log);
        Assert.Equal(5000, db.BestScores()[GameServicesCatalog.TotalEarningsBoard].Score);
        var achievements = db.Achievements();
        // Level 4 unlocked in the first run counts as 3 steps, and the second run's level 2 does
        // not lower it.
        Assert.Equal(3, achievements[GameServicesCatalog.AllLevels].Steps);
        // Here the second run had more to show, so the steps follow it up to 3, still short of the
        // unlock.
        Assert.Equal(3, achievements[GameServicesCatalog.EveryBus].Steps);
        Assert.Null(achievements[GameServicesCatalog.EveryBus].UnlockedAt);
    }
}
