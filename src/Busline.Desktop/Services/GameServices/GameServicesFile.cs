using System.Globalization;
using Busline.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busline.Desktop.Services.GameServices;

/// <summary>
/// The SQLite file of the game services, used by one worker thread only: reads every row, writes
/// one change as one transaction written through to disk, and sets an unsound file aside. The
/// tables are made only where they are missing, so a start with nothing to change writes nothing.
/// Counts beyond what the game keeps (a hand-edited file) are read bounded, with one log line a
/// row. Values always travel as parameters.
/// </summary>
internal sealed class GameServicesFile(string path, RuntimeLog log) : IDisposable
{
    public const int SchemaVersion = 1;

    /// <summary>
    /// How long one statement waits for another program's lock, in whole seconds (the driver's
    /// smallest wait); the worker tries again later rather than waiting longer.
    /// </summary>
    public const int BusyTimeoutSeconds = 1;

    private const string Tables = """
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
        """;

    // A stored count as the game counts it: a number bounded to 0..int.MaxValue, anything else 0.
    private const string StoredSteps =
        "(CASE WHEN typeof(steps) IN ('integer', 'real') THEN MAX(0, MIN(CAST(steps AS INTEGER), 2147483647)) ELSE 0 END)";

    private SqliteConnection? connection;

    public string FilePath => path;

    /// <summary>
    /// SQLite's answers that say the file is sound but cannot be used now: busy or locked by
    /// another program, read-only, a full disk, an I/O error, no access. The file is kept.
    /// </summary>
    public static bool IsPassing(Exception e) =>
        e is SqliteException { SqliteErrorCode: 3 or 5 or 6 or 7 or 8 or 10 or 13 or 14 or 15 } or IOException or UnauthorizedAccessException;

    /// <summary>Every row of the file, checked first; makes the tables a new file lacks. Throws what SQLite says.</summary>
    public GameServicesRows Read()
    {
        SqliteConnection c = Connection();
        try
        {
            string? verdict = Scalar(c, "PRAGMA quick_check;") as string;
            if (!string.Equals(verdict, "ok", StringComparison.Ordinal)) throw new InvalidDataException($"its check says \"{verdict}\"");
            long version = Scalar(c, "PRAGMA user_version;") is long v ? v : 0;
            long tables = Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('profile', 'scores', 'achievements');") is long n ? n : 0;
            if (version < SchemaVersion || tables < 3)
            {
                using SqliteTransaction t = c.BeginTransaction();
                Execute(c, t, Tables);
                if (version < SchemaVersion) Execute(c, t, $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};");
                t.Commit();
            }
            var rows = new GameServicesRows();
            ReadProfile(c, rows);
            ReadBests(c, rows, board: null);
            ReadAchievements(c, rows, id: null);
            return rows;
        }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>Writes one change in one transaction and reads back the rows it touched.</summary>
    public GameServicesRows Write(GameServicesChange change)
    {
        SqliteConnection c = Connection();
        try
        {
            var after = new GameServicesRows();
            using SqliteTransaction t = c.BeginTransaction();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.Transaction = t;
            switch (change)
            {
                case GameServicesChange.SignIn s:
                    cmd.CommandText = """
                        INSERT INTO profile (id, name, created_at, last_sign_in) VALUES (1, $name, $at, $at)
                        ON CONFLICT (id) DO UPDATE SET last_sign_in = excluded.last_sign_in;
                        """;
                    cmd.Parameters.AddWithValue("$name", s.Name);
                    cmd.Parameters.AddWithValue("$at", Stamp(s.At));
                    cmd.ExecuteNonQuery();
                    ReadProfile(c, after, t);
                    break;
                case GameServicesChange.Score s:
                    // Only a new best is kept: the board shows each best with the day it was reached.
                    cmd.CommandText = """
                        INSERT INTO scores (board, score, reported_at) SELECT $board, $score, $at
                        WHERE NOT EXISTS (SELECT 1 FROM scores WHERE board = $board AND typeof(score) IN ('integer', 'real') AND score >= $score);
                        """;
                    cmd.Parameters.AddWithValue("$board", s.Board);
                    cmd.Parameters.AddWithValue("$score", s.Value);
                    cmd.Parameters.AddWithValue("$at", Stamp(s.At));
                    cmd.ExecuteNonQuery();
                    ReadBests(c, after, s.Board, t);
                    break;
                case GameServicesChange.Steps s:
                    string raised = s.Add ? $"MIN({StoredSteps} + $value, 2147483647)" : $"MAX({StoredSteps}, $value)";
                    cmd.CommandText = $"""
                        INSERT INTO achievements (id, steps) VALUES ($id, 0) ON CONFLICT (id) DO NOTHING;
                        UPDATE achievements SET steps = {raised} WHERE id = $id;
                        UPDATE achievements SET unlocked_at = $at WHERE id = $id AND unlocked_at IS NULL AND steps >= $goal;
                        """;
                    cmd.Parameters.AddWithValue("$id", s.Id);
                    cmd.Parameters.AddWithValue("$value", Math.Max(0, s.Value));
                    cmd.Parameters.AddWithValue("$goal", Math.Max(1, s.Goal));
                    cmd.Parameters.AddWithValue("$at", Stamp(s.At));
                    cmd.ExecuteNonQuery();
                    ReadAchievements(c, after, s.Id, t);
                    break;
            }
            t.Commit();
            return after;
        }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>Moves the file (and a journal of its own beside it) to a "corrupt" name; returns that name, or null when it could not.</summary>
    public string? SetAside()
    {
        Close();
        string? aside = AtomicFile.SetAside(path);
        string journal = path + "-journal";
        if (aside is not null && File.Exists(journal))
        {
            try { File.Move(journal, aside + "-journal"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"The old journal {journal} could not be moved aside: {e.Message}"); }
        }
        return aside;
    }

    private SqliteConnection Connection()
    {
        if (connection is not null) return connection;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            Execute(c, null, "PRAGMA synchronous = FULL;");
        }
        catch
        {
            c.Dispose();
            throw;
        }
        return connection = c;
    }

    private void ReadProfile(SqliteConnection c, GameServicesRows rows, SqliteTransaction? t = null)
    {
        using SqliteCommand cmd = Command(c, t, "SELECT name, last_sign_in FROM profile WHERE id = 1;");
        using SqliteDataReader r = cmd.ExecuteReader();
        if (!r.Read()) return;
        rows.ProfileName = Text(r, 0);
        rows.LastSignIn = ParseStamp(Text(r, 1));
    }

    private void ReadBests(SqliteConnection c, GameServicesRows rows, string? board, SqliteTransaction? t = null)
    {
        using SqliteCommand cmd = Select(c, t, "SELECT board, score, reported_at FROM scores", "board", board, "ORDER BY id");
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            string name = Text(r, 0) ?? "";
            int score = Count(r, 1, $"a score on {name}", int.MinValue);
            DateTime at = ParseStamp(Text(r, 2)) ?? DateTime.MinValue;
            // In the order they were reached: a later equal score does not take the day of the first.
            if (!rows.Bests.TryGetValue(name, out var best) || score > best.Score) rows.Bests[name] = (score, at);
        }
    }

