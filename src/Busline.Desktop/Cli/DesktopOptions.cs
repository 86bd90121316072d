using Busline.Game;
using Busline.Game.Content.Data;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Cli;

/// <summary>Everything the command line asked of one run of the program.</summary>
public sealed record DesktopOptions
{
    public required string DataDirectory { get; init; }
    public string Platform { get; init; } = "phone";
    public string? Scene { get; init; }
    public int? Seed { get; init; }

    /// <summary>When set, every frame counts exactly this many seconds, whatever the wall clock says.</summary>
    public float? FixedStepSeconds { get; init; }

    /// <summary>When set, the program quits after this many real seconds.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>A PNG written from the last frame before quitting (full path).</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Level { get; init; }
    public int? Bus { get; init; }

    /// <summary>The time of day to drive in instead of the level's.</summary>
    public TimeOfDay? Time { get; init; }

    /// <summary>Rain or a dry day instead of the level's weather.</summary>
    public bool? Rain { get; init; }

    /// <summary>Quit as soon as the scene of this name becomes active.</summary>
    public string? QuitOnScene { get; init; }

    /// <summary>A replay file to play back instead of the game (full path).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Show the daily reward calendar's debug panel.</summary>
    public bool DebugRewards { get; init; }

    /// <summary>Address of the cross-promotion catalogue (overrides cross-promo.json).</summary>
    public string? PromoUrl { get; init; }

    /// <summary>The app store's web address the promoted apps' pages are built on (overrides cross-promo.json).</summary>
    public string? StoreUrl { get; init; }

    public GameLaunchOptions ToLaunchOptions() => new()
    {
        Platform = Platform,
        StartScene = Scene,
        Autoplay = Autoplay,
        Level = Level,
        Bus = Bus,
        Time = Time,
        Rain = Rain,
        DebugRewards = DebugRewards,
    };

    /// <param name="log">The log opened already in the data folder, or null to open it with the engine.</param>
    public EngineOptions ToEngineOptions(RuntimeLog? log = null) => Seed is { } seed
        ? new EngineOptions { DataDirectory = DataDirectory, Seed = seed, Log = log }
        : new EngineOptions { DataDirectory = DataDirectory, Log = log };
}
