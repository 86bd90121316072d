using System.Globalization;
using Busline.Runtime.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Busline.Desktop.Services.GameServices;

/// <summary>
/// The local game services' store: the player profile, every board's best score and each
/// achievement's steps, in an SQLite file of the data folder (<see cref="GameServicesFile"/>).
/// The game reads and changes a copy in memory and never waits for the file: a worker thread reads
/// the file once at start and writes every change as one transaction, in order, and what it read
/// comes back to the main loop through <c>post</c> (the engine's inbox). Another program's lock, a
/// read-only file or a full disk keeps the file as it is and the changes in memory: they are logged
/// once and tried again with longer waits. Only a file that is not a database or fails its check is
/// set aside (and a fresh one started).
/// </summary>
public sealed class GameServicesDatabase : IDisposable
{
    public const string FileName = "game-services.db";

    /// <summary>The first wait before trying the file again after a passing failure; it doubles up to <see cref="LongestRetry"/>.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(5);

    /// <summary>How long closing the game keeps trying to write what is still in memory.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(3);

    private readonly RuntimeLog log;
    private readonly Action<Action> post;
    private readonly GameServicesFile? file;

    // The main loop's side: the copy the game reads, and who waits for the first read.
    private readonly GameServicesRows copy = new();
    private readonly List<Action> waitingForRead = new();

    // Shared with the worker, under the gate.
    private readonly object gate = new();
    private readonly Queue<GameServicesChange> pending = new();
    private readonly Thread? worker;
    private bool fileRead;
    private bool writing;
    private bool stopping;
    private bool memoryOnly;

    // The worker's own.
    private bool firstAttempt = true;
    private bool setAside;
    private long quitBy = long.MaxValue;

    private GameServicesDatabase(string? path, RuntimeLog log, Action<Action> post)
    {
        this.log = log;
        this.post = post;
        FilePath = path;
        if (path is null)
        {
            IsRead = true;
            fileRead = true;
            return;
        }
        file = new GameServicesFile(path, log);
        worker = new Thread(Work) { IsBackground = true, Name = "Game services database" };
        worker.Start();
    }

