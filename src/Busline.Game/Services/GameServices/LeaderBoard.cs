/*
 * Connects the menu and the report components to the platform's game services, which are looked up
 * anew on each use and may be absent. The first run configures and activates them, then starts a
 * sign-in whose outcome arrives in a callback, so callers test IsLogin rather than expect a result
 * from LogIn. While signed out, the two screen methods start a sign-in instead of opening, and the
 * reporting methods drop their call.
 */
using System.Globalization;
using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.GameServices;

/// <summary>
/// The game's side of the game services: signs the player in when it starts, shows the
/// leaderboards and achievements, reports scores and achievement progress, and signs out. It keeps
/// nothing of its own; every operation first asks the services whether the player is signed in.
/// </summary>
public sealed class LeaderBoard : Component
{
    public const string LoginSuccessLine = "Login Sucess ";
    public const string LoginFailedLine = "Login failed ";
    public const string ScoreSuccessLine = "Update Score Success ";
    public const string ScoreFailLine = "Update Score Fail ";

    private IGameServicesSdk? Sdk
    {
        get
        {
            IGameServicesSdk? sdk = Engine.Services.Get<IGameServicesSdk>();
            // GameServicesWait polls IsLogin, and through it this getter, every frame; warning
            // once keeps a platform without services from filling the log.
            if (sdk is null) Logger.WarnOnce("gameservices:none", "No game services on this platform: leaderboards and achievements are off.");
            return sdk;
        }
    }

    protected override void OnFirstRun()
    {
        if (Sdk is not { } sdk) return;
        GameServicesConfiguration config = sdk.BuildDefaultConfiguration();
        sdk.EnableDebugLog(true);
        sdk.Initialize(config);
        sdk.Activate();
        LogIn();
    }

    public void LogIn()
    {
        if (Sdk is not { } sdk) return;
        sdk.Activate();
        sdk.Authenticate(success =>
        {
            if (success)
            {
                Logger.Info(LoginSuccessLine);
                sdk.Activate();
            }
            else
            {
                Logger.Info(LoginFailedLine);
            }
            Prefs.Flush();
        });
    }

    /// <summary>
    /// With no service, null == true gives false, so a true result also lets the callers below use
    /// Sdk! without a null check.
    /// </summary>
    public bool IsLogin() => Sdk?.IsAuthenticated == true;

    /// <summary>
    /// A call while signed out only starts the sign-in; the screen does not open when that
    /// succeeds, so it takes another call.
    /// </summary>
    public void OnShowLeaderBoardUI()
    {
        if (!IsLogin())
        {
            LogIn();
            return;
        }
        Sdk!.Activate();
        Sdk!.ShowLeaderboards();
    }

    public void OnShowAchievementsUI()
    {
        if (!IsLogin())
        {
            LogIn();
            return;
        }
        Sdk!.Activate();
        Sdk!.ShowAchievements();
    }

    public void OnAddScoreToLeaderBorad(string LID, int score)
    {
        if (!IsLogin()) return;
        IGameServicesSdk sdk = Sdk!;
        sdk.Activate();
        sdk.ReportScore(score, LID, ok =>
            Logger.Info((ok ? ScoreSuccessLine : ScoreFailLine) + score.ToString(CultureInfo.InvariantCulture)));
    }

    public void AchivementProgress(string achiveMentID, float progress)
    {
        if (!IsLogin()) return;
        IGameServicesSdk sdk = Sdk!;
        sdk.Activate();
        // The empty callback discards the outcome, so unlike a score, a failed report leaves no
        // log line here.
        sdk.ReportProgress(achiveMentID, progress, static _ => { });
    }

    public void AchivementIncrement(string achiveMentID, int incrementVal)
    {
        if (!IsLogin()) return;
        IGameServicesSdk sdk = Sdk!;
        sdk.Activate();
        sdk.IncrementAchievement(achiveMentID, incrementVal, static _ => { });
    }

    public void OnLogOut()
    {
        // Only the sign-out depends on the service; the saved flag is cleared and flushed either
        // way.
        Sdk?.SignOut();
        Prefs.SetInt(PrefKeys.WasUserLogin, 0);
        Prefs.Flush();
    }
}
