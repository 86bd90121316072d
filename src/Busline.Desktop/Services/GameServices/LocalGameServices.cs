using System.Globalization;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Platform;
using Busline.Game.Services.GameServices;
using Busline.Runtime;

namespace Busline.Desktop.Services.GameServices;

/// <summary>
/// The desktop's game services: a local player profile to sign in to, the game's leaderboards and
/// achievements kept in <see cref="GameServicesDatabase"/>, and their screens drawn in the game.
/// Like a phone's services, every answer reaches its callback on a later frame; a report is kept
/// once it is in the database's copy, which writes it to its file in the background.
/// </summary>
public sealed class LocalGameServices : IGameServicesSdk, IDisposable
{
    public const string FallbackPlayerName = "Driver";

    private readonly Engine engine;
    private readonly GameServicesDatabase database;
    private readonly IDeviceClock clock;
    private readonly IToast? toast;
    private readonly string defaultPlayerName;
    private bool debugLog;
    private bool initialized;

    public LocalGameServices(Engine engine, GameServicesDatabase database, IDeviceClock clock, IToast? toast, string? userName)
    {
        this.engine = engine;
        this.database = database;
        this.clock = clock;
        this.toast = toast;
        defaultPlayerName = PlayerNameFrom(userName);
    }

    public GameServicesDatabase Database => database;
    /// <summary>
    /// Authenticate and SignOut change this together with PlayerName, so true means there is a
    /// name.
    /// </summary>
    public bool IsAuthenticated { get; private set; }
    public bool IsActive { get; private set; }

    /// <summary>The signed-in player's name, or null while signed out.</summary>
    public string? PlayerName { get; private set; }

    /// <summary>The OS user's name, capitalised, as the profile's first name; the administrator's account gets a plain one.</summary>
    public static string PlayerNameFrom(string? userName)
    {
        string name = (userName ?? "").Trim();
        // An empty name has to leave here, because name[0] is read below. Otherwise " anna " is
        // trimmed and becomes "Anna", and a one-letter name works because name[1..] is then empty.
        if (name.Length == 0 || name is "root" or "Administrator") return FallbackPlayerName;
        if (name.Length > 24) name = name[..24];
        return char.ToUpper(name[0], CultureInfo.InvariantCulture) + name[1..];
    }

    public GameServicesConfiguration BuildDefaultConfiguration() => new();

    public void EnableDebugLog(bool on) => debugLog = on;

    public void Initialize(GameServicesConfiguration configuration)
    {
        initialized = true;
        Debug("initialised");
    }

    public void Activate() => IsActive = true;

    public void Authenticate(Action<bool> completed)
    {
        if (!initialized)
        {
            engine.Log.Warn("Game services: sign-in asked for before the services were initialised.");
            Debug("sign-in failed");
            Answer(completed, false);
            return;
        }
        // The profile's name is in the file: the answer waits for its first read (a frame or two;
        // a file locked by another program does not hold it up: the game goes on from memory).
        database.WhenRead(() =>
        {
            string name = database.SignIn(defaultPlayerName, clock.Now);
            bool wasSignedIn = IsAuthenticated;
            IsAuthenticated = true;
            PlayerName = name;
            Debug($"signed in as {name}");
            if (!wasSignedIn) toast?.Notify(engine.Localization.Format("gameservices.signin.welcome", name));
            Answer(completed, true);
        });
    }

    public void ShowLeaderboards()
    {
        if (!IsAuthenticated) return;
        IReadOnlyDictionary<string, (int Score, DateTime At)> best = database.BestScores();
        // A board without a stored score still gets a row, with null score and time.
        List<LeaderboardRow> rows = GameServicesCatalog.Leaderboards
            .Select(b => best.TryGetValue(b.Id, out var s) ? new LeaderboardRow(b, s.Score, s.At) : new LeaderboardRow(b, null, null))
            .ToList();
        GameServicesScreensBuilder.BuildLeaderboards(engine, PlayerName ?? defaultPlayerName, rows);
        Debug("leaderboards shown");
    }

