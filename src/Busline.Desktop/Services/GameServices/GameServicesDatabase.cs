/*
 * Keeps game-service data behind a single SQLite connection. Open connects, checks the file and
 * creates missing tables; if SQLite or the check reports a failure, it tries once more after
 * trying to move the file away. From then on changes run through Write, one transaction each, and
 * queries through Read; both log a SqliteException instead of passing it on. Without a connection
 * the object can still be called: changes give null or false, and queries give empty results.
 */
using System.Globalization;
using Busline.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busline.Desktop.Services.GameServices;

/// <summary>
/// The local game services' store: the player profile, every reported score and each achievement's
/// steps, in an SQLite database in the data folder. Every change is one transaction written
/// through to disk, so a killed game loses nothing it was told; a file that is not a sound database
/// is set aside with a log line and a fresh one is started. Values always travel as parameters.
/// </summary>
public sealed class GameServicesDatabase : IDisposable
{
    public const string FileName = "game-services.db";
    private const int SchemaVersion = 1;

    private readonly RuntimeLog log;
    /// <summary>
    /// Null before a successful connect and after Close; Write and Read test it first, so callers
    /// need not check IsOpen.
    /// </summary>
    private SqliteConnection? connection;

    private GameServicesDatabase(string path, RuntimeLog log)
    {
        FilePath = path;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>True while the database can be used.</summary>
    public bool IsOpen => connection is not null;

    /// <summary>Opens (or creates) the database in <paramref name="dataDirectory"/>; an in-memory one without a folder.</summary>
    public static GameServicesDatabase Open(string? dataDirectory, RuntimeLog log)
    {
        var db = new GameServicesDatabase(dataDirectory is null ? ":memory:" : Path.Combine(dataDirectory, FileName), log);
        db.OpenOrRecover();
        return db;
    }

    private void OpenOrRecover()
    {
        try
        {
            connection = Connect();
            return;
        }
        catch (Exception e) when (IsUnsound(e))
        {
            Close();
            string reason = e is SqliteException se ? se.Message : e.Message;
            // An in-memory database has no file to move. For a real file, null means the move
            // failed, and the second attempt below meets the same file again.
            string? aside = FilePath == ":memory:" ? null : SetAside();
            log.Error(aside is null
                ? $"Game services database {FilePath} is unreadable ({reason}); starting a fresh one."
                : $"Game services database {FilePath} is unreadable ({reason}); it was kept as {Path.GetFileName(aside)} and a fresh one is started.");
        }
        try
        {
            connection = Connect();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // With the connection left null, later calls do nothing, so the game can run on
            // without these services.
            Close();
            log.Error($"Game services database {FilePath} cannot be created ({e.Message}); leaderboards and achievements are off in this run.");
        }
    }

    private static bool IsUnsound(Exception e) => e is SqliteException or InvalidDataException;

    private SqliteConnection Connect()
    {
        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // stay open and get in the way of moving it aside.
        var builder = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            // Makes SQLite wait for the disk at its critical moments. It has to run before the
            // transaction below, since this setting cannot be changed inside one.
            Execute(c, "PRAGMA synchronous = FULL;");
            using (SqliteCommand check = c.CreateCommand())
            {
                // A sound database gives a single row, "ok". Otherwise the first row describes a
                // problem, and that text ends up in the log as the reason.
                check.CommandText = "PRAGMA quick_check;";
                string? verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.Ordinal)) throw new InvalidDataException($"the check says \"{verdict}\"");
            }
            using SqliteTransaction t = c.BeginTransaction();
            // Runs at each connect, so every statement has to tolerate existing tables and leave
            // their rows alone. A changed column list here would not alter a table that already
            // exists. The CHECK on the profile's id limits that table to one row.
            Execute(c, """
                CREATE TABLE IF NOT EXISTS profile (
                    id INTEGER PRIMARY KEY CHECK (id = 1),
                    name TEXT NOT NULL,
                    created_at TEXT NOT NULL,
                    last_sign_in TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS scores (
                    id INTEGER PRIMARY KEY,
                    board TEXT NOT NULL,
                    score INTEGER NOT NULL,
                    reported_at TEXT NOT NULL);
                CREATE INDEX IF NOT EXISTS scores_by_board ON scores (board, score DESC);
                CREATE TABLE IF NOT EXISTS achievements (
                    id TEXT PRIMARY KEY,
                    steps INTEGER NOT NULL DEFAULT 0,
                    unlocked_at TEXT);
                """, t);
            Execute(c, $"PRAGMA user_version = {SchemaVersion};", t);
            t.Commit();
            return c;
        }
        catch
        {
            // The caller has not received this connection yet, so it must be closed here;
            // otherwise the file could still be held when SetAside tries to rename it.
            c.Dispose();
            throw;
        }
    }

    private string? SetAside()
    {
        string? aside = AtomicFile.SetAside(FilePath);
        string journal = FilePath + "-journal";
        // SQLite finds a rollback journal by the database's name, so an old one left here could be
        // taken for the fresh database's. Giving it the same new stem also keeps the pair together
        // for recovery. A failed move is only logged.
        if (aside is not null && File.Exists(journal))
        {
            try { File.Move(journal, aside + "-journal"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"The old journal {journal} could not be moved aside: {e.Message}"); }
        }
        return aside;
    }

    // ---- Profile ---------------------------------------------------------------------------

    /// <summary>Signs the local profile in, creating it with <paramref name="defaultName"/> the first time; returns its name, or null on failure.</summary>
    public string? SignIn(string defaultName, DateTime now) => Write(c =>
    {
        using SqliteCommand cmd = c.CreateCommand();
        // The first call inserts the row. Later calls hit the conflict and change only
        // last_sign_in, so the stored name and creation time stay and defaultName is ignored. The
        // closing SELECT supplies the one value ExecuteScalar returns.
        cmd.CommandText = """
            INSERT INTO profile (id, name, created_at, last_sign_in) VALUES (1, $name, $now, $now)
            ON CONFLICT (id) DO UPDATE SET last_sign_in = excluded.last_sign_in;
            SELECT name FROM profile WHERE id = 1;
            """;
        cmd.Parameters.AddWithValue("$name", defaultName);
        cmd.Parameters.AddWithValue("$now", Stamp(now));
        return cmd.ExecuteScalar() as string;
    });

    // ---- Scores ----------------------------------------------------------------------------

    public bool AddScore(string board, int score, DateTime at) => Write(c =>
    {
        using SqliteCommand cmd = c.CreateCommand();
        // Only a new best is kept: the board shows each best with the day it was reached.
        cmd.CommandText = """
            INSERT INTO scores (board, score, reported_at) SELECT $board, $score, $at
            WHERE NOT EXISTS (SELECT 1 FROM scores WHERE board = $board AND score >= $score);
            """;
        cmd.Parameters.AddWithValue("$board", board);
        cmd.Parameters.AddWithValue("$score", score);
        cmd.Parameters.AddWithValue("$at", Stamp(at));
        cmd.ExecuteNonQuery();
        // True means the change was committed, not that a row was added: with a best of 50,
        // reporting 40 or 50 inserts nothing and still gives true, while 60 adds a row. A failed
        // write gives false.
        return true;
    });

    /// <summary>The best score of every board that has one, with the moment it was first reached.</summary>
    public IReadOnlyDictionary<string, (int Score, DateTime At)> BestScores()
    {
        var best = new Dictionary<string, (int, DateTime)>(StringComparer.Ordinal);
        Read(c =>
        {
            using SqliteCommand cmd = c.CreateCommand();
            // A row survives only if its board has no higher score and no equal score with a
            // smaller id. With scores 50, 70 and 70 under ids 1, 2 and 3, row 2 is returned, which
            // leaves one row per board.
            cmd.CommandText = """
                SELECT board, score, reported_at FROM scores AS s
                WHERE NOT EXISTS (SELECT 1 FROM scores AS t WHERE t.board = s.board
                    AND (t.score > s.score OR (t.score = s.score AND t.id < s.id)));
                """;
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read()) best[r.GetString(0)] = (r.GetInt32(1), Parse(r.GetString(2)));
        });
        // If the query fails, Read has logged it and the dictionary holds whatever was filled in
        // before, possibly nothing.
        return best;
    }

    // ---- Achievements ----------------------------------------------------------------------

    /// <summary>Raises an achievement's steps to at least <paramref name="steps"/> (never lowers them); returns the new count, or null on failure.</summary>
    public (int Steps, bool JustUnlocked)? RaiseSteps(string id, int steps, int goal, DateTime at) =>
        ChangeSteps(id, "MAX(steps, $value)", steps, goal, at);

    /// <summary>Adds <paramref name="steps"/> to an achievement; returns the new count, or null on failure.</summary>
    public (int Steps, bool JustUnlocked)? AddSteps(string id, int steps, int goal, DateTime at) =>
        ChangeSteps(id, "MIN(steps + $value, 2147483647)", steps, goal, at);

    /// <summary>
    /// The expression becomes part of the SQL text, so it must be a constant from this class, never
    /// outside input; the amounts travel as parameters. The cap in AddSteps keeps the stored count
    /// within what GetInt32 can read, as SQLite itself adds in 64 bits.
    /// </summary>
    private (int Steps, bool JustUnlocked)? ChangeSteps(string id, string expression, int value, int goal, DateTime at)
    {
        (int, bool)? result = null;
        bool ok = Write(c =>
        {
            using SqliteCommand cmd = c.CreateCommand();
            // The order matters: the row must exist before it is updated, and the unlock must be
            // the last change, because changes() counts the rows of the latest one. With 8 steps,
            // 4 added and a goal of 10, steps become 12, the unlock touches one row and
            // JustUnlocked is true. The next call finds unlocked_at set, touches none and gives
            // false.
            cmd.CommandText = $"""
                INSERT INTO achievements (id, steps) VALUES ($id, 0) ON CONFLICT (id) DO NOTHING;
                UPDATE achievements SET steps = {expression} WHERE id = $id;
                UPDATE achievements SET unlocked_at = $at WHERE id = $id AND unlocked_at IS NULL AND steps >= $goal;
                SELECT steps, changes() FROM achievements WHERE id = $id;
                """;
            cmd.Parameters.AddWithValue("$id", id);
            // A negative amount counts as 0, so neither adding nor raising can lower the steps.
            cmd.Parameters.AddWithValue("$value", Math.Max(0, value));
            // A goal below 1 becomes 1, so an achievement with no steps is never unlocked.
            cmd.Parameters.AddWithValue("$goal", Math.Max(1, goal));
            cmd.Parameters.AddWithValue("$at", Stamp(at));
            using SqliteDataReader r = cmd.ExecuteReader();
            if (r.Read()) result = (r.GetInt32(0), r.GetInt64(1) > 0);
            return true;
        });
        // The result is filled in before the commit, so it must be dropped when the commit fails.
        return ok ? result : null;
    }

    /// <summary>
    /// UnlockedAt is null until the goal has been reached; achievements that were never changed
    /// have no row and are absent.
    /// </summary>
    public IReadOnlyDictionary<string, (int Steps, DateTime? UnlockedAt)> Achievements()
    {
        var all = new Dictionary<string, (int, DateTime?)>(StringComparer.Ordinal);
        Read(c =>
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "SELECT id, steps, unlocked_at FROM achievements;";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read()) all[r.GetString(0)] = (r.GetInt32(1), r.IsDBNull(2) ? null : Parse(r.GetString(2)));
        });
        return all;
    }

    // ---- Plumbing --------------------------------------------------------------------------

    private T? Write<T>(Func<SqliteConnection, T> change)
    {
        if (connection is null) return default;
        try
        {
            using SqliteTransaction t = connection.BeginTransaction();
            // An exception from the change skips the commit, and disposing the transaction rolls
            // back its statements. Only SqliteException is turned into a default result; other
            // exceptions reach the caller after the rollback.
            T result = change(connection);
            t.Commit();
            return result;
        }
        catch (SqliteException e)
        {
            log.Error($"Game services database {FilePath}: a change was not saved ({e.Message}).");
            return default;
        }
    }

    /// <summary>
    /// Runs a query without opening a transaction. The query hands its rows over by filling a
    /// collection of the caller's, which stays empty when there is no connection.
    /// </summary>
    private void Read(Action<SqliteConnection> query)
    {
        if (connection is null) return;
        try
        {
            query(connection);
        }
        catch (SqliteException e)
        {
            log.Error($"Game services database {FilePath} could not be read ({e.Message}).");
        }
    }

    private static void Execute(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The round-trip format keeps full precision and the kind of the time (UTC, local or
    /// unspecified), which Parse restores with RoundtripKind.
    /// </summary>
    private static string Stamp(DateTime at) => at.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// An unreadable stamp becomes DateTime.MinValue, so one damaged time does not stop the other
    /// rows from being read.
    /// </summary>
    private static DateTime Parse(string stamp) =>
        DateTime.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime at) ? at : DateTime.MinValue;

    /// <summary>
    /// Clearing the field makes a second Close or Dispose harmless and turns later reads and writes
    /// into no-ops.
    /// </summary>
    private void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close();
}
