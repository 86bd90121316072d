using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// Plays the results screen as a player would: collects the payout when the doubling panel offers
/// it, waits for the wallet to count up, then presses next (restart after a failure, the level
/// selection after the last level) and taps continue on the loading screen.
/// </summary>
public sealed class ResultsAutoplay : Component
{
    /// <summary>Scaled seconds to look at the screen before a press.</summary>
    public const float LookSeconds = 1f;

    /// <summary>The results screen of the scene.</summary>
    [SharedInstance] private GameOver results = null!;

    /// <summary>The loader its loading panel brings when the screen is left.</summary>
    private readonly SharedLink<LoadingManager> loader = new();

    private double pressAt = double.NaN;
    private bool left;

    protected override void OnFrame()
    {
        if (left)
        {
            LoaderAutoplay.TapContinueWhenReady(loader);
            return;
        }

        if (results.doubleRewardPanel.ActiveInHierarchy)
        {
            if (Wait()) return;
            Logger.Info("Autoplay: collecting the payout");
            Press(results.doubleRewardPanel, "Collect");
            return;
        }

        // The exits show once the wallet is credited; leave when the counters are done.
        if (!results.exitButtons.ActiveInHierarchy || results.coinAnim.ActiveSelf || Counting(results) || Wait()) return;
        left = true;
        if (results.nextButton.ActiveInHierarchy)
        {
            Logger.Info("Autoplay: next level");
            results.NextButton();
        }
        else if (results.levelComplete.ActiveSelf || results.skipMissionTXT.ActiveSelf)
        {
            Logger.Info("Autoplay: last level done, back to the level selection");
            results.levelSelection();
        }
        else
        {
            Logger.Info("Autoplay: restarting the level");
            results.Restart();
        }
    }

    /// <summary>True until the look time has passed since the last press (it starts counting on the first call).</summary>
    private bool Wait()
    {
        if (double.IsNaN(pressAt)) pressAt = Clock.Time + LookSeconds;
        if (Clock.Time < pressAt) return true;
        pressAt = double.NaN;
        return false;
    }

    private bool Counting(GameOver results) =>
        results.IsRoutineRunning(nameof(GameOver.WaitForFinalCounter)) || results.IsRoutineRunning(nameof(GameOver.WaitForEndCounter)) ||
        results.IsRoutineRunning(nameof(GameOver.CountUpToTargetFailed)) || results.IsRoutineRunning(nameof(GameOver.WaitForFinalCounterFailed)) ||
        results.IsRoutineRunning(nameof(GameOver.WaitForEndCounterFailed)) || results.IsScheduled(nameof(GameOver.PanelForDouble));

    private static void Press(SceneObject panel, string buttonName)
    {
        foreach (Button b in panel.GetComponentsInChildren<Button>())
            if (b.Object.Name == buttonName) b.Click();
    }
}
