/*
 * Each call leaves a short text in Calls, so a test can check the order of set-up, sign-in and
 * reports. Sign-in and score answers are posted to the engine's inbox, so a test must step the
 * engine before it looks for them.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

/// <summary>Game services that answer sign-ins as told (on the next frame, like the real ones) and record every call.</summary>
public sealed class FakeGameServices(Busline.Runtime.Engine engine) : IGameServicesSdk
{
    public bool SignInSucceeds { get; set; } = true;
    public bool IsAuthenticated { get; private set; }
    public List<string> Calls { get; } = new();

    public GameServicesConfiguration BuildDefaultConfiguration() { Calls.Add("configure"); return new(); }
    public void EnableDebugLog(bool on) => Calls.Add("debug");
    public void Initialize(GameServicesConfiguration configuration) => Calls.Add("initialise");
    public void Activate() => Calls.Add("activate");

    public void Authenticate(Action<bool> completed)
    {
        Calls.Add("authenticate");
        // The answer is fixed when the sign-in is asked for; changing SignInSucceeds afterwards
        // affects only later attempts.
        bool ok = SignInSucceeds;
        engine.Inbox.Post(() =>
        {
            // Set before the callback, so code run by it already sees the new state.
            IsAuthenticated = ok;
            completed(ok);
        });
    }

    public void ShowLeaderboards() => Calls.Add("show leaderboards");
    public void ShowAchievements() => Calls.Add("show achievements");

    public void ReportScore(int score, string leaderboardId, Action<bool> completed)
    {
        Calls.Add($"score {score} {leaderboardId}");
        engine.Inbox.Post(() => completed(true));
    }

    /// <summary>
    /// Progress and increments are only recorded; completed is not called for them, unlike for a
    /// score.
    /// </summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> completed) => Calls.Add($"progress {achievementId} {progress}");
    public void IncrementAchievement(string achievementId, int steps, Action<bool> completed) => Calls.Add($"increment {achievementId} {steps}");

    public void SignOut()
    {
        Calls.Add("sign out");
        // Takes effect at once, without waiting for the inbox.
        IsAuthenticated = false;
    }
}
