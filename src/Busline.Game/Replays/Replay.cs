namespace Busline.Game.Replays;

/// <summary>
/// One recorded mission: how it started (<see cref="Header"/>), every frame's time and input, the
/// answers and events from outside the game, a fingerprint every <see cref="CheckpointFrames"/>
/// frames, and how it ended. Played back from this, the mission runs again to the same end.
/// </summary>
public sealed class Replay
{
    /// <summary>Frames between two fingerprints of the recording: a playback that goes its own way says where.</summary>
    public const int CheckpointFrames = 120;

    public required ReplayHeader Header { get; init; }
    public required ReplayResult Result { get; init; }

    /// <summary>The frames, as <see cref="ReplayFrameWriter"/> wrote them.</summary>
    public required byte[] FrameBytes { get; init; }
    public required int FrameCount { get; init; }

    /// <summary>The actions the frames name, bit by bit.</summary>
    public required IReadOnlyList<string> Actions { get; init; }

    public required IReadOnlyList<TapeAnswer> Answers { get; init; }
    public required IReadOnlyList<TapeNote> Notes { get; init; }

    /// <summary>Fingerprints taken every <see cref="CheckpointFrames"/> frames or so.</summary>
    public required IReadOnlyList<ReplayCheckpoint> Checkpoints { get; init; }

    /// <summary>The real seconds the mission's frames took, from its first frame to the one that ended it.</summary>
    public double Seconds { get; init; }

    /// <summary>The frames from the first, one at a time.</summary>
    internal ReplayFrameReader ReadFrames() => new(FrameBytes, FrameCount, Actions, Header.ScreenWidth, Header.ScreenHeight);
}
