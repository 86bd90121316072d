/*
 * Checks the local store of scores, achievements and the player's name, including damaged files,
 * files locked by another program and values edited by hand. Changes take effect in a copy in
 * memory at once and reach the SQLite file later, so a test calls Written before it closes a
 * database or looks at the file. Most tests then open the file again, so that the values checked
 * come from disk and not from the copy. One log and one main loop are shared by the databases a
 * test opens.
 */
using Busline.Desktop.Services.GameServices;
using Busline.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busline.Desktop.Tests.Services.GameServices;

public sealed class GameServicesDatabaseTests : IDisposable
{
    private static readonly DateTime Day1 = new(2026, 4, 1, 10, 0, 0, DateTimeKind.Local);
    private readonly TempFolder data = new();
    private readonly RuntimeLog log = new(null, echoToConsole: false);
    private readonly PostedWork mainLoop = new();
    /// <summary>
    /// Databases still open, kept so that a test that fails half way does not leave its file in
    /// use.
    /// </summary>
    private readonly List<GameServicesDatabase> opened = new();

    private string FilePath => data.File(GameServicesDatabase.FileName);

    private GameServicesDatabase Open()
    {
        GameServicesDatabase db = GameServicesStore.OpenRead(data.Path, log, mainLoop);
        opened.Add(db);
        return db;
    }

    private void Written(GameServicesDatabase db) => GameServicesStore.Written(db, mainLoop);

    /// <summary>
    /// Taking the database off the list keeps Dispose from disposing it a second time.
    /// </summary>
    private void Close(GameServicesDatabase db)
    {
        db.Dispose();
        opened.Remove(db);
    }

