using System.Globalization;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>Shows what a won payout is made of (the fares and twice the time bonus); hidden after a failure.</summary>
public sealed class PayoutBreakdown : Component
{
    [Required] public Text fares = null!;
    [Required] public Text timeBonus = null!;

    /// <summary>The results screen it sits on.</summary>
    [SharedInstance] private GameOver results = null!;

    protected override void OnFirstRun()
    {
        if (Prefs.GetString(PrefKeys.GameOver) != Outcomes.LevelComplete)
        {
            Object.SetActive(false);
            return;
        }
        fares.Value = results.LevelEarn.ToString(CultureInfo.InvariantCulture);
        timeBonus.Value = ((int)results.TimeReward).ToString(CultureInfo.InvariantCulture);
    }
}
