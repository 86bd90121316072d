using System.Globalization;
using System.Text.RegularExpressions;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Game.Replays;

/// <summary>
/// The replays of the data folder's <c>replays/</c>: every mission's file as it ends (numbered,
/// the newest <see cref="KeptRecent"/> kept) and, kept for good beside them, each level's best run:
/// the one whose payout set the level's leaderboard score. The last mission of this run is kept in
/// memory too, so it can be watched even when its file could not be written.
/// </summary>
public sealed partial class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeptRecent = 20;

    private readonly RuntimeLog log;
    private readonly Dictionary<int, (DateTime Written, int? Payout)> bestPayouts = new();
    private int lastNumber = -1;

    /// <param name="dataDirectory">The data folder; null keeps the replays in memory only.</param>
    public ReplayLibrary(string? dataDirectory, RuntimeLog log)
    {
        this.log = log;
        Folder = dataDirectory is null ? null : Path.Combine(dataDirectory, FolderName);
    }

    public static ReplayLibrary? Of(Engine engine) => engine.Services.Get<ReplayLibrary>();

    /// <summary>The folder of the replays, or null when they are kept in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The last mission recorded in this run.</summary>
    public Replay? Latest { get; private set; }

    /// <summary>Its file, once written.</summary>
    public string? LatestPath { get; private set; }

    [GeneratedRegex(@"^(\d{6,})-level(\d{2})\.replay$")]
    private static partial Regex RecentName();

    public static string BestName(int level) => string.Create(CultureInfo.InvariantCulture, $"best-level{level:00}{ReplayCodec.Extension}");

    /// <summary>Keeps a mission just recorded: in memory, and as the next numbered file of the folder (written whole or not at all).</summary>
    public void Add(Replay replay)
    {
        Latest = replay;
        LatestPath = null;
        if (Folder is null) return;
        try
        {
            Directory.CreateDirectory(Folder);
            int number = NextNumber();
            string path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{number:000000}-level{replay.Header.Level:00}{ReplayCodec.Extension}"));
            byte[] bytes = ReplayCodec.Write(replay);
            AtomicWrite.Bytes(path, bytes);
            lastNumber = number;
            LatestPath = path;
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Replay saved: {path} ({bytes.Length / 1024.0:0.0} KB, {replay.FrameCount} frames, {replay.Seconds:0.0} s; {replay.Result})."));
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Replay of level {replay.Header.Level} could not be saved in {Folder}: {e.Message} It can still be watched until the game closes.");
        }
    }

    /// <summary>
    /// The results reported a won level's payout to its leaderboard: when the mission just played
    /// scored it and it beats the level's best kept so far, its replay becomes the level's best.
    /// </summary>
    public void ScoreReported(int level, int score)
    {
        if (Latest is not { } replay || replay.Header.Level != level || replay.Result.Outcome != Outcomes.LevelComplete || replay.Result.Payout != score) return;
        if (BestPayout(level) is { } best && best >= score) return;
        if (Folder is null) return;
        string path = Path.Combine(Folder, BestName(level));
        try
        {
            AtomicWrite.Bytes(path, ReplayCodec.Write(replay));
            bestPayouts.Remove(level);
            log.Info($"Replay: the best run of level {level.ToString(CultureInfo.InvariantCulture)} is now {path} (payout {score.ToString(CultureInfo.InvariantCulture)}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Replay: the best run of level {level.ToString(CultureInfo.InvariantCulture)} could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>The payout of the level's best run kept, or null when none is (or it cannot be read).</summary>
    public int? BestPayout(int level)
    {
        if (Folder is null) return null;
        string path = Path.Combine(Folder, BestName(level));
        if (!File.Exists(path)) return null;
        DateTime written = File.GetLastWriteTimeUtc(path);
        if (bestPayouts.TryGetValue(level, out var known) && known.Written == written) return known.Payout;
        int? payout = Open(path, out string? problem)?.Result.Payout;
        if (problem is not null) log.WarnOnce("replays:best:" + path, problem);
        bestPayouts[level] = (written, payout);
        return payout;
    }

    /// <summary>The level's best run, or null with the one line that says why it cannot be played.</summary>
    public Replay? Best(int level, out string? problem)
    {
        problem = null;
        if (Folder is null) return null;
        string path = Path.Combine(Folder, BestName(level));
        if (File.Exists(path)) return Open(path, out problem);
        problem = $"Level {level.ToString(CultureInfo.InvariantCulture)} has no best run kept.";
        return null;
    }

    /// <summary>Reads a replay file of this version of the game; null with the one line that says why not.</summary>
    public static Replay? Open(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {e.Message}";
            return null;
        }
        return ReplayCodec.Read(bytes, GameVersion.Text, path, out problem);
    }

    /// <summary>The numbered files, oldest first.</summary>
    private List<(int Number, string Path)> Recent()
    {
        var found = new List<(int, string)>();
        foreach (string file in Directory.EnumerateFiles(Folder!))
        {
            Match m = RecentName().Match(Path.GetFileName(file));
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) found.Add((n, file));
        }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }

    private int NextNumber()
    {
        if (lastNumber < 0) lastNumber = Recent() is { Count: > 0 } all ? all[^1].Number : 0;
        return lastNumber + 1;
    }

    /// <summary>
    /// Deletes all but the newest <see cref="KeptRecent"/> numbered files (the best runs are files of
    /// their own), and what a write cut short by a crash left behind: only this copy of the game writes here.
    /// </summary>
    private void Prune()
    {
        List<(int Number, string Path)> all = Recent();
        var gone = new List<string>();
        for (int i = 0; i < all.Count - KeptRecent; i++) gone.Add(all[i].Path);
        gone.AddRange(Directory.EnumerateFiles(Folder!, "*" + ReplayCodec.Extension + ".*.tmp"));
        foreach (string path in gone)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.WarnOnce("replays:prune", $"Old replay {path} could not be deleted: {e.Message}");
            }
        }
    }
}
