using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// Grants what a completed rewarded video was asked for. Every video goes through the same request,
/// so the requesting button leaves a flag in the store and this reads them afterwards; with no
/// specific flag the video pays plain free cash. Nothing is granted unless a request is pending.
/// </summary>
public sealed class OnRewardedComplete : Component
{
    public const int FreeCashCoins = 100;

    public static OnRewardedComplete? instance => Shared<OnRewardedComplete>.Instance;

    /// <summary>The menu's unlock panel, while a menu scene shows one.</summary>
    private readonly SharedLink<UnlockSystemScript> unlockPanel = new();

    private SceneManager? scenes;

    protected override void OnCreated()
    {
        if (!Engine.Instances.TrySet(this))
        {
            Object.Destroy();
            return;
        }
        // The dispatcher lives for the whole run: whatever request it finds was asked for in another.
        RewardRequests.DropLeftFromLastRun(Engine);
        scenes = Engine.Scenes;
        scenes.SceneActivated += ScreenLeft;
    }

    protected override void OnDestroyed()
    {
        if (scenes is not null) scenes.SceneActivated -= ScreenLeft;
        scenes = null;
    }

    // Quitting with a video asked for and not watched leaves nothing behind for the next run.
    protected override void OnQuit() => RewardRequests.DropAll(Prefs);

    /// <summary>A request belongs to the screen that made it; once another scene is up, it is gone.</summary>
    private void ScreenLeft(Scene _) => RewardRequests.DropWithItsScreen(Engine);

    public void GiveReward()
    {
        // A mission being recorded hears of it: its replay gives the same reward at the same moment.
        Replays.MissionTape.Of(Engine)?.Note(Replays.TapeEvent.Reward);
        if (Prefs.GetInt(PrefKeys.FreeCash, 0) != 1) return;

        // A results screen's requests are its own; one that outlived it (the game killed on that
        // screen) must not take this video's reward, so it is dropped here.
        if (ResultsVideoOffers.Pending(Prefs) && OpenResultsScreen() is null)
        {
            Logger.Info("Rewards: a results screen's video request outlived the screen and is dropped.");
            ResultsVideoOffers.Drop(Prefs);
        }

        if (!IsSet(PrefKeys.DoubleDailyReward) && !IsSet(PrefKeys.Bus2) && !IsSet(PrefKeys.Bus6) &&
            !IsSet(PrefKeys.SkipMissionOnGameOver) && !IsSet(PrefKeys.DoubleRewardOnGameOver))
        {
            Wallet.Credit(Engine, FreeCashCoins);
            OpenResultsScreen()?.FreeCashPaid(FreeCashCoins);
            unlockPanel.Current?.OnReward();
            Prefs.SetInt(PrefKeys.FreeCash, 0);
        }

        if (IsSet(PrefKeys.DoubleDailyReward))
        {
            Wallet.Credit(Engine, Prefs.GetInt(PrefKeys.DailyReward));
            Prefs.SetInt(PrefKeys.DoubleDailyReward, 0);
        }

        // The results screen clears its own two flags.
        if (IsSet(PrefKeys.DoubleRewardOnGameOver)) OpenResultsScreen()?.DoubleFinalCounter();

        // A skipped mission opens the next level as a win of it would.
        if (IsSet(PrefKeys.SkipMissionOnGameOver) && OpenResultsScreen() is { } results)
        {
            LevelUnlock.RecordWin(Prefs);
            results.OnNextInterable();
        }

        if (IsSet(PrefKeys.Bus2))
        {
            Prefs.SetInt(PrefKeys.VehicleOwned(4), 1);
            Prefs.SetInt(PrefKeys.Bus2, 0);
        }

        if (IsSet(PrefKeys.Bus6))
        {
            Prefs.SetInt(PrefKeys.VehicleOwned(8), 1);
            Prefs.SetInt(PrefKeys.Bus6, 0);
        }

        // The mission clears "fuel" itself when it ends.
        if (IsSet(PrefKeys.Fuel)) RunningMission()?.AfterAdTOFillFuel();

        Prefs.SetInt(PrefKeys.FreeCash, 0);
    }

    /// <summary>
    /// A rewarded video left the screen. One watched to the end was paid already, which cleared the
    /// "FreeCash" gate; a request still pending was not paid: the video was closed before its end (or
    /// failed). A mission waiting for its refill hears of it; the rest stays as a closed video leaves it.
    /// </summary>
    public void RewardedVideoClosed()
    {
        if (Prefs.GetInt(PrefKeys.FreeCash, 0) != 1) return;
        Logger.Info("Rewards: a video was closed before its end and pays nothing.");
        if (IsSet(PrefKeys.Fuel)) RunningMission()?.RefillVideoClosedEarly();
    }

    private bool IsSet(string flag) => Prefs.GetInt(flag) == 1;

    private IRewardedResultsScreen? OpenResultsScreen() => Engine.Scenes.Current.FindComponent<IRewardedResultsScreen>();

    private IRewardedMission? RunningMission() => Engine.Scenes.Current.FindComponent<IRewardedMission>();
}
