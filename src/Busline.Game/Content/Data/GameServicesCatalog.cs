using System.Globalization;

namespace Busline.Game.Content.Data;

/// <summary>
/// The game's leaderboards and achievements, as the game services know them: the best payout of
/// each level and the wallet at its highest; a first win, every level won, every bus owned, a
/// week of daily rewards and a mission won without a scratch.
/// </summary>
public static class GameServicesCatalog
{
    public const int LevelCount = 15;
    public const int BusCount = 10;
    public const int DailyRewardDays = 7;

    /// <summary>Progress reported for an achievement that is complete (progress runs 0 to 100).</summary>
    public const float Complete = 100f;

    public const string TotalEarningsBoard = "leaderboard_total_earnings";
    public const string FirstWin = "achievement_first_win";
    public const string AllLevels = "achievement_all_levels";
    public const string EveryBus = "achievement_every_bus";
    public const string DailyWeek = "achievement_daily_week";
    public const string CleanRun = "achievement_clean_run";

    public static string LevelBoard(int level) => "leaderboard_level_" + level.ToString("00", CultureInfo.InvariantCulture);

    public static IReadOnlyList<LeaderboardInfo> Leaderboards { get; } =
    [
        new(TotalEarningsBoard, "gameservices.board.total"),
        .. Enumerable.Range(1, LevelCount).Select(l => new LeaderboardInfo(LevelBoard(l), "gameservices.board.level", l.ToString(CultureInfo.InvariantCulture))),
    ];

    public static IReadOnlyList<AchievementInfo> Achievements { get; } =
    [
        new(FirstWin, "gameservices.achievement.firstwin", "gameservices.achievement.firstwin.about", 1),
        new(AllLevels, "gameservices.achievement.alllevels", "gameservices.achievement.alllevels.about", LevelCount),
        new(EveryBus, "gameservices.achievement.everybus", "gameservices.achievement.everybus.about", BusCount),
        new(DailyWeek, "gameservices.achievement.dailyweek", "gameservices.achievement.dailyweek.about", DailyRewardDays),
        new(CleanRun, "gameservices.achievement.cleanrun", "gameservices.achievement.cleanrun.about", 1),
    ];

    public static LeaderboardInfo? FindBoard(string id) => Leaderboards.FirstOrDefault(b => b.Id == id);
    public static AchievementInfo? FindAchievement(string id) => Achievements.FirstOrDefault(a => a.Id == id);
}