    /// <summary>
    /// Opens the store of <paramref name="dataDirectory"/> (in memory only without one) and starts
    /// reading its file in the background; returns at once. <paramref name="post"/> runs work on
    /// the main loop (the engine's inbox).
    /// </summary>
    public static GameServicesDatabase Open(string? dataDirectory, RuntimeLog log, Action<Action> post) =>
        new(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), log, post);

    /// <summary>The file, or null when the store lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True once the file's rows are in the copy, or its first read failed for a passing reason (the game goes on from memory).</summary>
    public bool IsRead { get; private set; }

    /// <summary>Changes not in the file yet.</summary>
    public int PendingChanges
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Runs <paramref name="then"/> on the main loop once <see cref="IsRead"/> holds (at once when it does).</summary>
    public void WhenRead(Action then)
    {
        if (IsRead) then();
        else waitingForRead.Add(then);
    }

    /// <summary>
    /// Blocks until the file has been read and every change written, or <paramref name="limit"/>
    /// has passed; true when nothing is left. For tools and tests: the game itself never waits.
    /// </summary>
    public bool WaitUntilWritten(TimeSpan limit)
    {
        long until = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (gate)
        {
            while (!(fileRead && pending.Count == 0 && !writing))
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
            return true;
        }
    }

    // ---- Profile ---------------------------------------------------------------------------

    /// <summary>
    /// Signs the local profile in, creating it with <paramref name="defaultName"/> the first time;
    /// returns its name. The file notes the day of the last sign-in, so a second start on one day
    /// writes nothing.
    /// </summary>
    public string SignIn(string defaultName, DateTime now)
    {
        string name = copy.ProfileName ?? defaultName;
        if (copy.ProfileName is null || copy.LastSignIn is not { } last || last.Date != now.Date)
        {
            copy.ProfileName = name;
            copy.LastSignIn = now;
            Enqueue(new GameServicesChange.SignIn(name, now));
        }
        return name;
    }

    // ---- Scores ----------------------------------------------------------------------------

    /// <summary>Keeps <paramref name="score"/> as the board's best when it beats it.</summary>
    public void AddScore(string board, int score, DateTime at)
    {
        if (copy.Bests.TryGetValue(board, out var best) && best.Score >= score) return;
        copy.Bests[board] = (score, at);
        Enqueue(new GameServicesChange.Score(board, score, at));
    }

    /// <summary>The best score of every board that has one, with the moment it was first reached.</summary>
    public IReadOnlyDictionary<string, (int Score, DateTime At)> BestScores() => copy.Bests;

    // ---- Achievements ----------------------------------------------------------------------

    /// <summary>Raises an achievement's steps to at least <paramref name="steps"/> (never lowers them); returns the new count and whether that unlocked it.</summary>
    public (int Steps, bool JustUnlocked) RaiseSteps(string id, int steps, int goal, DateTime at) => ChangeSteps(id, steps, goal, add: false, at);

    /// <summary>Adds <paramref name="steps"/> to an achievement; returns the new count and whether that unlocked it.</summary>
    public (int Steps, bool JustUnlocked) AddSteps(string id, int steps, int goal, DateTime at) => ChangeSteps(id, steps, goal, add: true, at);

    private (int Steps, bool JustUnlocked) ChangeSteps(string id, int value, int goal, bool add, DateTime at)
    {
        (int steps, DateTime? unlocked) = copy.Achievements.TryGetValue(id, out var known) ? known : (0, null);
        int by = Math.Max(0, value);
        int now = add ? (int)Math.Min((long)steps + by, int.MaxValue) : Math.Max(steps, by);
        bool unlocks = unlocked is null && now >= Math.Max(1, goal);
        if (now == steps && !unlocks) return (steps, false);
        copy.Achievements[id] = (now, unlocks ? at : unlocked);
        Enqueue(new GameServicesChange.Steps(id, value, goal, add, at));
        return (now, unlocks);
    }

    public IReadOnlyDictionary<string, (int Steps, DateTime? UnlockedAt)> Achievements() => copy.Achievements;

    // ---- The worker --------------------------------------------------------------------------

    private void Enqueue(GameServicesChange change)
    {
        if (file is null) return;
        lock (gate)
        {
            if (memoryOnly) return;
            pending.Enqueue(change);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>On the main loop: what the file holds joins the copy.</summary>
    private void Merge(GameServicesRows stored, bool firstRead)
    {
        copy.Merge(stored);
        if (!firstRead || IsRead) return;
        IsRead = true;
        foreach (Action then in waitingForRead) then();
        waitingForRead.Clear();
    }

    private void Work()
    {
        var trouble = new Trouble(this);
        try
        {
            while (true)
            {
                GameServicesChange? next;
                lock (gate)
                {
                    while (fileRead && pending.Count == 0 && !stopping) Monitor.Wait(gate);
                    if (stopping)
                    {
                        if (quitBy == long.MaxValue) quitBy = Environment.TickCount64 + (long)QuitWait.TotalMilliseconds;
                        if ((fileRead && pending.Count == 0) || Environment.TickCount64 >= quitBy) break;
                    }
                    next = fileRead ? pending.Peek() : null;
                    writing = true;
                }
                bool again;
                try
                {
                    again = next is null ? ReadOnce(trouble) : WriteOnce(next, trouble);
                }
                finally
                {
                    lock (gate)
                    {
                        writing = false;
                        Monitor.PulseAll(gate);
                    }
                }
                if (memoryOnly) break;
                if (again) Rest(trouble.Wait());
            }
        }
        catch (Exception e)
        {
            // Nothing of the file may stop the game: what is in memory stays for this run.
            log.Error($"Game services database {file!.FilePath}: the file is no longer used in this run ({e.GetType().Name}: {e.Message}).");
            GiveUp();
        }
        Finish();
    }

    /// <summary>One read of the file; true when it failed for a passing reason and is tried again later.</summary>
    private bool ReadOnce(Trouble trouble)
    {
        bool first = firstAttempt;
        firstAttempt = false;
        try
        {
            GameServicesRows rows = file!.Read();
            post(() => Merge(rows, first));
            lock (gate) fileRead = true;
            trouble.Mended("read");
            return false;
        }
        catch (Exception e) when (GameServicesFile.IsPassing(e))
        {
            trouble.Note(e, null);
            // The game goes on from memory meanwhile: a sign-in waits for the first try only.
            if (first) post(() => Merge(new GameServicesRows(), firstRead: true));
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            if (setAside)
            {
                log.Error($"Game services database {file!.FilePath} cannot be started ({e.Message}); leaderboards and achievements are kept in memory only in this run.");
                post(() => Merge(new GameServicesRows(), firstRead: true));
                GiveUp();
                return false;
            }
            // Not a database, or one that fails its check: kept aside, and a fresh one is read at once.
            setAside = true;
            firstAttempt = first;
            string? aside = file!.SetAside();
            log.Error(aside is null
                ? $"Game services database {file.FilePath} is unreadable ({e.Message}) and could not be moved aside; a fresh one is tried."
                : $"Game services database {file.FilePath} is unreadable ({e.Message}); it was kept as {Path.GetFileName(aside)} and a fresh one is started.");
            return false;
        }
    }

    /// <summary>One write of the oldest change; true when it failed for a passing reason and is tried again later.</summary>
    private bool WriteOnce(GameServicesChange change, Trouble trouble)
    {
        try
        {
            GameServicesRows rows = file!.Write(change);
            post(() => Merge(rows, firstRead: false));
            lock (gate) pending.Dequeue();
            trouble.Mended("saved again");
            return false;
        }
        catch (Exception e) when (GameServicesFile.IsPassing(e))
        {
            trouble.Note(e, change);
            return true;
        }
        catch (SqliteException e)
        {
            trouble.Dropped(e, change);
            lock (gate) pending.Dequeue();
            return false;
        }
    }

    private void GiveUp()
    {
        lock (gate)
        {
            memoryOnly = true;
            fileRead = true;
            pending.Clear();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits before the next try; once the game is closing, at most <see cref="FirstRetry"/>.</summary>
    private void Rest(TimeSpan wait)
    {
        lock (gate)
        {
            long start = Environment.TickCount64;
            long until = start + (long)wait.TotalMilliseconds;
            while (true)
            {
                if (stopping) until = Math.Min(until, start + (long)FirstRetry.TotalMilliseconds);
                long left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(gate, (int)left);
            }
        }
    }

    private void Finish()
    {
        int left;
        lock (gate)
        {
            left = pending.Count;
            fileRead = true;
            Monitor.PulseAll(gate);
        }
        if (left > 0)
            log.Error($"Game services database {file!.FilePath}: {left.ToString(CultureInfo.InvariantCulture)} change(s) could not be written before the game closed and are lost; the file keeps what it had.");
        file!.Close();
    }

    /// <summary>Failures in a row: each kind logged once until the file works again, and a wait that doubles.</summary>
    private sealed class Trouble(GameServicesDatabase db)
    {
        private readonly HashSet<string> logged = new(StringComparer.Ordinal);
        private int failures;

        public void Note(Exception e, GameServicesChange? change)
        {
            failures++;
            if (!logged.Add(Kind(e) + (change is null ? ":read" : ":write"))) return;
            string path = db.file!.FilePath;
            db.log.Warn(change is null
                ? $"Game services database {path} cannot be read now ({e.Message}); it is kept as it is, the game goes on from memory and reads it again shortly. This is logged once."
                : $"Game services database {path}: changes cannot be saved now ({e.Message}); they are kept in memory and tried again shortly. This is logged once.");
        }

        public void Dropped(SqliteException e, GameServicesChange change)
        {
            if (logged.Add(Kind(e) + ":dropped"))
                db.log.Error($"Game services database {db.file!.FilePath}: {change.What} could not be saved ({e.Message}); it is kept in memory for this run only. This is logged once.");
        }

        public void Mended(string what)
        {
            if (failures > 0)
                db.log.Info($"Game services database {db.file!.FilePath} {what} after {failures.ToString(CultureInfo.InvariantCulture)} failed attempt(s).");
            failures = 0;
            logged.Clear();
        }

        public TimeSpan Wait() =>
            TimeSpan.FromMilliseconds(Math.Min(LongestRetry.TotalMilliseconds, FirstRetry.TotalMilliseconds * Math.Pow(2, Math.Min(failures - 1, 16))));

        private static string Kind(Exception e) => e is SqliteException se ? se.SqliteErrorCode.ToString(CultureInfo.InvariantCulture) : e.GetType().Name;
    }

    /// <summary>Stops the worker once what is in memory is written, trying for at most <see cref="QuitWait"/>.</summary>
    public void Dispose()
    {
        if (worker is null) return;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join(QuitWait + TimeSpan.FromSeconds(GameServicesFile.BusyTimeoutSeconds + 2));
    }
}
