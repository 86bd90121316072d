using System.Collections;
using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.GameServices;

/// <summary>
/// The menu's reports, read from what the game has saved: the wallet to its leaderboard, and the
/// share of levels won, buses owned and daily rewards collected to their achievements. Progress
/// never goes down, so reporting it again on every visit is harmless.
/// </summary>
public sealed class ProgressReport : Component
{
    [Required] public LeaderBoard leaderBoard = null!;

    protected override void OnFirstRun() => StartRoutine(Report());

    private IEnumerator Report()
    {
        yield return GameServicesWait.ForSignIn(leaderBoard);
        ReportNow();
    }

    /// <summary>
    /// Reports what is saved now; the leaderboards and achievements buttons call it before their
    /// screens open, so a bus bought or a daily reward claimed on this visit already shows there.
    /// </summary>
    public void ReportNow()
    {
        if (!leaderBoard.IsLogin()) return;
        int wallet = Prefs.GetInt(PrefKeys.TotalEarning);
        if (wallet > 0) leaderBoard.OnAddScoreToLeaderBorad(GameServicesCatalog.TotalEarningsBoard, wallet);

        // "UnlockedLevel" is one past the highest level won (1 before the first win, 16 after the last).
        int won = Math.Clamp(Prefs.GetInt(PrefKeys.UnlockedLevel) - 1, 0, GameServicesCatalog.LevelCount);
        int owned = Enumerable.Range(1, GameServicesCatalog.BusCount).Count(b => Prefs.GetInt(PrefKeys.VehicleOwned(b)) == 1);
        int days = Math.Clamp(Prefs.GetInt(PrefKeys.LastReward), 0, GameServicesCatalog.DailyRewardDays);
        Share(GameServicesCatalog.AllLevels, won, GameServicesCatalog.LevelCount);
        Share(GameServicesCatalog.EveryBus, owned, GameServicesCatalog.BusCount);
        Share(GameServicesCatalog.DailyWeek, days, GameServicesCatalog.DailyRewardDays);
    }

    private void Share(string achievement, int done, int of)
    {
        if (done > 0) leaderBoard.AchivementProgress(achievement, GameServicesCatalog.Complete * done / of);
    }
}
