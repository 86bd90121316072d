using System.Globalization;
using Busline.Game.State;

namespace Busline.Game.Tests.Progress;

public sealed class GarageAutoplayTests
{
    [Theory]
    [InlineData(0, false, 0, 1, 300)]       // first start: the daily coins, then bus 1
    [InlineData(5000, true, 0, 2, 2000)]    // buys the cheapest bus it affords
    [InlineData(7000, true, 2, 3, 1000)]    // owns bus 2 already: buys bus 3 and takes it
    [InlineData(1000, true, 6, 6, 1000)]    // nothing affordable: keeps the bus on show
    public void Autoplay_claims_the_daily_reward_picks_a_bus_and_goes_on_to_the_level_selection(
        int wallet, bool claimedToday, int shownBus, int expectedBus, int walletAfter)
    {
        using var world = new GarageWorld(new GameLaunchOptions { Platform = "desktop", Autoplay = true });
        world.Set(PrefKeys.TotalEarning, wallet);
        if (claimedToday)
        {
            world.Set(PrefKeys.LastReward, 1);
            world.Engine.Prefs.SetString(PrefKeys.LastRewardTime, world.Clock.Now.ToString("O", CultureInfo.InvariantCulture));
        }
        if (shownBus > 0)
        {
            for (int b = 2; b <= shownBus; b++) world.Set(PrefKeys.VehicleOwned(b), 1);
            world.Set(PrefKeys.Vehicle, shownBus);
        }
        world.Open();

        // Autoplay plays on in the level selection, so stop as soon as it is reached.
        for (int i = 0; i < 500 && world.Scene.Name == SceneNames.Garage; i++) world.Frames(1);

        Assert.Equal(SceneNames.LevelSelection, world.Scene.Name);
        Assert.Equal(expectedBus, world.Pref(PrefKeys.Vehicle));
        Assert.Equal(1, world.Pref(PrefKeys.VehicleOwned(expectedBus)));
        Assert.Equal(walletAfter, world.Pref(PrefKeys.TotalEarning));
    }
}
