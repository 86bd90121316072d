using System.Globalization;
using Busline.Game.Content;
using Busline.Game.Mission;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;

namespace Busline.Game.Replays;

/// <summary>
/// Plays a replay's mission again, in an engine of its own: the real mission, built from the
/// replay's level, bus, seed and settings, fed frame by frame with the recorded frame times and
/// input, and answered from the tape where it asks the world outside. The engine has no data
/// folder and no platform services: its store lives in memory, no ad network, analytics, game
/// services or notifications are there, so nothing a playback does reaches the player's game.
/// </summary>
public sealed class ReplayPlayback : MissionTape, IDisposable
{
    private readonly Replay replay;
    private readonly ReplayFrameReader frames;
    private InputFrame input = new();

    // The next recorded frame, read one ahead so a watcher can pace by its time.
    private InputFrame next = new();
    private bool hasNext;
    private float nextSeconds;
    private bool nextSuspended;
    private int nextWidth, nextHeight;
    private readonly Overlay overlay = new();
    private int answerIndex;
    private int noteIndex;
    private int checkpointIndex;
    private bool started;

    private ReplayPlayback(Replay replay, RuntimeLog log, PreferenceStore? look)
    {
        this.replay = replay;
        frames = replay.ReadFrames();
        ReadNext();
        ReplayHeader header = replay.Header;
        PreferenceStore prefs = PreferenceStore.InMemory(log);
        if (look is not null) PlaySettings.CopyLook(look, prefs);
        header.Settings.Store(prefs);
        Engine = new Engine(new EngineOptions { Log = log, Prefs = prefs, Seed = header.MissionSeed });
    }

    /// <summary>Sets the game up in the playback's engine and has its mission ready to activate.</summary>
    private void Begin()
    {
        ReplayHeader header = replay.Header;
        Engine.Services.Add<MissionTape>(this);
        var launch = new GameLaunchOptions
        {
            Platform = "desktop",
            StartScene = SceneNames.GamePlay,
            Autoplay = header.Autoplay,
            Level = header.Level,
            Bus = header.Bus,
            Time = header.Time,
            Rain = header.Rain,
        };
        GameBootstrap.Install(Engine, launch);
        Engine.Screen.Width = header.ScreenWidth;
        Engine.Screen.Height = header.ScreenHeight;
        Engine.Scenes.SceneActivating += SceneActivating;
        if (header.ActivatedInFrame)
        {
            // Loaded from the menus, the mission met the objects that live through the whole run
            // already started; they start here, and the mission's first frame then activates it.
            GameContent.BuildLifelongObjects(Engine);
            Engine.Frame(0f);
            Engine.Prefs.SetInt(PrefKeys.Level, header.Level);
            Engine.Prefs.SetInt(PrefKeys.Vehicle, header.Bus);
            Engine.Scenes.Load(SceneNames.GamePlay);
        }
        else
        {
            GameBootstrap.Start(Engine, launch);
        }
    }

    /// <summary>
    /// Starts playing <paramref name="replay"/> back. <paramref name="log"/> becomes the playback
    /// engine's own and is closed with it; <paramref name="look"/>, the watcher's store, lends its
    /// look and sound settings.
    /// </summary>
    public static ReplayPlayback Start(Replay replay, RuntimeLog log, PreferenceStore? look = null)
    {
        Engine? before = Engine.Current;
        var playback = new ReplayPlayback(replay, log, look);
        try
        {
            playback.Begin();
            return playback;
        }
        catch
        {
            playback.Dispose();
            throw;
        }
        finally
        {
            before?.MakeCurrent();
        }
    }

    /// <summary>The engine the mission plays in.</summary>
    public Engine Engine { get; }

    public Replay Replay => replay;

    /// <summary>Frames played so far.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>The recorded real seconds played so far (the frames behind an ad not counted).</summary>
    public double Seconds { get; private set; }

    /// <summary>How the mission played back ended, once it decided its outcome.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>The playback's mission has decided its outcome, or the recording has no frame left.</summary>
    public bool Finished => Result is not null || FrameIndex >= replay.FrameCount;

    /// <summary>The first sign that the playback went its own way (a fingerprint or a question that differs), or null.</summary>
    public string? Drift { get; private set; }

    /// <summary>Whether the mission played back ended as the recording did, in the same world.</summary>
    public bool Matches => Result is { } r && r == replay.Result;

    /// <summary>
    /// Whether the recorded presses of the camera key change the view (true: exactly as played);
    /// a watcher picks the views instead. The view changes nothing of the mission.
    /// </summary>
    public bool PlaysRecordedViews { get; set; } = true;

