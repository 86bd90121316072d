using Busline.Runtime.Input;

namespace Busline.Game.Replays;

/// <summary>A mission being recorded: its header, its frames so far and what came from outside.</summary>
internal sealed class MissionRecording(ReplayHeader header)
{
    private readonly ReplayFrameWriter frames = new(header.ScreenWidth, header.ScreenHeight);
    private readonly List<TapeAnswer> answers = new();
    private readonly List<TapeNote> notes = new();
    private readonly List<ReplayCheckpoint> checkpoints = new();
    private int nextCheckpoint = Replay.CheckpointFrames;
    private double seconds;

    public ReplayHeader Header => header;
    public int FrameCount => frames.Count;

    /// <summary>Whether another stretch of <see cref="Replay.CheckpointFrames"/> frames has been recorded since the last fingerprint.</summary>
    public bool CheckpointDue => frames.Count >= nextCheckpoint;

    public bool AddFrame(float frameSeconds, InputFrame input, int screenWidth, int screenHeight)
    {
        if (!frames.Add(frameSeconds, input, screenWidth, screenHeight)) return false;
        seconds += frameSeconds;
        return true;
    }

    /// <summary>A frame behind a full-screen ad: kept, but not counted in the mission's time (a playback passes it at once).</summary>
    public void AddSuspended(float frameSeconds) => frames.AddSuspended(frameSeconds);

    public void Answer(TapeQuestion question, bool value) => answers.Add(new TapeAnswer(frames.Count - 1, question, value));

    public void Note(TapeEvent what) => notes.Add(new TapeNote(frames.Count, what));

    /// <summary>The fingerprint as the last frame recorded left the mission.</summary>
    public void Checkpoint(ulong fingerprint)
    {
        checkpoints.Add(new ReplayCheckpoint(frames.Count - 1, fingerprint));
        nextCheckpoint = frames.Count + Replay.CheckpointFrames;
    }

    public Replay Finish(ReplayResult result) => new()
    {
        Header = header,
        Result = result,
        FrameBytes = frames.ToArray(),
        FrameCount = frames.Count,
        Actions = frames.Actions.ToArray(),
        Answers = answers.ToArray(),
        Notes = notes.ToArray(),
        Checkpoints = checkpoints.ToArray(),
        Seconds = seconds,
    };
}
