using Busline.Game.Content.Data;
using Busline.Runtime.Timing;

namespace Busline.Game.Replays;

/// <summary>
/// What a mission was started with: the game's version, the level and bus, the seed of its random
/// numbers, how it was driven, its light, the settings that change play, and the clock and screen
/// as the mission's scene became active. Everything the mission does follows from these and the frames.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The game's version that recorded the mission; another version does not play it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The build of that version (<see cref="Game.GameVersion.Build"/>); another build does not play it either.</summary>
    public string Build { get; init; } = Game.GameVersion.Build;

    public required int Level { get; init; }
    public required int Bus { get; init; }

    /// <summary>The mission's own seed: its random numbers start from it, whatever was drawn before.</summary>
    public required int MissionSeed { get; init; }

    /// <summary>The scripted driver played the mission (it plays it again from the same start).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The time of day asked for instead of the level's, if any.</summary>
    public TimeOfDay? Time { get; init; }

    /// <summary>Rain or a dry day asked for instead of the level's weather, if any.</summary>
    public bool? Rain { get; init; }

    /// <summary>The device's date and time when the mission started, when the platform has a clock.</summary>
    public DateTime? RecordedAt { get; init; }

    /// <summary>
    /// Whether the mission's scene became active inside a frame (a load from the menus) or between
    /// frames (the program started straight into it): the playback activates it the same way.
    /// </summary>
    public bool ActivatedInFrame { get; init; }

    /// <summary>The engine's clock at the moment the scene became active.</summary>
    public required ClockState Clock { get; init; }

    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>The settings that change play, as stored (<see cref="PlaySettings"/>).</summary>
    public required PlaySettings Settings { get; init; }
}
