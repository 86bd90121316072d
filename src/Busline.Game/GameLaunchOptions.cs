namespace Busline.Game;

/// <summary>How the program was asked to start the game.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>"phone" runs ads and videos through the simulated networks; "desktop" turns them off.</summary>
    public string Platform { get; init; } = "phone";

    /// <summary>Scene to start in instead of the start-up scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>Lets the scripted driver play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Level to store in "Level" before a direct start (1..15), if given.</summary>
    public int? Level { get; init; }

    /// <summary>Bus to store in "Vehicle" before a direct start (1..10), if given.</summary>
    public int? Bus { get; init; }

    /// <summary>The time of day to drive in instead of the level's (Free Drive keeps noon without it).</summary>
    public Content.Data.TimeOfDay? Time { get; init; }

    /// <summary>Rain (true) or a dry day (false) instead of the level's weather.</summary>
    public bool? Rain { get; init; }

    /// <summary>The light to drive in: the level's, with the time and weather asked for in its place.</summary>
    public Content.Data.LevelLook LookFor(Content.Data.LevelLook level) => new(Time ?? level.Time, Rain ?? level.Rain);

    /// <summary>Shows the daily reward calendar's debug panel (move its clock on, reset it).</summary>
    public bool DebugRewards { get; init; }

    public bool IsPhone => string.Equals(Platform, "phone", StringComparison.OrdinalIgnoreCase);
}
