/*
 * Runs the launcher's command line from arguments to options without starting a game. Good command
 * lines go through Parse, which insists on no errors before reading the options; bad ones stop at
 * the parse result and are handed to Refuse. The environment is a dictionary passed in as a
 * lookup, so the expected data folders do not depend on the machine's own variables.
 */
using Busline.Desktop.Cli;

namespace Busline.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// XDG_DATA_HOME is null here, which the lookup reports just as it does a name that is missing.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/player", ["XDG_DATA_HOME"] = null };

    private static LaunchCommand Command(Dictionary<string, string?>? env = null) =>
        new(name => (env ?? Env).TryGetValue(name, out string? v) ? v : null);

    /// <summary>
    /// For command lines that must be valid: a parse error fails here, before Read, and so shows
    /// the parser's complaint rather than a wrong option later.
    /// </summary>
    private static DesktopOptions Parse(params string[] args)
    {
        LaunchCommand command = Command();
        var result = command.Parse(args);
        Assert.Empty(result.Errors);
        return command.Read(result);
    }

    [Fact]
    public void No_options_give_the_phone_splash_in_the_home_data_folder()
    {
        // With XDG_DATA_HOME unset the folder is built from HOME. The nulls below mean "not
        // given", which keeps an absent option apart from one set to a value.
        DesktopOptions o = Parse();
        Assert.Equal("/home/player/.local/share/busline", o.DataDirectory);
        Assert.Equal("phone", o.Platform);
        Assert.Null(o.Scene);
        Assert.Null(o.Seed);
        Assert.Null(o.FixedStepSeconds);
        Assert.Null(o.QuitAfterSeconds);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Headless);
        Assert.False(o.Autoplay);
        Assert.Null(o.QuitOnScene);
        Assert.False(o.DebugRewards);
        // The level's own light and weather.
        Assert.Null(o.Time);
        Assert.Null(o.Rain);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/busline")]
    [InlineData("relative/xdg", "/home/player/.local/share/busline")] // not absolute: ignored, as the XDG rules say
    [InlineData("", "/home/player/.local/share/busline")]
    public void The_default_data_folder_follows_XDG_DATA_HOME(string xdg, string expected)
    {
        // An absolute value gets the game's folder appended; a relative or empty one falls back to
        // HOME, as if it were unset.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/player", ["XDG_DATA_HOME"] = xdg };
        LaunchCommand command = Command(env);
        Assert.Equal(expected, command.Read(command.Parse([])).DataDirectory);
    }

    [Fact]
    public void Every_option_reaches_the_launch_and_engine_options()
    {
        // The values differ from the defaults checked above, so an option that is dropped on the
        // way shows up. "Level Selection" is one argument, space included.
        DesktopOptions o = Parse("--data-dir", "/tmp/bl", "--platform", "desktop", "--scene", "Level Selection", "--seed", "42",
            "--fixed-step", "0.02", "--quit-after", "5.5", "--screenshot", "/tmp/s.png", "--headless", "--autoplay",
            "--level", "7", "--bus", "3", "--quit-on-scene", "Garage", "--debug-rewards", "--time", "night", "--weather", "dry");

        Assert.Equal("/tmp/bl", o.DataDirectory);
        Assert.Equal(0.02f, o.FixedStepSeconds);
        Assert.Equal(5.5, o.QuitAfterSeconds);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.True(o.Headless);
        Assert.Equal("Garage", o.QuitOnScene);

        // The parsed options split in two: what the game needs goes to the launch options, while
        // the data folder and seed go to the engine's. Dry weather must arrive as Rain false,
        // where leaving the option out gives null.
        var launch = o.ToLaunchOptions();
        Assert.Equal("desktop", launch.Platform);
        Assert.False(launch.IsPhone);
        Assert.Equal("Level Selection", launch.StartScene);
        Assert.True(launch.Autoplay);
        Assert.Equal(7, launch.Level);
        Assert.Equal(3, launch.Bus);
        Assert.True(launch.DebugRewards);
        Assert.Equal(Busline.Game.Content.Data.TimeOfDay.Night, launch.Time);
        Assert.False(launch.Rain);

        var engine = o.ToEngineOptions();
        Assert.Equal("/tmp/bl", engine.DataDirectory);
        Assert.Equal(42, engine.Seed);
    }

    [Fact]
    public void Relative_paths_are_made_absolute_against_the_working_folder()
    {
        // Neither path is created by the test. From a working folder of /work, "save" becomes
        // /work/save.
        DesktopOptions o = Parse("--data-dir", "save", "--screenshot", "shots/s.png");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "save"), o.DataDirectory);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "s.png"), o.ScreenshotPath);
    }

    /// <summary>Each is refused as one line of usage error that names the option; none may throw out of the parser.</summary>
    [Theory]
    [InlineData("--platform", "tablet")]
    [InlineData("--fixed-step", "0")]
    [InlineData("--fixed-step", "-0.02")]
    [InlineData("--fixed-step", "NaN")]
    [InlineData("--fixed-step", "abc")]
    [InlineData("--fixed-step", "1,5")]
    [InlineData("--fixed-step", "1e39")]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "abc")]
    [InlineData("--level", "0")]
    [InlineData("--level", "16")]
    [InlineData("--level", "abc")]
    [InlineData("--level", "1.5")]
    [InlineData("--level", "99999999999")]
    [InlineData("--level", null)]
    [InlineData("--bus", "11")]
    [InlineData("--bus", "x")]
    [InlineData("--seed", "many")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--no-such-option", "1")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--time", "dusk")]
    [InlineData("--weather", "snow")]
    public void Bad_values_are_refused(string option, string? value)
    {
        // A null value stands for an option given with nothing after it. The numeric cases cover
        // both ends of a range (levels 0 and 16), text, NaN, a decimal comma, 1e39, which is
        // beyond a float's largest value of about 3.4e38, and 99999999999, which is beyond a
        // 32-bit integer.
        var result = Command().Parse(value is null ? [option] : [option, value]);

        Assert.NotEmpty(result.Errors);
        var error = new StringWriter();
        // Refuse returns 2 as its result and writes the message to the given writer. Dropping
        // empty entries removes the piece after the final newline, so Single counts real lines of
        // text.
        Assert.Equal(2, LaunchCommand.Refuse(result, error));
        string said = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, said);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        LaunchCommand command = Command();
        // Gives the root command something to run that starts no game; the help text goes to the
        // writer set up in the next line, not to the console.
        command.Root.SetAction(_ => 0);
        command.Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        string help = output.ToString();
        foreach (string name in new[] { "--data-dir", "--platform", "--scene", "--seed", "--fixed-step", "--quit-after", "--screenshot",
                     "--headless", "--autoplay", "--level", "--bus", "--time", "--weather", "--quit-on-scene", "--debug-rewards" })
            Assert.Contains(name, help);
        // And the desktop's own saved settings.
        foreach (string key in new[] { "MasterVolume", "MusicVolume", "EffectsVolume", "Fullscreen", "GamepadDeadZone", "SteeringResponse", "Binding.<action>", "throttle" })
            Assert.Contains(key, help);
        // The help also explains exit codes, so a change to this wording has to be made here too.
        Assert.Contains("4 another copy of the game is using the data folder", help);
    }
}
