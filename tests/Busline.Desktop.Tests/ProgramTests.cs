/*
 * Runs the built program as a separate process and judges it by its exit code, its output and the
 * files in its data folder. Most tests make a TempFolder, call ProgramRunner.Run, which returns
 * when the program has ended, and then read the log. The tests for the folder lock and for stop
 * signals use ProgramRunner.Start instead, poll the log until the garage is up, act on the live
 * process and kill it in a finally block if it is still running. Windowed tests first ask for a
 * display and are skipped without one.
 */
using System.Diagnostics;
using System.Text.Json;
using Busline.Desktop.Ui;
using Raylib_cs;

namespace Busline.Desktop.Tests;

/// <summary>The built program end to end: windowed under a display, headless, and across two runs.</summary>
[Collection(nameof(ProgramTests))]
public class ProgramTests
{
    private const string GarageActivated = "Scene activated: Garage";

    [SkippableFact]
    public void The_window_shows_the_splash_then_the_garage_and_saves_a_real_screenshot()
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        using var data = new TempFolder();
        string shot = data.File("s.png");

        var run = ProgramRunner.Run(["--data-dir", data.Path, "--quit-after", "6", "--screenshot", shot], display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains(GarageActivated, data.Log);
        AssertOpensWithTheVersion(data.Log);
        // A first start is at LOW, whose window is not multisampled.
        Assert.Contains("not multisampled).", data.Log);
        Assert.True(File.Exists(shot), "no screenshot was written");
        (int width, int height, int colours) = Inspect(shot);
        Assert.Equal((1280, 720), (width, height));
        // A lit 3D view under a UI has thousands of shades; a blank or failed frame has one or two.
        Assert.True(colours > 200, $"only {colours} distinct colours in the screenshot");
        // The window drew the game's icon for the desktop's notifications: the yellow bus on its blue tile.
        Assert.Equal((GameIcon.Side, GameIcon.Side), Size(data.File(GameIcon.FileName)));
        // The points are fractions of the icon's side, so they hold at any size: with a side of
        // 100 the bus is read at (50, 53) and the tile at (10, 50), near its left edge.
        Color bus = Pixel(data.File(GameIcon.FileName), GameIcon.Side / 2, GameIcon.Side * 53 / 100);
        Color tile = Pixel(data.File(GameIcon.FileName), GameIcon.Side / 10, GameIcon.Side / 2);
        Assert.True(bus.R > 200 && bus.G > 140 && bus.B < 80, $"the bus is {bus}");
        Assert.True(tile.B > 150 && tile.R < 100, $"the tile is {tile}");
    }

    private static (int Width, int Height) Size(string path)
    {
        (int width, int height, _) = Inspect(path);
        return (width, height);
    }

