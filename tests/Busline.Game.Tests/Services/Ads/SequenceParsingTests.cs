/*
 * Checks how the hub turns the comma-separated "AdsSequence" string into eight groups of four
 * numbers and what it logs on the way. Each test sets the remote value, or leaves the default,
 * before Start, because the hub parses it while starting. The results are then read from the hub's
 * arrays and from the runtime log, which SequenceLines filters.
 */
using Busline.Game.Services.Ads;

namespace Busline.Game.Tests.Services.Ads;

public sealed class SequenceParsingTests
{
    /// <summary>
    /// In the order in which the hub logs them, so index 0 of the filtered lines is the main menu
    /// and index 1 the pause menu.
    /// </summary>
    private static readonly string[] Labels =
    [
        "MainMenuSequence: ", "PauseMenuSequence: ", "PauseRestartSequence: ", "PauseHomeSequence: ",
        "GameOverHomeSequence: ", "GameOverNextSequence: ", "GameOverRestartSequence: ", "FreeCashSequence: ",
    ];

    [Fact]
    public void The_default_string_gives_the_eight_sequences_and_their_log_lines()
    {
        using var f = new AdsFixture().Start();

        Assert.Equal(
        [
            "MainMenuSequence: 0 1 2 3 ", "PauseMenuSequence: 0 2 1 3 ", "PauseRestartSequence: 1 2 0 3 ", "PauseHomeSequence: 0 1 2 3 ",
            "GameOverHomeSequence: 1 2 0 3 ", "GameOverNextSequence: 2 0 1 3 ", "GameOverRestartSequence: 0 2 1 3 ", "FreeCashSequence: 0 1 2 3 ",
        ], SequenceLines(f));
        Assert.Equal(f.Hub.DefaultAdsSequenceTemplete, f.Hub.RemoteSettingSequence);
        // Eight groups of four numbers make 32.
        Assert.Equal(32, f.Hub.intSequence.Length);
    }

    /// <summary>
    /// Numbers fill the groups from left to right: " 1, -2 ,+3,4,5" puts 1 -2 3 4 in the first
    /// group and 5 at the start of the second, whose rest stays 0. With "0,1,x,3,..." the parse
    /// ends at x, so the numbers after it are not taken and the first group stays 0 1 0 0.
    /// </summary>
    [Theory]
    [InlineData("3,3,3,3", "3 3 3 3", "0 0 0 0", true)]
    // Blanks around a number and a sign are accepted; a group reached in part keeps its other elements.
    [InlineData(" 1, -2 ,+3,4,5", "1 -2 3 4", "5 0 0 0", true)]
    // An empty part (here after a trailing comma) stops the parse; nothing is logged.
    [InlineData("0,1,2,3,", "0 1 2 3", "0 0 0 0", false)]
    [InlineData("0,1,x,3,4,5,6,7", "0 1 0 0", "0 0 0 0", false)]
    public void Remote_strings_fill_the_groups_they_reach(string remote, string mainMenu, string pauseMenu, bool linesLogged)
    {
        using var f = new AdsFixture();
        f.Remote.Values["AdsSequence"] = remote;
        f.Start();

        Assert.Equal(mainMenu, string.Join(' ', f.Hub.MainMenuSequence));
        Assert.Equal(pauseMenu, string.Join(' ', f.Hub.PauseMenuSequence));
        Assert.Equal([0, 0, 0, 0], f.Hub.FreeCashSequence);
        // The lines come as all eight or none: a string that parses to its end logs even the
        // groups it did not reach, as zeros.
        Assert.Equal(linesLogged ? 8 : 0, SequenceLines(f).Count);
        if (linesLogged)
        {
            // The log writes a blank after every number, the last one included.
            Assert.Equal("MainMenuSequence: " + mainMenu + " ", SequenceLines(f)[0]);
            Assert.Equal("PauseMenuSequence: " + pauseMenu + " ", SequenceLines(f)[1]);
        }
        else
        {
            Assert.Contains(f.RuntimeLog, l => l.StartsWith("Ad sequence", StringComparison.Ordinal) && l.Contains("not a whole number", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_huge_or_multi_line_remote_string_cannot_flood_or_forge_the_log()
    {
        using var f = new AdsFixture();
        // The third part, from x to the comma, is the one that fails to parse and holds the line
        // break; the ten million digits form the fourth part. The message must therefore escape
        // what it quotes and limit its own length.
        f.Remote.Values["AdsSequence"] = "1,2,x\n2024-01-01 00:00:00.000 ERROR forged line," + new string('7', 10_000_000);
        f.Start();

        string line = Assert.Single(f.RuntimeLog, l => l.StartsWith("Ad sequence", StringComparison.Ordinal));
        Assert.True(line.Length < 1000, $"the line is {line.Length} characters long");
        Assert.DoesNotContain('\n', line);
        // The literal is a backslash followed by n: the break has to appear as two visible
        // characters.
        Assert.Contains("\\n2024-01-01", line);
    }

    [Fact]
    public void Numbers_past_the_eighth_group_are_kept_in_the_full_list_only()
    {
        using var f = new AdsFixture();
        // The default's 32 numbers plus one give 33, so the extra 9 lands at index 32, just past
        // the free cash group at 28 to 31.
        f.Remote.Values["AdsSequence"] = new AdsLoader().DefaultAdsSequenceTemplete + ",9";
        f.Start();

        Assert.Equal(33, f.Hub.intSequence.Length);
        Assert.Equal(9, f.Hub.intSequence[32]);
        Assert.Equal([0, 1, 2, 3], f.Hub.FreeCashSequence);
    }

    private static List<string> SequenceLines(AdsFixture f) =>
        f.RuntimeLog.Where(l => Labels.Any(label => l.StartsWith(label, StringComparison.Ordinal))).ToList();
}
