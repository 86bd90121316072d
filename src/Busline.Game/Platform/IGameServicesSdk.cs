namespace Busline.Game.Platform;

/// <summary>
/// The platform's game services: a signed-in player, leaderboards and achievements, and the
/// screens that show them. Results come back through the callbacks, on the main loop.
/// </summary>
public interface IGameServicesSdk
{
    GameServicesConfiguration BuildDefaultConfiguration();
    void EnableDebugLog(bool on);
    void Initialize(GameServicesConfiguration configuration);

    /// <summary>Makes these services the platform's social service.</summary>
    void Activate();

    void Authenticate(Action<bool> completed);
    bool IsAuthenticated { get; }
    void ShowLeaderboards();
    void ShowAchievements();
    void ReportScore(int score, string leaderboardId, Action<bool> completed);
    void ReportProgress(string achievementId, double progress, Action<bool> completed);
    void IncrementAchievement(string achievementId, int steps, Action<bool> completed);
    void SignOut();
}