    /// <summary>
    /// The image lives in native memory that the garbage collector does not free, hence the unload
    /// in the finally block.
    /// </summary>
    private static Color Pixel(string path, int x, int y)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Headless_with_a_fixed_step_runs_the_same_game_and_quits_cleanly()
    {
        using var data = new TempFolder();
        var run = ProgramRunner.Run(["--headless", "--fixed-step", "0.02", "--quit-after", "5", "--data-dir", data.Path],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("Scene activated: Splash", data.Log);
        Assert.Contains(GarageActivated, data.Log);
        AssertOpensWithTheVersion(data.Log);
    }

    /// <summary>A player's log names the build before anything else.</summary>
    private static void AssertOpensWithTheVersion(string log)
    {
        string first = log.Split('\n')[0];
        // The space and bracket after the version close it off, so 1.2 would not pass for 1.20.
        Assert.Contains($"INFO  Busline {Busline.Desktop.Cli.AppVersion.Text} (", first);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted_and_the_reason_is_given()
    {
        using var data = new TempFolder();
        var run = ProgramRunner.Run(["--data-dir", data.Path, "--quit-after", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        // Exit code 3 means no usable display, here because none is named; a display that is named
        // but does not answer ends with the same code.
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY", run.Error);
        Assert.Contains("--headless", run.Error);
    }

    [Fact]
    public void A_number_option_that_is_no_number_is_one_usage_line_and_exit_2()
    {
        using var data = new TempFolder();
        var run = ProgramRunner.Run(["--headless", "--data-dir", data.Path, "--fixed-step", "abc"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Output);
        // The whole line is compared, so a change to the wording of this message has to be made
        // here too.
        Assert.Equal("--fixed-step must be a positive number of seconds such as 0.5, not 'abc'. See --help.", run.Error.TrimEnd());
    }

    [Fact]
    public void A_display_that_is_set_but_cannot_be_reached_is_said_and_exits_3()
    {
        using var data = new TempFolder();
        // Here DISPLAY is set, so a check for a missing variable is not enough: the program has to
        // try the connection to find out.
        var run = ProgramRunner.Run(["--data-dir", data.Path, "--quit-after", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = UnusedDisplay.Name(), ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("display cannot be opened", run.Error);
        Assert.Contains("--headless", run.Error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_instead_of_crashing()
    {
        using var data = new TempFolder();
        string file = data.File("taken");
        // A folder cannot be made beneath a plain file whatever rights the user has, so this fails
        // even for root, where a read-only folder might not.
        File.WriteAllText(file, "a file where the folder should go");
        var run = ProgramRunner.Run(["--headless", "--quit-after", "1", "--data-dir", Path.Combine(file, "busline")]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("data folder", run.Error);
    }

    [Fact]
    public void Preferences_survive_two_runs_in_the_same_data_folder()
    {
        using var data = new TempFolder();
        string prefs = data.File("prefs.json");
        // An installation that has run before: its settings defaults and its language are already written,
        // so the settings screens and the language chooser leave these values as they are.
        File.WriteAllText(prefs, """
            { "format": 1, "values": {
                "FirstRunSet": { "int": 1 }, "isLanguageSelected": { "int": 1 },
                "Level": { "int": 7 }, "TotalCoins": { "int": 12500 },
                "SteerSens": { "float": 1.25 }, "SelectedLanguage": { "string": "Русский" } } }
            """);
        // Reaching the garage is the expected end; the 30 seconds are a limit for a run that never
        // gets there.
        string[] args = ["--headless", "--fixed-step", "0.02", "--quit-on-scene", "Garage", "--quit-after", "30", "--data-dir", data.Path];

        // The second run loads what the first one left, so a value lost in either reading or
        // writing shows up below.
        for (int run = 1; run <= 2; run++)
        {
            var result = ProgramRunner.Run(args);
            Assert.True(result.ExitCode == 0, $"run {run}: exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        }

        Assert.DoesNotContain("unreadable", data.Log);
        Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.corrupt-*"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(prefs));
        JsonElement values = doc.RootElement.GetProperty("values");
        Assert.Equal(7, values.GetProperty("Level").GetProperty("int").GetInt32());
        Assert.Equal(12500, values.GetProperty("TotalCoins").GetProperty("int").GetInt32());
        // 1.25 has an exact binary form, so comparing the floats for equality is sound.
        Assert.Equal(1.25f, values.GetProperty("SteerSens").GetProperty("float").GetSingle());
        Assert.Equal("Русский", values.GetProperty("SelectedLanguage").GetProperty("string").GetString());
        // Both runs ended because the garage came up, not because time ran out.
        Assert.Equal(2, CountOf(data.Log, "scene 'Garage' became active"));
    }

    [Fact]
    public void Bad_saved_files_cost_only_what_is_bad_and_the_game_reaches_the_garage()
    {
        using var data = new TempFolder();
        // 0xB0 is a UTF-8 continuation byte with no lead byte before it, which makes the file
        // invalid as text before its JSON is even looked at.
        File.WriteAllBytes(data.File("remote-settings.json"), [.. "{\"AdsSequence\": \""u8, 0xB0, .. ",1,2,3\"}"u8]);
        File.WriteAllText(data.File("prefs.json"), """{"TotalEarning":{"int":12345},"Level":{"int":2147483648},"Bad":{"string":"\ud800"}}""");
        File.WriteAllText(data.File("ad-ids.json"), """{"AdmobAppId":"\udc00"}""");

        var run = ProgramRunner.Run(["--headless", "--fixed-step", "0.02", "--quit-on-scene", "Garage", "--quit-after", "30", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains(GarageActivated, data.Log);
        // Exactly one mention means that the bad value is reported, and not again each time it is
        // met.
        Assert.Equal(1, CountOf(data.Log, "\"Level\""));
        Assert.Single(data.Log.Split('\n'), l => l.Contains("Remote settings", StringComparison.Ordinal) && l.Contains("not valid UTF-8", StringComparison.Ordinal));
        Assert.Single(data.Log.Split('\n'), l => l.Contains("Ad identifiers", StringComparison.Ordinal) && l.Contains("cannot be decoded", StringComparison.Ordinal));
        Assert.Equal(1, CountOf(data.Log, "\"Bad\""));
        // What the run left behind still holds the wallet.
        using var log = new Busline.Runtime.Diagnostics.RuntimeLog(echoToConsole: false);
        // Read through the game's own store, so the check does not depend on how the file is laid
        // out after the run.
        Assert.Equal(12345, Busline.Runtime.Storage.PreferenceStore.Open(data.File("prefs.json"), log).GetInt("TotalEarning"));
    }

    /// <summary>A second copy on a folder in use says so and leaves it alone; the lock goes with the first copy, even when it is killed.</summary>
    [Fact]
    public async Task A_second_copy_on_a_data_folder_in_use_says_so_and_exits_4()
    {
        using var data = new TempFolder();
        using Process first = ProgramRunner.Start(["--headless", "--quit-after", "60", "--data-dir", data.Path], null, null, out _, out _);
        try
        {
            // Polls for up to 600 × 50 ms, about 30 s, plus the time the reads take, and stops
            // early if the process dies; the assertion that follows tells success from either
            // failure.
            for (int i = 0; i < 600 && !data.Log.Contains(GarageActivated, StringComparison.Ordinal) && !first.HasExited; i++) await Task.Delay(50);
            Assert.Contains(GarageActivated, data.Log);
            string logBefore = data.Log;

            var second = ProgramRunner.Run(["--headless", "--quit-after", "5", "--data-dir", data.Path], beside: true);

            Assert.Equal(4, second.ExitCode);
            Assert.Equal("", second.Output);
            string said = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("Another copy of Busline is using the data folder", said);
            // The first copy is still running and may add lines, so the old log need only be the
            // beginning of the new one. A second copy that started the log afresh would fail this.
            Assert.StartsWith(logBefore, data.Log, StringComparison.Ordinal);

            first.Kill();
            // The lock is released when the process is really gone, so the third copy must not
            // start before that.
            Assert.True(first.WaitForExit(ProgramRunner.Timeout));
            var third = ProgramRunner.Run(["--headless", "--fixed-step", "0.02", "--quit-on-scene", "Garage", "--quit-after", "30", "--data-dir", data.Path]);
            Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}\n{third.Output}\n{third.Error}");
        }
        finally
        {
            // Reached with the process alive only when a check failed before the kill; left
            // running, it would keep the folder in use.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }
    }

    /// <summary>A stop signal quits like closing the window: the quit event is sent, the store saved, the exit code 0.</summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_runs_the_normal_quit(string signal)
    {
        using var data = new TempFolder();
        using Process game = ProgramRunner.Start(["--headless", "--quit-after", "60", "--data-dir", data.Path], null, null,
            out Task<string> output, out Task<string> error);
        try
        {
            for (int i = 0; i < 600 && !data.Log.Contains(GarageActivated, StringComparison.Ordinal) && !game.HasExited; i++) await Task.Delay(50);
            Assert.Contains(GarageActivated, data.Log);

            // This waits only for the kill command, which returns once the signal is sent; the
            // game's own exit is awaited on the next line.
            using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(ProgramRunner.Timeout), "the game did not quit after the signal");

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{await output}\n{await error}");
            Assert.Contains("asked the program to stop", data.Log);
            // The exit code alone would not show that the quit event was sent, so the analytics
            // file is read for it.
            Assert.Contains("GameQuit_GameplayTime", File.ReadAllText(data.File("analytics.jsonl")));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_one_error_line_and_the_run_ends_normally()
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        using var data = new TempFolder();
        string taken = data.File("taken");
        File.WriteAllText(taken, "a file where the folder should go");

        // The parent of the picture's folder is a plain file, so neither the folder nor the
        // picture can be made.
        var run = ProgramRunner.Run(["--data-dir", data.Path, "--quit-after", "2", "--screenshot", Path.Combine(taken, "shots", "s.png")], display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Equal(1, CountOf(data.Log, "Screenshot could not be written"));
        // Lines of a .NET stack trace begin with these characters, so this rules out an exception
        // printed in full.
        Assert.DoesNotContain("   at ", run.Error + run.Output);
    }

    /// <summary>
    /// Counts by how much shorter the text gets when the fragment is removed: "ab" in "abcab"
    /// leaves 1 of 5 characters, and 4 / 2 gives 2. Overlapping occurrences count once, and the
    /// fragment must not be empty, since Replace throws on that.
    /// </summary>
    private static int CountOf(string text, string fragment) =>
        (text.Length - text.Replace(fragment, "", StringComparison.Ordinal).Length) / fragment.Length;

    /// <summary>Decodes a PNG with raylib (no window needed) and counts its distinct colours.</summary>
    private static unsafe (int Width, int Height, int Colours) Inspect(string path)
    {
        Image image = Raylib.LoadImage(path);
        // Raylib reports a failed load as an image without a size rather than by throwing, so this
        // has to come before the pixels are read.
        Assert.True(image.Width > 0, "the screenshot is not a readable PNG");
        try
        {
            // A second native block, separate from the image, with its own unload call. The
            // pointer must not be used after that.
            Color* pixels = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            int count = image.Width * image.Height;
            // Packs red, green and blue into one int so the set can compare them: (255, 204, 0)
            // becomes 0xFFCC00. Alpha is left out, so pixels that differ only in it count as one
            // colour.
            for (int i = 0; i < count; i++) seen.Add(pixels[i].R << 16 | pixels[i].G << 8 | pixels[i].B);
            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
