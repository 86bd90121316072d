using System.Globalization;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Replays;

/// <summary>
/// Watching a replay: the game is suspended behind this overlay (exactly as behind a full-screen ad,
/// so the screen it was opened from waits where it was), and the host shows the playback's mission
/// in its place, paced by real time at the speed chosen. The bar pauses and goes on, sets 0.5×, 1×,
/// 2× or 4×, turns the camera views and leaves; the pause key, the camera key (C) and the back key
/// (Escape) do the same. The playback plays in an engine of its own, with no data folder and no
/// services, so nothing of it reaches the player's game; leaving drops it.
/// </summary>
public sealed class ReplayViewer : Component
{
    public static readonly IReadOnlyList<float> Speeds = [0.5f, 1f, 2f, 4f];
    public const int NormalSpeed = 1;

    /// <summary>Recorded frames played in one frame of the watcher at most; a slow machine watches slower rather than stalling.</summary>
    public const int MaxStepsPerFrame = 16;

    /// <summary>A frame this close to due is due (the watcher's and the recording's frame times seldom add up to the same bits).</summary>
    private const double DueTolerance = 1e-6;

    /// <summary>Real seconds of playback owed at most (after a stall, the playback does not race to catch up).</summary>
    public const float MaxOwedSeconds = 0.25f;

    public const string ProgressKey = "replays.progress";
    public const string ClockKey = "replays.clock";
    public const string EndedKey = "replays.ended";

    public Replay replay = null!;
    [Required] public Slider bar = null!;
    [Required] public Text position = null!;
    [Required] public Text clock = null!;
    [Required] public Button pauseButton = null!;
    [Required] public SceneObject ended = null!;

    /// <summary>What is watched; the note that the replay is over takes its place.</summary>
    [Required] public SceneObject title = null!;

    /// <summary>Canvas units the bar takes along the bottom; the mission's HUD is drawn in the window above it.</summary>
    public float barHeight;

    /// <summary>The speed buttons, slowest first; the one in use is lit.</summary>
    public Button[] speedButtons = [];

    /// <summary>What leaving does besides closing the overlay (the program quits after a replay it was started with).</summary>
    public Action<ReplayPlayback>? onLeave;

    /// <summary>Told once when the playback is over (its mission ended, or the recording ran out).</summary>
    public Action<ReplayPlayback>? onFinish;

    private ReplayPlayback? playback;
    private bool reported;
    private double owed;
    private FollowView? view;

    public ReplayPlayback? Playback => playback;
    public bool Paused { get; private set; }
    public int SpeedIndex { get; private set; } = NormalSpeed;
    public float Speed => Speeds[SpeedIndex];

    protected override void OnCreated()
    {
        // The game stands still behind the replay until it is left.
        Engine.Suspend(Object);
        Start();
    }

    private void Start()
    {
        var log = new RuntimeLog(null, echoToConsole: false);
        RuntimeLog main = Engine.Log;
        // The bare playback engine warns of the services it has none of; only its errors are the game's.
        log.LineWritten += (level, line) => main.Write(level == LogLevel.Error ? LogLevel.Error : LogLevel.Info, "Replay: " + line);
        try
        {
            playback = ReplayPlayback.Start(replay, log, Prefs);
        }
        catch (Exception e)
        {
            // A replay that cannot even start must not take the game down with it: the player is told, the game goes on.
            Logger.Error($"The replay of level {replay.Header.Level} could not be played", e);
            Platform.Device.Toast(Engine, Engine.Localization.Get(Content.Scenes.ReplayButtons.UnplayableKey));
            Engine.Resume(Object);
            Object.Destroy();
            return;
        }
        // The watcher picks the views; the recorded presses of the camera key would fight them.
        playback.PlaysRecordedViews = false;
        // The host plays its sound in place of the game's.
        playback.Heard = true;
        Engine.ShownInstead = playback.Engine;
        FitView();
        owed = 0;
        reported = false;
        Paused = false;
        Logger.Info(string.Create(CultureInfo.InvariantCulture,
            $"Watching the replay of level {replay.Header.Level} ({replay.FrameCount} frames, {replay.Seconds:0.0} s; recorded {replay.Result})."));
        Refresh();
    }

    protected override void OnFrame()
    {
        if (playback is null) return;
        // An ad shown meanwhile took the screen and gave it back: the game stays suspended behind the replay.
        if (Engine.SuspendedBy is null) Engine.Suspend(Object);
        if (Input.BackPressed)
        {
            Input.Consume(InputAction.Back);
            Leave();
            return;
        }
        if (Input.WasPressed(GameActions.Pause)) TogglePause();
        if (Input.WasPressed(VehicleActions.ChangeView)) CycleView();
        Advance(Clock.RealDeltaTime);
        Refresh();
    }