    private void ReadAchievements(SqliteConnection c, GameServicesRows rows, string? id, SqliteTransaction? t = null)
    {
        using SqliteCommand cmd = Select(c, t, "SELECT id, steps, unlocked_at FROM achievements", "id", id, "");
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            string name = Text(r, 0) ?? "";
            int steps = Count(r, 1, $"the steps of {name}", 0);
            DateTime? unlocked = r.IsDBNull(2) ? null : ParseStamp(Text(r, 2)) ?? DateTime.MinValue;
            rows.Achievements[name] = (steps, unlocked);
        }
    }

    /// <summary>A query of every row, or of those whose <paramref name="column"/> is <paramref name="value"/> (as a parameter).</summary>
    private static SqliteCommand Select(SqliteConnection c, SqliteTransaction? t, string query, string column, string? value, string order)
    {
        SqliteCommand cmd = Command(c, t, value is null ? $"{query} {order};" : $"{query} WHERE {column} = $value {order};");
        if (value is not null) cmd.Parameters.AddWithValue("$value", value);
        return cmd;
    }

    private static string? Text(SqliteDataReader r, int column) =>
        r.IsDBNull(column) ? null : Convert.ToString(r.GetValue(column), CultureInfo.InvariantCulture);

    /// <summary>A stored count as the game counts it: bounded to <paramref name="least"/>..int.MaxValue, a value that is no number 0; either noted once.</summary>
    private int Count(SqliteDataReader r, int column, string what, int least)
    {
        object value = r.GetValue(column);
        long n;
        switch (value)
        {
            case long whole:
                n = whole;
                break;
            case double real when double.IsFinite(real):
                n = (long)Math.Clamp(Math.Floor(real), long.MinValue, long.MaxValue);
                break;
            default:
                log.WarnOnce($"gameservices:count:{what}", $"Game services database {path}: {what} is not a number; it counts as 0.");
                return Math.Max(0, least);
        }
        if (n >= least && n <= int.MaxValue) return (int)n;
        int bounded = (int)Math.Clamp(n, least, int.MaxValue);
        log.WarnOnce($"gameservices:count:{what}",
            $"Game services database {path}: {what} is {n.ToString(CultureInfo.InvariantCulture)}, beyond what the game counts; it counts as {bounded.ToString(CultureInfo.InvariantCulture)}.");
        return bounded;
    }

    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction? t, string sql)
    {
        SqliteCommand cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        return cmd;
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = Command(c, null, sql);
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection c, SqliteTransaction? t, string sql)
    {
        using SqliteCommand cmd = Command(c, t, sql);
        cmd.ExecuteNonQuery();
    }

    private static string Stamp(DateTime at) => at.ToString("O", CultureInfo.InvariantCulture);

    private static DateTime? ParseStamp(string? stamp) =>
        DateTime.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime at) ? at : null;

    public void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close();
}