    /// <summary>Whether someone plays the engine's sound; otherwise what it asks to play is dropped each frame.</summary>
    public bool Heard { get; set; }

    /// <summary>
    /// Plays the next recorded frame: what came from outside before it, then the frame with its time
    /// and input (or passed as the game passed it behind an ad). False once the playback is finished.
    /// </summary>
    public bool Step()
    {
        if (Finished) return false;
        Engine? before = Engine.Current;
        try
        {
            PlayNotes();
            (input, next) = (next, input);
            (float seconds, bool suspended, int width, int height) = (nextSeconds, nextSuspended, nextWidth, nextHeight);
            ReadNext();
            if (suspended)
            {
                Engine.PassSuspendedFrame(seconds);
            }
            else
            {
                if (!PlaysRecordedViews) input.Pressed.Remove(VehicleActions.ChangeView);
                Engine.Screen.Width = width;
                Engine.Screen.Height = height;
                Engine.Input.PlayBack(input);
                Engine.Frame(seconds);
                Seconds += seconds;
            }
            Engine.RunOverlay(overlay);
            if (!Heard) Engine.Audio.DrainCommands();
            Check();
            FrameIndex++;
            return true;
        }
        finally
        {
            if (before is not null && !ReferenceEquals(before, Engine)) before.MakeCurrent();
        }
    }

    /// <summary>The real seconds the next frame takes to watch: its recorded time, none for a frame spent behind an ad or past the end.</summary>
    public float NextFrameSeconds => hasNext && !nextSuspended && !Finished ? nextSeconds : 0f;

    private void ReadNext()
    {
        hasNext = frames.Next(next);
        nextSeconds = frames.Seconds;
        nextSuspended = frames.Suspended;
        nextWidth = frames.ScreenWidth;
        nextHeight = frames.ScreenHeight;
    }

    /// <summary>Plays every frame left, as fast as it can.</summary>
    public void PlayToEnd()
    {
        while (Step()) { }
    }

    private void PlayNotes()
    {
        while (noteIndex < replay.Notes.Count && replay.Notes[noteIndex].Frame <= FrameIndex)
        {
            TapeNote note = replay.Notes[noteIndex++];
            if (note.Event == TapeEvent.Reward) Engine.Instances.Get<OnRewardedComplete>()?.GiveReward();
        }
    }

    private void Check()
    {
        if (checkpointIndex >= replay.Checkpoints.Count || replay.Checkpoints[checkpointIndex].Frame != FrameIndex) return;
        ReplayCheckpoint point = replay.Checkpoints[checkpointIndex++];
        if (Drift is not null || Result is not null) return;
        ulong now = MissionFingerprint.Of(Engine);
        if (now != point.Fingerprint)
            Drift = string.Create(CultureInfo.InvariantCulture, $"after frame {point.Frame + 1} the world's fingerprint is {now:x16}, recorded {point.Fingerprint:x16}");
    }

    private void SceneActivating(Scene scene)
    {
        if (started || scene.Name != SceneNames.GamePlay) return;
        started = true;
        // The mission starts on the clock and the random numbers it was recorded with.
        Engine.Clock.Restore(replay.Header.Clock);
        Engine.Random.Reseed(replay.Header.MissionSeed);
        replay.Header.Settings.ApplyTo(VehicleSettings.Of(Engine));
    }

    protected override bool Answered(TapeQuestion question, bool live)
    {
        if (answerIndex < replay.Answers.Count && replay.Answers[answerIndex].Question == question)
            return replay.Answers[answerIndex++].Value;
        Drift ??= string.Create(CultureInfo.InvariantCulture, $"in frame {FrameIndex + 1} the mission asked {question}, which the recording did not");
        return live;
    }

    // A playback's rewards come from its tape, not from a video.
    public override void Note(TapeEvent what) { }

    public override void MissionEnded(HoodScript hood, string outcome, int secondsLeft, int payout, int timeBonus)
    {
        Result ??= new ReplayResult(outcome, secondsLeft, payout, timeBonus, MissionFingerprint.Of(Engine));
    }

    /// <summary>The verdict as one log line: the playback's end against the recording's.</summary>
    public string Verdict()
    {
        string played = Result?.ToString() ?? string.Create(CultureInfo.InvariantCulture, $"no outcome after all {replay.FrameCount} frames");
        if (Matches) return $"Replay played back as recorded: {played}.";
        string drift = Drift is null ? "" : $"; {Drift}";
        return $"Replay played back differently: {played}; recorded {replay.Result}{drift}.";
    }

    public void Dispose()
    {
        Engine? before = Engine.Current;
        Engine.Dispose();
        if (before is not null && !ReferenceEquals(before, Engine)) before.MakeCurrent();
    }
}
