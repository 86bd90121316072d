using System.Collections;
using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Services.GameServices;

/// <summary>
/// The results scene's reports: after a won mission, its payout to the level's leaderboard, the
/// first win, and the mission without a scratch when "CleanRun" says so. Waits for the sign-in
/// that <see cref="LeaderBoard"/> starts; a player who stays signed out reports nothing.
/// </summary>
public sealed class ResultsReport : Component
{
    [Required] public LeaderBoard leaderBoard = null!;

    protected override void OnFirstRun() => StartRoutine(Report());

    private IEnumerator Report()
    {
        yield return GameServicesWait.ForSignIn(leaderBoard);
        if (Prefs.GetString(PrefKeys.GameOver) != Outcomes.LevelComplete) yield break;
        int level = Prefs.GetInt(PrefKeys.Level);
        if (level is >= 1 and <= GameServicesCatalog.LevelCount)
        {
            int score = Prefs.GetInt(PrefKeys.Earning);
            leaderBoard.OnAddScoreToLeaderBorad(GameServicesCatalog.LevelBoard(level), score);
            // The run whose payout the board now holds is kept as the level's best replay.
            if (leaderBoard.IsLogin()) Replays.ReplayLibrary.Of(Engine)?.ScoreReported(level, score);
        }
        leaderBoard.AchivementProgress(GameServicesCatalog.FirstWin, GameServicesCatalog.Complete);
        if (Prefs.GetInt(GameServicesKeys.CleanRun) == 1)
            leaderBoard.AchivementProgress(GameServicesCatalog.CleanRun, GameServicesCatalog.Complete);
    }
}