    public void ShowAchievements()
    {
        if (!IsAuthenticated) return;
        IReadOnlyDictionary<string, (int Steps, DateTime? UnlockedAt)> all = database.Achievements();
        List<AchievementRow> rows = GameServicesCatalog.Achievements
            .Select(a => all.TryGetValue(a.Id, out var s) ? new AchievementRow(a, s.Steps, s.UnlockedAt) : new AchievementRow(a, 0, null))
            .ToList();
        GameServicesScreensBuilder.BuildAchievements(engine, PlayerName ?? defaultPlayerName, rows);
        Debug("achievements shown");
    }

    public void ReportScore(int score, string leaderboardId, Action<bool> completed)
    {
        bool known = GameServicesCatalog.FindBoard(leaderboardId) is not null;
        bool ok = IsAuthenticated && known;
        if (ok) database.AddScore(leaderboardId, score, clock.Now);
        if (IsAuthenticated && !known)
            engine.Log.Warn($"Game services: no leaderboard \"{leaderboardId}\"; the score is dropped.");
        Debug($"score {score} to {leaderboardId}: {(ok ? "kept" : "not kept")}");
        Answer(completed, ok);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completed)
    {
        AchievementInfo? a = Find(achievementId);
        bool ok = false;
        // The small addition before rounding down makes up for percentages that were themselves
        // rounded: 33.3333 of 3 steps is 0.999999, which would floor to 0 but counts as 1. Without
        // a near-whole value nothing changes: 50 of 5 steps is 2.5 and gives 2. NaN and the
        // infinities give 0 steps.
        if (a is not null && IsAuthenticated)
        {
            // Progress runs 0 to 100; an achievement of several steps gets the matching share of them.
            int steps = double.IsFinite(progress) ? (int)Math.Floor(Math.Clamp(progress, 0, 100) / 100.0 * a.Steps + 1e-4) : 0;
            // The steps passed here are a total worked out from the percentage, while
            // IncrementAchievement passes on the caller's own count.
            ok = Unlocking(a, database.RaiseSteps(a.Id, steps, a.Steps, clock.Now));
        }
        Debug($"progress {progress.ToString(CultureInfo.InvariantCulture)} of {achievementId}: {(ok ? "kept" : "not kept")}");
        Answer(completed, ok);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> completed)
    {
        AchievementInfo? a = Find(achievementId);
        bool ok = a is not null && IsAuthenticated && Unlocking(a, database.AddSteps(a.Id, steps, a.Steps, clock.Now));
        Debug($"{steps} steps of {achievementId}: {(ok ? "kept" : "not kept")}");
        Answer(completed, ok);
    }

    public void SignOut()
    {
        // Only the state in memory is cleared. Stored scores stay, and Authenticate can follow
        // without another Initialize.
        IsAuthenticated = false;
        PlayerName = null;
        Debug("signed out");
    }

    private AchievementInfo? Find(string id)
    {
        AchievementInfo? a = GameServicesCatalog.FindAchievement(id);
        if (a is null) engine.Log.Warn($"Game services: no achievement \"{id}\"; the report is dropped.");
        return a;
    }

    private bool Unlocking(AchievementInfo a, (int Steps, bool JustUnlocked) result)
    {
        if (result.JustUnlocked)
        {
            engine.Log.Info($"Game services: achievement {a.Id} unlocked.");
            toast?.Notify(engine.Localization.Format("gameservices.toast.unlocked", engine.Localization.Get(a.TitleKey)));
        }
        return true;
    }

    /// <summary>
    /// The result is fixed when posted, so an answer already queued still arrives after a SignOut.
    /// </summary>
    private void Answer(Action<bool> completed, bool ok) => engine.Inbox.Post(() => completed(ok));

    private void Debug(string what)
    {
        if (debugLog) engine.Log.Info($"Game services: {what}.");
    }

    /// <summary>
    /// This object owns the database it was given, so nobody holding the Database property may use
    /// it after this.
    /// </summary>
    public void Dispose() => database.Dispose();
}
