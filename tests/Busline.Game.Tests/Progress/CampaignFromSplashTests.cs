/*
 * Plays the campaign from the splash without naming a start scene, so the garage and its daily
 * reward are passed on the way to the missions. Handlers attached before the start record scene
 * changes and credit lines from the log, and the loop runs until enough credits are seen. The
 * stored progress and wallet are then compared with that record.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Busline.Game.Content.Scenes;
using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Game.Tests.Fakes;

namespace Busline.Game.Tests.Progress;

public sealed partial class CampaignFromSplashTests
{
    private const int FrameLimit = 80_000;

    [GeneratedRegex(@"^Wallet credited: \+(\d+) → (\d+)$")]
    private static partial Regex CreditLine();

    [Fact]
    public void One_headless_run_from_the_splash_with_autoplay_wins_levels_1_to_3_in_a_row()
    {
        using var world = new GameWorld();
        // A fake device clock keeps the daily reward independent of the day on which the test
        // runs.
        world.Engine.Services.Add<IDeviceClock>(new FakeDeviceClock(new DateTime(2026, 3, 2, 9, 30, 0, DateTimeKind.Utc)));
        var options = new GameLaunchOptions { Autoplay = true, Platform = "desktop" };
        var scenes = new List<string>();
        var credits = new List<(int Coins, int Wallet)>();
        world.Engine.Scenes.SceneActivated += s => scenes.Add(s.Name);
        world.Engine.Log.LineWritten += (_, line) =>
        {
            Match m = CreditLine().Match(line);
            if (m.Success) credits.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);

        // Four credits are awaited: one daily reward and three mission payouts. Reaching the frame
        // limit first leaves the count short and fails the checks below.
        for (int i = 0; i < FrameLimit && credits.Count < 4; i++) world.Frames(1);

        string[] mission = [SceneNames.GamePlay, SceneNames.GameOver];
        // Winning leads from the results straight to the next mission, with no return to level
        // selection in between.
        Assert.Equal([SceneNames.Splash, SceneNames.Garage, SceneNames.LevelSelection, .. mission, .. mission, .. mission], scenes);
        Assert.Equal(4, world.Engine.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(3, world.Engine.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(1, world.Engine.Prefs.GetInt(PrefKeys.Vehicle));
        // The garage's daily reward is the first credit; the three wins' payouts follow.
        int daily = GarageDailyRewardsBuilder.Coins[0];
        Assert.Equal(daily, world.Engine.Prefs.GetInt(PrefKeys.DailyReward));
        Assert.Equal(4, credits.Count);
        Assert.Equal(daily, credits[0].Coins);
        // The sum covers the daily reward too, so a credit that was paid but not logged, or logged
        // but not paid, shows up here.
        Assert.Equal(credits.Sum(c => c.Coins), world.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(credits[^1].Wallet, world.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
    }
}