    private int Lines(string fragment) => log.RecentLines().Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Edits the file behind the store's back, so it is called while no database is open. Pooling
    /// is off because a pooled connection would keep the file open after this method returns.
    /// </summary>
    private void Sql(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_board_keeps_its_best_score_with_the_day_it_was_reached_and_survives_reopening()
    {
        GameServicesDatabase db = Open();
        Assert.Equal("Ann", db.SignIn("Ann", Day1));
        db.AddScore("leaderboard_level_01", 700, Day1);
        db.AddScore("leaderboard_level_01", 900, Day1.AddDays(1));
        db.AddScore("leaderboard_level_01", 800, Day1.AddDays(2));
        // The same 900 two days later must not move the date: the best score belongs to the day it
        // was first reached.
        db.AddScore("leaderboard_level_01", 900, Day1.AddDays(3));
        Written(db);
        Close(db);

        GameServicesDatabase reopened = Open();
        // The name already stored wins over the one offered, so signing in as Bob returns Ann.
        Assert.Equal("Ann", reopened.SignIn("Bob", Day1.AddDays(5)));
        (int score, DateTime at) = reopened.BestScores()["leaderboard_level_01"];
        Assert.Equal((900, Day1.AddDays(1)), (score, at));
    }

    [Theory]
    // Progress only ever rises; increments add up; the unlock is reported once, when the goal is first reached.
    [InlineData(new[] { 3, 1, 5 }, false, 5, 5, true)]
    [InlineData(new[] { 4, 2 }, false, 4, 5, false)]
    [InlineData(new[] { 2, 2, 2 }, true, 6, 5, true)]
    public void Achievement_steps_rise_and_unlock_once_and_the_file_agrees(int[] reports, bool increments, int expectedSteps, int goal, bool unlocked)
    {
        GameServicesDatabase db = Open();
        int unlocks = 0;
        // Raised, the reports 3, 1, 5 give 3, 3, 5 and unlock at the last one. Added, 2, 2, 2 give
        // 2, 4, 6: the goal of 5 is passed at the third report and the count is not cut back to
        // it.
        foreach (int r in reports)
            if ((increments ? db.AddSteps("a", r, goal, Day1) : db.RaiseSteps("a", r, goal, Day1)).JustUnlocked) unlocks++;
        Assert.Equal(unlocked ? 1 : 0, unlocks);
        Written(db);
        Close(db);

        (int steps, DateTime? at) = Open().Achievements()["a"];
        Assert.Equal(expectedSteps, steps);
        Assert.Equal(unlocked, at is not null);
    }

    [Fact]
    public void A_file_that_is_not_a_sound_database_is_set_aside_with_a_log_line_and_a_fresh_one_works()
    {
        data.Write(GameServicesDatabase.FileName, "this was never a database, just some text long enough to look like a header page");
        GameServicesDatabase db = Open();

        string aside = Assert.Single(Directory.GetFiles(data.Path, GameServicesDatabase.FileName + ".corrupt-*"));
        Assert.StartsWith("this was never a database", File.ReadAllText(aside));
        // The log line must name the file set aside, so that a user can find it.
        Assert.Equal(1, Lines(Path.GetFileName(aside)));
        db.AddScore("leaderboard_total_earnings", 10, Day1);
        Written(db);
        Close(db);
        Assert.Equal(10, Open().BestScores()["leaderboard_total_earnings"].Score);
    }

    [Theory]
    // Another program's write transaction: with IMMEDIATE the file can still be read, with EXCLUSIVE not even that.
    [InlineData("IMMEDIATE")]
    [InlineData("EXCLUSIVE")]
    public void A_file_locked_by_another_program_is_kept_and_what_changed_meanwhile_is_written_once_the_lock_is_gone(string mode)
    {
        GameServicesDatabase first = Open();
        first.SignIn("Ann", Day1);
        // Levels 1 to 15 get 100 to 1500 points, so a level's score tells whether its own row
        // survived.
        for (int level = 1; level <= 15; level++) first.AddScore($"leaderboard_level_{level:00}", level * 100, Day1);
        Written(first);
        Close(first);

        // The lock is taken after the first database is closed and before the next is opened, so
        // opening itself meets the locked file.
        var other = new SqliteLock(FilePath, mode);
        GameServicesDatabase db = Open();
        // The game goes on from memory: a new best is in the copy at once, while the file waits.
        db.SignIn("Bob", Day1.AddDays(1));
        db.AddScore("leaderboard_level_01", 5000, Day1.AddDays(1));
        Assert.Equal(5000, db.BestScores()["leaderboard_level_01"].Score);
        // Waiting has to give up and return false while the lock is held; the changes stay pending
        // instead of being dropped.
        Assert.False(db.WaitUntilWritten(TimeSpan.FromSeconds(3)));
        Assert.True(db.PendingChanges > 0);

        other.Release();
        Written(db);
        Assert.Empty(Directory.GetFiles(data.Path, "*.corrupt-*"));
        Assert.Equal(1, log.RecentLines().Count(l => l.Contains(" now (", StringComparison.Ordinal)));
        Assert.Equal(1, Lines("failed attempt(s)"));
        // Bob signed in while the file was locked, but once it could be written the stored Ann
        // prevailed, as she does over Carl here.
        Assert.Equal("Ann", db.SignIn("Carl", Day1.AddDays(1)));
        Close(db);

        GameServicesDatabase reopened = Open();
        // All fifteen boards are still there: the late write merged the new score into the stored
        // rows and did not replace them with the little known in memory.
        Assert.Equal(15, reopened.BestScores().Count);
        Assert.Equal(5000, reopened.BestScores()["leaderboard_level_01"].Score);
        Assert.Equal(1500, reopened.BestScores()["leaderboard_level_15"].Score);
    }

    [Fact]
    public void A_start_that_changes_nothing_writes_nothing()
    {
        GameServicesDatabase first = Open();
        first.SignIn("Ann", Day1);
        first.AddScore("leaderboard_total_earnings", 300, Day1);
        first.RaiseSteps("achievement_all_levels", 3, 15, Day1);
        Written(first);
        Close(first);
        byte[] before = File.ReadAllBytes(FilePath);
        DateTime touched = File.GetLastWriteTimeUtc(FilePath);

        // The menu's reports of a later visit that day: the same wallet, the same levels won.
        GameServicesDatabase again = Open();
        again.SignIn("Ann", Day1.AddHours(2));
        again.AddScore("leaderboard_total_earnings", 300, Day1.AddHours(2));
        again.RaiseSteps("achievement_all_levels", 3, 15, Day1.AddHours(2));
        // Equal values count as no change even though the time given is two hours later, so
        // nothing is queued.
        Assert.Equal(0, again.PendingChanges);
        Written(again);
        Close(again);

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The time stamp is compared too, because rewriting identical bytes would pass the check
        // on the content.
        Assert.Equal(touched, File.GetLastWriteTimeUtc(FilePath));
    }

    [Theory]
    // Hand-edited counts beyond what the game keeps are read bounded (with one line each), and a win still counts.
    [InlineData("UPDATE achievements SET steps = 9999999999", 2147483647, "is 9999999999")]
    [InlineData("UPDATE achievements SET steps = -7", 1, "is -7")]
    [InlineData("UPDATE achievements SET steps = 'lots'", 1, "is not a number")]
    [InlineData("UPDATE achievements SET steps = 1e300", 2147483647, "beyond what the game counts")]
    public void Stored_steps_out_of_range_are_bounded_and_the_first_win_still_counts(string edit, int stepsAfterWin, string line)
    {
        // Opening and closing once creates the tables that the statements below need.
        Close(Open());
        Sql("INSERT INTO achievements (id, steps) VALUES ('achievement_first_win', 0);");
        Sql(edit + " WHERE id = 'achievement_first_win';");

        GameServicesDatabase db = Open();
        (int steps, bool unlocked) = db.RaiseSteps("achievement_first_win", 1, 1, Day1.AddDays(1));
        // A stored -7 or 'lots' counts as 0, so the win raises it to 1. A count beyond the range
        // is held at 2147483647, which the win cannot raise, yet the achievement still unlocks
        // because it had not been unlocked before.
        Assert.Equal((stepsAfterWin, true), (steps, unlocked));
        Assert.Equal(1, Lines(line));
        Written(db);
        Close(db);
        Assert.Equal(stepsAfterWin, Open().Achievements()["achievement_first_win"].Steps);
    }

    [Fact]
    public void A_stored_score_beyond_what_the_game_counts_shows_bounded_and_stays_the_best()
    {
        GameServicesDatabase first = Open();
        first.AddScore("leaderboard_level_02", 100, Day1);
        Written(first);
        Close(first);
        Sql("UPDATE scores SET score = 9999999999 WHERE board = 'leaderboard_level_02';");

        GameServicesDatabase db = Open();
        Assert.Equal(int.MaxValue, db.BestScores()["leaderboard_level_02"].Score);
        // 500 is below the bounded score, so it must not replace it.
        db.AddScore("leaderboard_level_02", 500, Day1.AddDays(1));
        Assert.Equal(1, Lines("is 9999999999"));
        Assert.Equal(int.MaxValue, db.BestScores()["leaderboard_level_02"].Score);
    }

    public void Dispose()
    {
        // Calls Dispose directly, since Close would change the list during the loop and make it
        // throw. The databases go before the log they were given and the folder that holds their
        // file.
        foreach (GameServicesDatabase db in opened) db.Dispose();
        log.Dispose();
        data.Dispose();
    }
}
