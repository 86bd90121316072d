/*
 * Checks that a reward request does not outlive the video it was made for. Two buttons are pressed
 * in turn and GiveReward is called once, after the second, so the first request has to vanish
 * without paying. Other tests cover the same rule for a request left in the store by an earlier
 * run and for a video shown without a button.
 */
using Busline.Game.Progress;
using Busline.Game.State;

namespace Busline.Game.Tests.Progress;

public sealed class RewardRequestsTests
{
    private const string DroppedFromLastRun = "Rewards: a video request (bus2, FreeCash) left from the last run is dropped";

    /// <summary>Shows bus <paramref name="bus"/> and presses its WATCH TO UNLOCK.</summary>
    private static void WatchToUnlock(GarageWorld world, int bus)
    {
        while (world.Garage.activeObjectIdx < bus - 1) world.Garage.RightFun();
        while (world.Garage.activeObjectIdx > bus - 1) world.Garage.LeftFun();
        // Buses count from 1 and activeObjectIdx from 0, so bus 4 is on show at index 3. At most
        // one of the two loops runs, depending on the side from which the bus is reached.
        world.ButtonNamed("WatchButton").Click();
    }

    private static void Press(GarageWorld world, string step)
    {
        switch (step)
        {
            case "watch bus 4": WatchToUnlock(world, 4); break;
            case "watch bus 8": WatchToUnlock(world, 8); break;
            case "double the daily reward":
                // The doubling button is reached by claiming the reward first, and that claim pays
                // coins of its own.
                world.Daily.buttonClaim.Click();
                world.ButtonNamed("Double").Click();
                break;
            case "free coins": world.ButtonNamed("FreeCoinsButton").Click(); break;
            case "free coins in the level selection":
                // The scene is loaded directly, and one frame is run before its button is looked
                // up.
                world.Engine.Scenes.LoadNow(SceneNames.LevelSelection);
                world.Frames(1);
                world.ButtonNamed("FreeCash").Click();
                break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// The first video is closed before its end (no reward reported); the second is watched to the end
    /// and must pay what its own button promised, nothing of the first.
    /// </summary>
    [Theory]
    [InlineData("watch bus 4", "free coins", 100, 0, 0)]
    [InlineData("double the daily reward", "free coins", 100, 0, 0)]
    [InlineData("watch bus 8", "watch bus 4", 0, 1, 0)]
    [InlineData("watch bus 4", "free coins in the level selection", 100, 0, 0)]
    [InlineData("killed during watch bus 4", "free coins", 100, 0, 0)]
    public void A_video_watched_to_the_end_pays_only_what_its_own_button_promised(string closedEarly, string watched, int coins, int bus4, int bus8)
    {
        using var world = new GarageWorld();
        if (closedEarly == "killed during watch bus 4")
        {
            // What the store holds after the game was killed while that video played.
            world.Set(PrefKeys.Bus2, 1);
            // Both values are stored before the garage opens, so that opening finds them as
            // leftovers of another run.
            world.Set(PrefKeys.FreeCash, 1);
            world.Open();
        }
        else
        {
            world.Open();
            Press(world, closedEarly);
        }
        // The wallet is read after the first step, so coins from claiming the daily reward are not
        // counted as pay for the second video.
        int wallet = world.Pref(PrefKeys.TotalEarning);

        Press(world, watched);
        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal(wallet + coins, world.Pref(PrefKeys.TotalEarning));
        Assert.Equal((bus4, bus8), (world.Pref(PrefKeys.VehicleOwned(4)), world.Pref(PrefKeys.VehicleOwned(8))));
        // Granting must leave no request behind, neither the specific flags nor FreeCash, or a
        // later video could pay for it.
        Assert.Equal(0, RewardRequests.Flags.Sum(world.Pref) + world.Pref(PrefKeys.FreeCash));
        // Leftovers are logged once, and only on opening after a kill; replacing a request within
        // the same run adds no such line.
        Assert.Equal(closedEarly.StartsWith("killed", StringComparison.Ordinal) ? 1 : 0,
            world.Engine.Log.RecentLines().Count(l => l.Contains(DroppedFromLastRun, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_placement_video_after_a_free_coins_video_closed_early_pays_nothing()
    {
        using var f = new AdsFixture().Start();
        // The request is made while no video is ready, and the video turns ready only afterwards,
        // so the one shown next belongs to the pause placement and not to the request.
        Assert.False(RewardRequests.Ask(f.Engine, f.Hub)); // no network has a video: the request is left standing
        f.AdMob.SetReady(AdKind.Video, true);

        f.Hub.Pause_RestartAds();
        f.AdMob.EarnReward();

        // This shows that a video did run to its reward, so the empty wallet below is not just the
        // lack of one.
        Assert.Equal(1, f.AdMob.Shows(AdKind.Video));
        Assert.Equal(0, f.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
    }
}
