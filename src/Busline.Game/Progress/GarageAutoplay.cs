using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// Plays the garage as a player would: claims the daily reward when it is offered, buys the
/// cheapest bus the wallet affords (or keeps the bus on show, or the best one owned), and goes on
/// to the level selection with it, tapping the loading screen's continue. One step a frame, after a
/// moment to look at the garage.
/// </summary>
public sealed class GarageAutoplay : Component
{
    /// <summary>Seconds the garage is shown before the first step.</summary>
    public const float SettleSeconds = 1.5f;

    [Required] public CarChange garage = null!;
    [Optional] public DailyRewardsInterface? daily;

    /// <summary>The loader its loading panel brings when the screen is left.</summary>
    private readonly SharedLink<LoadingManager> loader = new();

    private float waited;
    private int target = -1;
    private bool left;

    protected override void OnFrame()
    {
        if (left)
        {
            LoaderAutoplay.TapContinueWhenReady(loader);
            return;
        }
        waited += Clock.DeltaTime;
        if (waited < SettleSeconds) return;

        if (daily is not null && Calendar() is { } calendar)
        {
            if (daily.panelReward.ActiveSelf)
            {
                Logger.Info("Autoplay: closing the daily reward pop-up");
                daily.CloseReward();
                return;
            }
            if (daily.readyToClaim && calendar.availableReward > 0 && daily.buttonClaim.IsUsable)
            {
                Logger.Info($"Autoplay: claiming daily reward day {calendar.availableReward}");
                daily.buttonClaim.Click();
                return;
            }
            if (daily.rewardPanel.ActiveSelf)
            {
                daily.ClosePanel();
                return;
            }
        }

        if (target < 0) target = ChooseBus();
        if (garage.activeObjectIdx < target)
        {
            garage.RightFun();
            return;
        }
        if (garage.activeObjectIdx > target)
        {
            garage.LeftFun();
            return;
        }
        if (!garage.IsOwned(target))
        {
            garage.UnlockBus();
            garage.CheckStatusofVehicles();
            if (!garage.IsOwned(target))
            {
                // Could not buy after all: take the best bus owned instead.
                target = BestOwned();
                return;
            }
            Logger.Info($"Autoplay: bought bus {target + 1}");
        }
        Logger.Info($"Autoplay: taking bus {target + 1} to the level selection");
        garage.CheckStatusofVehicles();
        garage.NextBtnFun();
        left = true;
    }

    private DailyRewards? Calendar() => daily?.dailyRewards is { isInitialized: true } c ? c : null;

    /// <summary>The cheapest bus for sale that the wallet affords; else the shown one if owned; else the best owned.</summary>
    private int ChooseBus()
    {
        int wallet = Prefs.GetInt(PrefKeys.TotalEarning);
        int best = -1;
        for (int i = 0; i < garage.carList.Length; i++)
        {
            if (garage.IsOwned(i) || CarChange.IsVideoBus(i) || i == 0) continue;
            int price = garage.PriceOf(i);
            if (price <= wallet && (best < 0 || price < garage.PriceOf(best))) best = i;
        }
        if (best >= 0) return best;
        return garage.IsOwned(garage.activeObjectIdx) ? garage.activeObjectIdx : BestOwned();
    }

    private int BestOwned()
    {
        for (int i = garage.carList.Length - 1; i > 0; i--)
            if (garage.IsOwned(i)) return i;
        return 0;
    }
}
