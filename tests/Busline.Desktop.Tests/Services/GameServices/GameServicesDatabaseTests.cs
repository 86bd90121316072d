/*
 * Runs GameServicesDatabase against real files in a temporary folder: best scores, achievement
 * steps, and recovery from a file that is no database. xUnit builds a new instance of the class
 * for each case, so each one starts with an empty folder and its own log. Times are passed in from
 * Day1, which lets the stored dates be compared exactly.
 */
using Busline.Desktop.Services.GameServices;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Services.GameServices;

public sealed class GameServicesDatabaseTests : IDisposable
{
    private static readonly DateTime Day1 = new(2026, 4, 1, 10, 0, 0, DateTimeKind.Local);
    private readonly TempFolder data = new();
    private readonly RuntimeLog log = new(null, echoToConsole: false);

    [Fact]
    public void A_board_keeps_its_best_score_with_the_day_it_was_reached_and_survives_reopening()
    {
        // The block closes the database before it is opened again, so the later reads come from
        // disk and not from the first object's memory.
        using (GameServicesDatabase db = GameServicesDatabase.Open(data.Path, log))
        {
            Assert.Equal("Ann", db.SignIn("Ann", Day1));
            Assert.True(db.AddScore("leaderboard_level_01", 700, Day1));
            Assert.True(db.AddScore("leaderboard_level_01", 900, Day1.AddDays(1)));
            // A score below the best still returns true, so the result says nothing about a new
            // record.
            Assert.True(db.AddScore("leaderboard_level_01", 800, Day1.AddDays(2)));
            // Equalling the record must not move its date: the best stays 900 with the second day,
            // not the fourth.
            Assert.True(db.AddScore("leaderboard_level_01", 900, Day1.AddDays(3)));
        }
        using GameServicesDatabase reopened = GameServicesDatabase.Open(data.Path, log);
        // The first name is kept: signing in as Bob on an existing database answers Ann.
        Assert.Equal("Ann", reopened.SignIn("Bob", Day1.AddDays(5)));
        (int score, DateTime at) = reopened.BestScores()["leaderboard_level_01"];
        Assert.Equal((900, Day1.AddDays(1)), (score, at));
    }

    [Theory]
    // Progress only ever rises; increments add up; the unlock is reported once, when the goal is first reached.
    [InlineData(new[] { 3, 1, 5 }, false, 5, 5, true)]
    [InlineData(new[] { 4, 2 }, false, 4, 5, false)]
    [InlineData(new[] { 2, 2, 2 }, true, 6, 5, true)]
    public void Achievement_steps_rise_and_unlock_once(int[] reports, bool increments, int expectedSteps, int goal, bool unlocked)
    {
        using GameServicesDatabase db = GameServicesDatabase.Open(data.Path, log);
        int unlocks = 0;
        foreach (int r in reports)
        {
            // Raising with 3, 1, 5 goes 3, 3, 5 and meets the goal at the last report. Adding 2,
            // 2, 2 goes 2, 4, 6, which passes the goal of 5 and is not cut back to it.
            var result = increments ? db.AddSteps("a", r, goal, Day1) : db.RaiseSteps("a", r, goal, Day1);
            Assert.NotNull(result);
            if (result.Value.JustUnlocked) unlocks++;
        }
        (int steps, DateTime? at) = db.Achievements()["a"];
        Assert.Equal(expectedSteps, steps);
        Assert.Equal(unlocked, at is not null);
        Assert.Equal(unlocked ? 1 : 0, unlocks);
    }

    [Fact]
    public void A_file_that_is_not_a_sound_database_is_set_aside_with_a_log_line_and_a_fresh_one_works()
    {
        data.Write(GameServicesDatabase.FileName, "this was never a database, just some text long enough to look like a header page");
        using GameServicesDatabase db = GameServicesDatabase.Open(data.Path, log);

        Assert.True(db.IsOpen);
        // Exactly one file may be set aside, and its text must be unchanged, so the player's old
        // data can still be looked at.
        string aside = Assert.Single(Directory.GetFiles(data.Path, GameServicesDatabase.FileName + ".corrupt-*"));
        Assert.StartsWith("this was never a database", File.ReadAllText(aside));
        Assert.Contains(log.RecentLines(), l => l.Contains("is unreadable", StringComparison.Ordinal) && l.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        Assert.True(db.AddScore("leaderboard_total_earnings", 10, Day1));
        Assert.Equal(10, db.BestScores()["leaderboard_total_earnings"].Score);
    }

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
    }
}
