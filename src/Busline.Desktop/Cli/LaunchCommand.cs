using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Busline.Desktop.Cli;

/// <summary>The program's command line: its options, their help texts and checks, and the mapping to <see cref="DesktopOptions"/>.</summary>
public sealed class LaunchCommand
{
    public const int HighestLevel = 15;
    public const int HighestBus = 10;

    private readonly Func<string, string?> environment;

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder for the log, preferences and screenshots (default: $XDG_DATA_HOME/busline or ~/.local/share/busline; %LOCALAPPDATA%\\Busline on Windows, ~/Library/Application Support/Busline on macOS).",
        HelpName = "DIR",
    };

    private readonly Option<string> platform = new("--platform")
    {
        Description = "phone: ads and videos run through the simulated networks; desktop: they do nothing.",
        DefaultValueFactory = _ => "phone",
    };

    private readonly Option<string?> scene = new("--scene") { Description = "Start in this scene instead of the splash.", HelpName = "NAME" };
    private readonly Option<int?> seed = new("--seed") { Description = "Seed of the game's random numbers.", HelpName = "N" };

    private readonly Option<float?> fixedStep = new("--fixed-step")
    {
        Description = "Deterministic frame time: every frame counts exactly this many seconds.",
        HelpName = "SECONDS",
    };

    private readonly Option<double?> quitAfter = new("--quit-after") { Description = "Quit after this many real seconds.", HelpName = "SECONDS" };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the last frame just before quitting.",
        HelpName = "PATH",
    };

    private readonly Option<bool> headless = new("--headless") { Description = "Run the same game loop without a window, sound or any native call." };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the scripted driver play." };
    private readonly Option<int?> level = new("--level") { Description = $"Level to start with (1..{HighestLevel}).", HelpName = "N" };
    private readonly Option<int?> bus = new("--bus") { Description = $"Bus to start with (1..{HighestBus}).", HelpName = "N" };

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
        time.AcceptOnlyFromAmong("morning", "noon", "evening", "night");
        weather.AcceptOnlyFromAmong("rain", "dry");
        // An empty folder name would quietly mean the default folder, which is not what was asked.
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
                r.AddError($"{r.Option.Name} needs a folder; leave the option out to use the default one.");
        });
        fixedStep.Validators.Add(r => RequirePositive(r, r.GetValueOrDefault<float?>()));
        quitAfter.Validators.Add(r => RequirePositive(r, r.GetValueOrDefault<double?>()));
        level.Validators.Add(r => RequireRange(r, r.GetValueOrDefault<int?>(), HighestLevel));
        bus.Validators.Add(r => RequireRange(r, r.GetValueOrDefault<int?>(), HighestBus));

        Root = new RootCommand(Summary);
        foreach (Option o in new Option[] { dataDir, platform, scene, seed, fixedStep, quitAfter, screenshot, headless, autoplay, level, bus, time, weather, quitOnScene, promoUrl, storeUrl, debugRewards })
            Root.Options.Add(o);
    }

    public RootCommand Root { get; }

    public const string Summary = "Busline: drive the town's buses, park at the bays and pick the passengers up.";

    public ParseResult Parse(IReadOnlyList<string> args)
    {
        ParseResult result = Root.Parse(args);
        // The note on the saved settings reads the game's tables: made only when the help is shown.
        if (result.Action is HelpAction) Root.Description = Summary + Environment.NewLine + SavedKeysHelp.Text;
        return result;
    }

    /// <summary>Reads the options of a parse without errors.</summary>
    public DesktopOptions Read(ParseResult result)
    {
        string? shot = result.GetValue(screenshot);
        string? dir = result.GetValue(dataDir);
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
        };
    }

    private static void RequirePositive<T>(OptionResult r, T? value) where T : struct, IComparable<T>, INumberBase<T>
    {
        if (value is { } v && (!T.IsFinite(v) || v.CompareTo(T.Zero) <= 0))
            r.AddError($"{r.Option.Name} must be a positive number of seconds.");
    }

    private static void RequireRange(OptionResult r, int? value, int highest)
    {
        if (value is { } v && (v < 1 || v > highest))
            r.AddError(string.Create(CultureInfo.InvariantCulture, $"{r.Option.Name} must be between 1 and {highest}."));
    }
}
