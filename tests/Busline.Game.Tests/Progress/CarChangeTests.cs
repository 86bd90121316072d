/*
 * Checks the garage: which bus is on show, browsing, buying, unlocking by video and going on to
 * the level selection. A test stores preferences first and then opens the garage, which reads
 * them, and afterwards presses buttons or calls the garage's methods and looks at both the screen
 * and the preferences. Bus numbers in preferences start at 1 while the garage's list starts at 0,
 * so bus 6 is index 5.
 */
using Busline.Game.Content.Data;
using Busline.Game.Progress;
using Busline.Game.State;

namespace Busline.Game.Tests.Progress;

public sealed class CarChangeTests : IDisposable
{
    /// <summary>
    /// A fresh world for each test case, so that wallets and owned buses set by one do not reach
    /// another.
    /// </summary>
    private readonly GarageWorld world = new();

    public void Dispose() => world.Dispose();

    private CarChange G => world.Garage;

    /// <summary>
    /// Takes the list index, not the bus number, and checks that this bus alone is active and that
    /// price and name come from the same catalogue entry.
    /// </summary>
    private void AssertShows(int index)
    {
        Assert.Equal(index, G.activeObjectIdx);
        for (int i = 0; i < G.carList.Length; i++) Assert.Equal(i == index, G.carList[i].ActiveSelf);
        Assert.Equal(BusCatalog.All[index].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), G.busPriceTXT.Value);
        Assert.Contains(BusCatalog.All[index].Name, G.busNameTXT!.Value, StringComparison.Ordinal);
    }

    /// <summary>Lets the bars finish their tween and checks they stand at the shown bus's figures.</summary>
    private void AssertBarsAt(int index)
    {
        // The bars move over BarTweenSeconds; the extra 0.1 s makes sure they have stopped before
        // they are compared.
        world.Run(CarChange.BarTweenSeconds + 0.1);
        BusInfo bus = BusCatalog.All[index];
        Assert.Equal(bus.SpeedStat, G.speed.FillAmount, 3);
        Assert.Equal(bus.AccelerationStat, G.acce.FillAmount, 3);
        Assert.Equal(bus.GripStat, G.grip.FillAmount, 3);
    }

    [Fact]
    public void First_start_owns_and_shows_bus_1_with_only_the_right_arrow_and_the_next_button()
    {
        world.Open();

        // The test stored nothing, so it is opening the garage that grants bus 1.
        Assert.Equal(1, world.Pref(PrefKeys.VehicleOwned(1)));
        AssertShows(0);
        Assert.False(G.leftButton.Interactable);
        Assert.True(G.rightButton.Interactable);
        Assert.False(G.isLocked);
        Assert.True(G.playBtn.ActiveSelf);
        Assert.False(G.buybtn.ActiveSelf || G.watchtoUnlock.ActiveSelf || G.lockimage.ActiveSelf);
        AssertBarsAt(0);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(10, 9)]
    [InlineData(13, 0)] // past the fleet: the scene's first bus, not an index past the list
    [InlineData(0, 0)]
    public void The_garage_opens_on_the_stored_bus_with_its_own_bars_and_price(int stored, int shown)
    {
        // The value is stored before Open because the garage picks its bus while opening.
        world.Set(PrefKeys.Vehicle, stored);
        world.Open();

        AssertShows(shown);
        AssertBarsAt(shown);
        // Both 13 and 0 fall back to the first bus, but only a number above the fleet's size is
        // logged; 0 simply means that none was chosen.
        Assert.Equal(stored > PrefKeys.VehicleCount, world.Engine.Log.Contains($"stored bus {stored} is not in the fleet"));
    }

    [Fact]
    public void Browsing_moves_one_bus_at_a_time_and_the_arrows_stop_at_the_ends()
    {
        world.Open();
        G.RightFun();
        world.Frames(1);
        AssertShows(1);
        Assert.True(G.leftButton.Interactable && G.rightButton.Interactable);
        AssertBarsAt(1);

        // Twelve presses from index 1 would lead to 13, so the last ones must be ignored for the
        // garage to stay at 9.
        for (int i = 0; i < 12; i++) G.RightFun();
        world.Frames(1);
        AssertShows(9);
        Assert.True(G.leftButton.Interactable);
        Assert.False(G.rightButton.Interactable);
    }

    [Theory]
    [InlineData(5000, 2000, 1)]
    [InlineData(3000, 0, 1)]
    [InlineData(2999, 2999, 0)]
    public void Buying_bus_2_pays_its_price_only_when_the_wallet_holds_it(int wallet, int walletAfter, int owned)
    {
        // The cases stand around a price of 3000: more than enough leaves 2000, the exact sum
        // leaves 0, and one coin short buys nothing.
        world.Set(PrefKeys.TotalEarning, wallet);
        world.Open();
        G.RightFun();
        world.Frames(1);
        // The locked state is checked before the click, so that the change afterwards can be put
        // down to the purchase.
        Assert.True(G.isLocked);
        Assert.True(G.buybtn.ActiveSelf);
        Assert.False(G.watchtoUnlock.ActiveSelf);
        Assert.True(G.lockimage.ActiveSelf);

        world.ButtonNamed("BuyButton").Click();
        world.Frames(1);

        Assert.Equal(walletAfter, world.Pref(PrefKeys.TotalEarning));
        Assert.Equal(owned, world.Pref(PrefKeys.VehicleOwned(2)));
        // The wallet on the menu follows in the same frame, and the buy button turns into next.
        Assert.Equal(walletAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Calls.mainTXT.Value);
        Assert.Equal(owned == 1, G.playBtn.ActiveSelf);
        Assert.Equal(owned == 0, G.buybtn.ActiveSelf);

        // A second try must take no money: in the first two cases the bus is already owned, in the
        // third the wallet is still too small.
        G.UnlockBus();
        Assert.Equal(walletAfter, world.Pref(PrefKeys.TotalEarning));
    }

    [Theory]
    [InlineData(4, PrefKeys.Bus2)]
    [InlineData(8, PrefKeys.Bus6)]
    public void Buses_4_and_8_offer_a_video_whose_completion_gives_the_bus(int bus, string flag)
    {
        world.Set(PrefKeys.Vehicle, bus);
        // The wallet is well filled and must be untouched at the end, which shows that the bus was
        // given and not bought.
        world.Set(PrefKeys.TotalEarning, 100_000);
        world.Open();

        Assert.True(G.isLocked);
        Assert.False(G.buybtn.ActiveSelf);
        Assert.True(G.watchtoUnlock.ActiveSelf);

        world.ButtonNamed("WatchButton").Click();
        // The click marks which bus the video is for and that a reward is due. Both are read
        // without running a frame, so they are stored during the click.
        Assert.Equal(1, world.Pref(flag));
        Assert.Equal(1, world.Pref(PrefKeys.FreeCash));
        // The test calls this itself in place of a video that has played to its end. It must come
        // after the click, whose flag tells it which bus to give.
        OnRewardedComplete.instance!.GiveReward();
        world.Frames(1);

        Assert.Equal(1, world.Pref(PrefKeys.VehicleOwned(bus)));
        // The flag is cleared once the bus is given, so that a later reward does not hand it out
        // again.
        Assert.Equal(0, world.Pref(flag));
        Assert.Equal(100_000, world.Pref(PrefKeys.TotalEarning));
        Assert.True(G.playBtn.ActiveSelf);
    }

    [Fact]
    public void Without_a_connection_no_video_is_asked_for_and_no_flag_is_set()
    {
        world.Set(PrefKeys.Vehicle, 4);
        world.Open();
        // The connection is cut after the garage has opened, so the three methods must look at it
        // when they are called.
        world.Platform.IsReachable = false;

        G.OnWatchToUnlockBus();
        G.OnWatchVideo();
        G.OnDoubleReward();

        // The flags are added up to check them together: a single one set to 1 would make the sum
        // differ from 0.
        Assert.Equal(0, world.Pref(PrefKeys.Bus2) + world.Pref(PrefKeys.FreeCash) + world.Pref(PrefKeys.DoubleDailyReward));
        Assert.True(world.Engine.Log.Contains("Toast: No Internet Connection"));
    }

    [Fact]
    public void Next_on_a_locked_bus_does_nothing()
    {
        // Bus 3 has not been bought in this world, so the garage opens on a locked bus.
        world.Set(PrefKeys.Vehicle, 3);
        world.Open();

        G.NextBtnFun();
        // A full second is run so that a scene change started by mistake would have time to show.
        world.Run(1);

        Assert.Equal(3, world.Pref(PrefKeys.Vehicle));
        Assert.False(G.loading.ActiveSelf);
    }

    [Fact]
    public void Next_on_owned_bus_6_stores_it_and_loads_the_level_selection_behind_the_loading_screen()
    {
        // Ownership is written before opening, so the bus counts as owned when the arrows reach
        // it.
        world.Set(PrefKeys.VehicleOwned(6), 1);
        world.Open();
        // Five steps lead from index 0 to index 5, which is bus 6.
        for (int i = 0; i < 5; i++) G.RightFun();
        world.Frames(1);

        world.ButtonNamed("NextButton").Click();
        Assert.Equal(6, world.Pref(PrefKeys.Vehicle));
        Assert.True(G.loading.ActiveSelf);
        world.Run(2);
        // The loading screen stays up and the garage remains the current scene for as long as
        // SwitchScene has not been called.
        Assert.Equal(SceneNames.Garage, world.Scene.Name);

        LoadingManager.instance!.SwitchScene();
        world.Frames(2);
        Assert.Equal(SceneNames.LevelSelection, world.Scene.Name);
    }

    [Fact]
    public void A_new_language_renames_the_bus_on_show()
    {
        world.Open();
        // The title has two places to fill, {0} for the bus's number and {1} for its name, which
        // is itself looked up in the table.
        world.Engine.Localization.Add(new Runtime.Packages.Localization.StringTable("Test", new Dictionary<string, string>
        {
            ["garage.busTitle"] = "AUTOBUS {0} – {1}",
            ["garage.bus1"] = "Saltamontes",
        }));

        world.Engine.Localization.SetLanguage("Test");

        // No frame runs after SetLanguage, so the title has to be rewritten by the change of
        // language itself.
        Assert.Equal("AUTOBUS 1 – Saltamontes", G.busNameTXT!.Value);
    }
}