    /// <summary>Says once how the playback ended against the recording, as soon as it is over.</summary>
    private void ReportEnd()
    {
        if (reported || playback is not { Finished: true } p) return;
        reported = true;
        Logger.Info(p.Verdict());
        onFinish?.Invoke(p);
    }

    /// <summary>Plays the recorded frames that <paramref name="realSeconds"/> at the chosen speed cover.</summary>
    internal void Advance(float realSeconds)
    {
        ReportEnd();
        if (playback is null || Paused || playback.Finished) return;
        owed = Math.Min(owed + realSeconds * Speed, MaxOwedSeconds * Math.Max(1f, Speed));
        int steps = 0;
        while (steps < MaxStepsPerFrame && !playback.Finished)
        {
            // A frame the recording spent behind an ad passes at once; the others when their time has come.
            float next = playback.NextFrameSeconds;
            if (next > 0f && owed + DueTolerance < next) break;
            if (!playback.Step()) break;
            owed -= next;
            if (next > 0f) steps++;
        }
        if (view is { } v && playback.Engine.Scenes.Current.FindComponent<FollowCameraRig>() is { } rig && rig.View != v) rig.View = v;
        FitView();
        ReportEnd();
    }

    /// <summary>
    /// The mission's frames saw the recorded screen; between them it is laid out on the watcher's
    /// window above the bar, so the bar hides none of its HUD.
    /// </summary>
    private void FitView()
    {
        if (playback is null) return;
        playback.Engine.Screen.Width = Engine.Screen.Width;
        playback.Engine.Screen.Height = Math.Max(1, Engine.Screen.Height - (int)MathF.Ceiling(barHeight * Engine.Ui.Scale));
    }

    public void TogglePause()
    {
        if (playback is { Finished: true })
        {
            // At the end the button plays the replay again from its start.
            Restart();
            return;
        }
        Paused = !Paused;
        owed = 0;
        Refresh();
    }

    public void SetSpeed(int index)
    {
        SpeedIndex = Math.Clamp(index, 0, Speeds.Count - 1);
        Refresh();
    }

    public void CycleView()
    {
        if (playback?.Engine.Scenes.Current.FindComponent<FollowCameraRig>() is not { } rig) return;
        rig.CycleView();
        view = rig.View;
    }

    public void Restart()
    {
        playback?.Dispose();
        playback = null;
        Start();
    }

    public void Leave()
    {
        if (playback is not { } p) return;
        playback = null;
        Engine.ShownInstead = null;
        Engine.Resume(Object);
        Logger.Info("Left the replay.");
        onLeave?.Invoke(p);
        p.Dispose();
        Object.Destroy();
    }

    protected override void OnDestroyed()
    {
        if (playback is null) return;
        playback.Dispose();
        playback = null;
        Engine.ShownInstead = null;
        Engine.Resume(Object);
    }

    private void Refresh()
    {
        if (playback is null) return;
        double total = Math.Max(replay.Seconds, 1e-3);
        bar.SetValueWithoutNotify((float)Math.Clamp(playback.Seconds / total, 0.0, 1.0));
        position.Value = Engine.Localization.Format(ProgressKey, Minutes(playback.Seconds), Minutes(replay.Seconds));
        string missionClock = playback.Engine.Instances.Get<HoodScript>() is { IsAlive: true } hood ? hood.timeText.Value.Trim() : "";
        clock.Value = Engine.Localization.Format(ClockKey, missionClock);
        bool over = playback.Finished;
        ended.SetActive(over);
        title.SetActive(!over);
        // A paused or ended replay falls silent (its engine hum would go on otherwise).
        playback.Engine.Audio.Paused = Paused || over;
        if (pauseButton.TargetGraphic is { } icon) icon.Icon = over ? Content.Ui.Icon.Restart : Paused ? Content.Ui.Icon.Play : Content.Ui.Icon.Pause;
        for (int i = 0; i < speedButtons.Length; i++)
            if (speedButtons[i].TargetGraphic is { } g) g.Color = i == SpeedIndex ? Content.Ui.Theme.Primary : Content.Ui.Theme.PanelLight;
    }

    private static string Minutes(double seconds) => Progress.LevelHeading.MinutesSeconds((int)Math.Max(0, Math.Floor(seconds)));
}
