/*
 * Plays the first three levels by autoplay from the level selection and checks the unlocked level,
 * the order of scenes and the wallet. Handlers on the scene and log events collect names and
 * credits while frames run, and the checks compare them with the stored preferences at the end.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Busline.Game.State;

namespace Busline.Game.Tests.Progress;

public sealed partial class CampaignAutoplayTests
{
    /// <summary>
    /// A cap on the frames, so that an autoplay that gets stuck ends in failed checks and not in an
    /// endless loop.
    /// </summary>
    private const int FrameLimit = 60_000;

    /// <summary>
    /// The first group is the coins added, the second the wallet after them: "Wallet credited: +50
    /// → 120" gives 50 and 120.
    /// </summary>
    [GeneratedRegex(@"^Wallet credited: \+(\d+) → (\d+)$")]
    private static partial Regex CreditLine();

    [Fact]
    public void Autoplay_wins_levels_one_to_three_in_a_row_and_the_wallet_holds_what_the_results_credited()
    {
        using var world = new GameWorld();
        var options = new GameLaunchOptions { StartScene = SceneNames.LevelSelection, Autoplay = true, Platform = "desktop" };
        var scenes = new List<string>();
        var credits = new List<(int Coins, int Wallet)>();
        // Both handlers are attached before the game starts, or the first scene would be missing
        // from the list.
        world.Engine.Scenes.SceneActivated += s => scenes.Add(s.Name);
        world.Engine.Log.LineWritten += (_, line) =>
        {
            Match m = CreditLine().Match(line);
            if (m.Success) credits.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);

        for (int i = 0; i < FrameLimit && credits.Count < 3; i++) world.Frames(1);

        // Winning level 3 opens the one after it, hence 4.
        Assert.Equal(4, world.Engine.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal([SceneNames.LevelSelection, SceneNames.GamePlay, SceneNames.GameOver, SceneNames.GamePlay, SceneNames.GameOver, SceneNames.GamePlay, SceneNames.GameOver], scenes);
        Assert.Equal(3, credits.Count);
        // The wallet starts empty in this world, so the last total must equal the sum of the
        // credits.
        Assert.Equal(credits.Sum(c => c.Coins), credits[^1].Wallet);
        Assert.Equal(credits[^1].Wallet, world.Engine.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(3, world.Engine.Prefs.GetInt(PrefKeys.Level));
    }
}
