using System.Collections;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Mission;

/// <summary>The ways out of a mission: an outcome that hands over to the results, and leaving from the HUD.</summary>
internal static class MissionExit
{
    public const float ReloadAfterSeconds = 2f;

    /// <summary>Writes the outcome's keys and loads the results ("LevelComplete" in the background).</summary>
    public static void End(HoodScript hood, string outcome)
    {
        int t = (int)hood.mytime;
        int level = hood.gameManagerObj.levelpref;
        MissionOutcome.Result r = MissionOutcome.Evaluate(outcome, t, level, hood.hte, hood.mte, hood.lte, hood.Random);
        hood.Prefs.SetString(PrefKeys.GameOver, outcome);
        hood.Prefs.SetInt(PrefKeys.Earning, r.Earning);
        hood.Prefs.SetInt(PrefKeys.Time, r.Time);
        hood.Prefs.SetInt(PrefKeys.TimeForStar, t);
        hood.Prefs.SetInt(PrefKeys.Damage, 0);
        hood.Prefs.SetInt(PrefKeys.Fuel, 0);
        // The results name why a crash ended the mission: the reason its banner gave.
        hood.Prefs.SetString(PrefKeys.FailureCause, outcome == Outcomes.Crash ? FailureReason.CauseOf(hood.FailureShown) : "");
        hood.Logger.Info($"Mission ended: {outcome} with {t} s left, payout {r.Earning}, time bonus {r.Time}");
        Replays.MissionTape.Of(hood.Engine)?.MissionEnded(hood, outcome, t, r.Earning, r.Time);
        if (r.ResetTimeScale) hood.Clock.TimeScale = 1f;
        hood.picDone = false;
        // The results show the town as this frame leaves it, behind their card.
        hood.Engine.Rendering.Still.Request();
        if (outcome == Outcomes.LevelComplete)
        {
            hood.endPosition = false;
            hood.isPause = true;
            hood.Engine.Scenes.LoadAsync(SceneNames.GameOver);
            return;
        }
        hood.gameOver = false;
        hood.Engine.Scenes.Load(SceneNames.GameOver);
    }

    /// <summary>Leaves through the loading screen: time runs normally again, the placement's ad, no banner.</summary>
    public static void Leave(HoodScript hood, SceneObject loadingPanel, string scene, Action<AdsLoader> placement, bool click = true)
    {
        if (click) hood.ClickFun();
        hood.Clock.TimeScale = 1f;
        loadingPanel.SetActive(true);
        hood.Loader?.LoadLevel(scene);
        hood.WithAds(ads =>
        {
            placement(ads);
            ads.HideBanner();
        });
    }

    /// <summary>Loads the running scene again after a moment, without the loading screen.</summary>
    public static IEnumerator ReloadAfterPause(Engine engine)
    {
        yield return Wait.Seconds(ReloadAfterSeconds);
        engine.Scenes.Load(engine.Scenes.Current.BuildIndex);
    }
}
