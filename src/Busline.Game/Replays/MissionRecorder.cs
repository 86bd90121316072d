using Busline.Game.Mission;
using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;

namespace Busline.Game.Replays;

/// <summary>
/// Records every mission as it is played: when "Game Play" becomes active it gives the mission a
/// seed of its own and notes how it starts, then keeps each frame's time and input and whatever
/// comes from outside, and when the mission decides its outcome hands the replay to the
/// <see cref="ReplayLibrary"/>. A mission left before its end keeps nothing.
/// </summary>
public sealed class MissionRecorder : MissionTape, IFrameWatcher
{
    /// <summary>A recording stops being kept past this many frames (hours of a mission left on pause).</summary>
    public const int MaxFrames = 1_000_000;

    private readonly Engine engine;
    private readonly ReplayLibrary library;
    private readonly InputFrame scratch = new();
    private MissionRecording? recording;
    private float frameSeconds;

    private MissionRecorder(Engine engine, ReplayLibrary library)
    {
        this.engine = engine;
        this.library = library;
    }

    /// <summary>Records the missions of <paramref name="engine"/> into <paramref name="library"/> from now on.</summary>
    public static MissionRecorder Install(Engine engine, ReplayLibrary library)
    {
        var recorder = new MissionRecorder(engine, library);
        engine.Services.Add<MissionTape>(recorder);
        engine.FrameWatcher = recorder;
        engine.Scenes.SceneActivating += recorder.SceneActivating;
        return recorder;
    }

    /// <summary>True while a mission is being recorded.</summary>
    public bool Recording => recording is not null;

    private void SceneActivating(Scene scene)
    {
        if (recording is not null) engine.Log.Info($"Replay: the mission was left before its end ({recording.FrameCount} frames); nothing was kept.");
        recording = null;
        if (scene.Name != SceneNames.GamePlay) return;

        // From here the mission's random numbers depend on its own seed alone, which the replay keeps.
        int seed = engine.Random.Range(int.MinValue, int.MaxValue);
        engine.Random.Reseed(seed);
        GameLaunchOptions launch = engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();
        recording = new MissionRecording(new ReplayHeader
        {
            GameVersion = GameVersion.Text,
            Level = engine.Prefs.GetInt(PrefKeys.Level),
            Bus = engine.Prefs.GetInt(PrefKeys.Vehicle),
            MissionSeed = seed,
            Autoplay = launch.Autoplay,
            Time = launch.Time,
            Rain = launch.Rain,
            RecordedAt = engine.Services.Get<IDeviceClock>()?.Now,
            ActivatedInFrame = engine.InFrame,
            Clock = engine.Clock.Save(),
            ScreenWidth = engine.Screen.Width,
            ScreenHeight = engine.Screen.Height,
            Settings = PlaySettings.Read(engine),
        });
        // Activated within a frame: that frame is the mission's first, on the input it began with.
        if (engine.InFrame) Add(frameSeconds, engine.Input);
    }

    void IFrameWatcher.FrameBegun(float realDeltaSeconds, InputState input)
    {
        frameSeconds = realDeltaSeconds;
        if (recording is null) return;
        if (recording.CheckpointDue) recording.Checkpoint(MissionFingerprint.Of(engine));
        Add(realDeltaSeconds, input);
    }

    void IFrameWatcher.SuspendedFrameBegun(float realDeltaSeconds)
    {
        if (recording is null || !Room()) return;
        recording.AddSuspended(realDeltaSeconds);
    }

    private void Add(float seconds, InputState input)
    {
        if (recording is null || !Room()) return;
        input.CopyTo(scratch);
        if (recording.AddFrame(seconds, scratch, engine.Screen.Width, engine.Screen.Height)) return;
        engine.Log.Warn($"Replay: the mission's input names more than {ReplayFrameWriter.MaxActions} actions; it is not recorded.");
        recording = null;
    }

    private bool Room()
    {
        if (recording!.FrameCount < MaxFrames) return true;
        engine.Log.Info($"Replay: the mission has run past {MaxFrames} frames; it is not recorded.");
        recording = null;
        return false;
    }

    protected override bool Answered(TapeQuestion question, bool live)
    {
        recording?.Answer(question, live);
        return live;
    }

    public override void Note(TapeEvent what) => recording?.Note(what);

    public override void MissionEnded(HoodScript hood, string outcome, int secondsLeft, int payout, int timeBonus)
    {
        if (recording is null) return;
        var result = new ReplayResult(outcome, secondsLeft, payout, timeBonus, MissionFingerprint.Of(engine));
        Replay replay = recording.Finish(result);
        recording = null;
        library.Add(replay);
    }
}
