/*
 * Declares the options the program accepts, checks their values while parsing and turns a good
 * parse into one DesktopOptions record. The constructor attaches the checks and registers the
 * options on Root. A caller passes the arguments to Parse, then hands the result to Read when it
 * has no errors, or to Refuse, which prints them and gives the exit code. Options left out mostly
 * stay null, so later code can tell "not asked" from a real value such as 0 or false.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Busline.Desktop.Cli;

/// <summary>The program's command line: its options, their help texts and checks, and the mapping to <see cref="DesktopOptions"/>.</summary>
public sealed class LaunchCommand
{
    /// <summary>
    /// Serves as both the upper bound given to the option and the number in its help text, so the
    /// two change together.
    /// </summary>
    public const int HighestLevel = 15;
    public const int HighestBus = 10;

    /// <summary>
    /// Kept for Read, which looks up the default data folder through it only when --data-dir is
    /// absent.
    /// </summary>
    private readonly Func<string, string?> environment;

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder for the log, preferences and screenshots (default: $XDG_DATA_HOME/busline or ~/.local/share/busline; %LOCALAPPDATA%\\Busline on Windows, ~/Library/Application Support/Busline on macOS).",
        HelpName = "DIR",
    };

    /// <summary>
    /// The factory supplies "phone" when the option is absent, so platform, unlike the other text
    /// options, has a value without being given.
    /// </summary>
    private readonly Option<string> platform = new("--platform")
    {
        Description = "phone: ads and videos run through the simulated networks; desktop: they do nothing.",
        DefaultValueFactory = _ => "phone",
    };

    private readonly Option<string?> scene = new("--scene") { Description = "Start in this scene instead of the splash.", HelpName = "NAME" };
    /// <summary>
    /// The bounds span the whole int range, so negative seeds and 0 count as given; null leaves the
    /// engine options' own seed in place.
    /// </summary>
    private readonly Option<int?> seed = NumberOptions.Whole("--seed", "Seed of the game's random numbers.", int.MinValue, int.MaxValue);

    /// <summary>
    /// The lambda narrows the seconds to float, the type of FixedStepSeconds; --quit-after below
    /// keeps them as double.
    /// </summary>
    private readonly Option<float?> fixedStep = NumberOptions.Seconds("--fixed-step", "Deterministic frame time: every frame counts exactly this many seconds.", s => (float)s);

    private readonly Option<double?> quitAfter = NumberOptions.Seconds("--quit-after", "Quit after this many real seconds.", s => s);

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the last frame just before quitting.",
        HelpName = "PATH",
    };

    private readonly Option<bool> headless = new("--headless") { Description = "Run the same game loop without a window, sound or any native call." };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the scripted driver play." };
    private readonly Option<int?> level = NumberOptions.Whole("--level", $"Level to start with (1..{HighestLevel}).", 1, HighestLevel);
    private readonly Option<int?> bus = NumberOptions.Whole("--bus", $"Bus to start with (1..{HighestBus}).", 1, HighestBus);

    private readonly Option<string?> time = new("--time")
    {
        Description = "Drive at this time of day instead of the level's (Free Drive: noon): morning, noon, evening or night.",
        HelpName = "TIME",
    };

    private readonly Option<string?> weather = new("--weather") { Description = "Rain or a dry day instead of the level's weather: rain or dry.", HelpName = "WEATHER" };

    private readonly Option<string?> quitOnScene = new("--quit-on-scene")
    {
        Description = "Quit as soon as the scene of this name becomes active.",
        HelpName = "NAME",
    };

    private readonly Option<string?> replay = new("--replay")
    {
        Description = "Play back a replay file (from the data folder's replays/): in the window at its own pace, or with --headless as fast as it can. " +
                      "Logs how it ended and its fingerprint; exits 5 when that differs from the recording, 6 when the file cannot be played.",
        HelpName = "FILE",
    };

    private readonly Option<bool> debugRewards = new("--debug-rewards")
    {
        Description = "Show the daily reward calendar's debug panel (advance a day or an hour, reset, reload).",
    };

    private readonly Option<string?> promoUrl = new("--promo-url")
    {
        Description = "Address (http or https) of the cross-promotion catalogue; overrides cross-promo.json in the data folder.",
        HelpName = "URL",
    };

    private readonly Option<string?> storeUrl = new("--store-url")
    {
        Description = "Web address of the app store the promoted apps' pages are on; overrides cross-promo.json.",
        HelpName = "URL",
    };

    public LaunchCommand(Func<string, string?> environment)
    {
        this.environment = environment;
        platform.AcceptOnlyFromAmong("phone", "desktop");
        // Read passes the accepted word to Enum.Parse, so each word here must also be a TimeOfDay
        // name, or a parse without errors would throw there.
        time.AcceptOnlyFromAmong("morning", "noon", "evening", "night");
        weather.AcceptOnlyFromAmong("rain", "dry");
        // An empty folder name would quietly mean the default folder, which is not what was asked.
        dataDir.Validators.Add(r =>
        {
            // With no value token there is nothing to judge here; only a value that was given and
            // is empty or blank is refused.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
                r.AddError($"{r.Option.Name} needs a folder; leave the option out to use the default one.");
        });

        Root = new RootCommand(Summary);
        // Only options in this array are recognised on the command line: a new field needs an
        // entry here as well as a line in Read.
        foreach (Option o in new Option[] { dataDir, platform, scene, seed, fixedStep, quitAfter, screenshot, headless, autoplay, level, bus, time, weather, quitOnScene, promoUrl, storeUrl, debugRewards, replay })
            Root.Options.Add(o);
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Parse rebuilds the help description from this constant instead of appending to
    /// Root.Description, so parsing for help twice does not double the text.
    /// </summary>
    public const string Summary = "Busline: drive the town's buses, park at the bays and pick the passengers up.";

    /// <summary>
    /// Bad input does not throw here; it is collected in the result's Errors. Help is written only
    /// when the result's action is invoked, so a description set after parsing still appears in it.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args)
    {
        ParseResult result = Root.Parse(args);
        // The note on the saved settings reads the game's tables: made only when the help is shown.
        if (result.Action is HelpAction) Root.Description = Summary + Environment.NewLine + SavedKeysHelp.Text + Environment.NewLine + Environment.NewLine + Host.ExitCodes.Help;
        return result;
    }

    /// <summary>Reads the options of a parse without errors.</summary>
    public DesktopOptions Read(ParseResult result)
    {
        // A blank screenshot path is not refused as a blank data folder is: it becomes null,
        // meaning no screenshot.
        string? shot = result.GetValue(screenshot);
        string? dir = result.GetValue(dataDir);
        // Relative paths are resolved against the working directory now, so a later change of
        // directory cannot move them: from /home/u, "shots/a.png" becomes /home/u/shots/a.png.
        // Weather has three outcomes: "rain" gives true, "dry" gives false, and no option gives
        // null, which keeps the level's own. An empty replay name counts as no replay.
        return new DesktopOptions
        {
            DataDirectory = Path.GetFullPath(dir ?? DataFolder.Default(environment)),
            Platform = result.GetValue(platform) ?? "phone",
            Scene = result.GetValue(scene),
            Seed = result.GetValue(seed),
            FixedStepSeconds = result.GetValue(fixedStep),
            QuitAfterSeconds = result.GetValue(quitAfter),
            ScreenshotPath = string.IsNullOrWhiteSpace(shot) ? null : Path.GetFullPath(shot),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Level = result.GetValue(level),
            Bus = result.GetValue(bus),
            Time = result.GetValue(time) is { } t ? Enum.Parse<Busline.Game.Content.Data.TimeOfDay>(t, ignoreCase: true) : null,
            Rain = result.GetValue(weather) is { } w ? w == "rain" : null,
            QuitOnScene = result.GetValue(quitOnScene),
            PromoUrl = result.GetValue(promoUrl),
            StoreUrl = result.GetValue(storeUrl),
            DebugRewards = result.GetValue(debugRewards),
            ReplayPath = result.GetValue(replay) is { Length: > 0 } file ? Path.GetFullPath(file) : null,
        };
    }

    /// <summary>
    /// A command line that cannot be read is one line on <paramref name="error"/> (what is wrong,
    /// and where to look) and <see cref="Host.ExitCodes.BadCommandLine"/>; the help is not printed over it.
    /// </summary>
    public static int Refuse(ParseResult result, TextWriter error)
    {
        // Several errors share the line, parted by semicolons. The full stop is added here, which
        // is why OneLine strips the one ending each message.
        error.WriteLine($"{string.Join("; ", result.Errors.Select(OneLine))}. See --help.");
        return Host.ExitCodes.BadCommandLine;
    }

    /// <summary>The library's message on one line, led by the option it is about when it does not name it.</summary>
    private static string OneLine(ParseError e)
    {
        // Splits at line breaks and tabs only, so spaces inside a piece stay: "Bad value.\r\nTry
        // 3." becomes "Bad value. Try 3".
        string message = string.Join(' ', e.Message.Split((char[])['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).TrimEnd('.');
        // An error may sit on an option's argument, so the loop climbs the parents to the option
        // itself. It ends at null when the error belongs to no option, and the message then stands
        // alone.
        SymbolResult? at = e.SymbolResult;
        while (at is not null and not OptionResult) at = at.Parent;
        // For an error on --level, "Not a number" becomes "--level: Not a number", while a message
        // already containing "--level" is left as it is.
        return at is OptionResult o && !message.Contains(o.Option.Name, StringComparison.Ordinal) ? $"{o.Option.Name}: {message}" : message;
    }
}
