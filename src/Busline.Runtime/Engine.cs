using Busline.Runtime.Audio;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;
using Busline.Runtime.Timing;
using Busline.Runtime.Tweening;
using Busline.Runtime.Ui;

namespace Busline.Runtime;

/// <summary>
/// One running game: the clock, the scenes and their components, routines, delayed calls, tweens,
/// physics, UI, audio and input, stepped one frame at a time by a host (the desktop window, the
/// headless runner or a test).
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;
    private bool disposed;

    /// <summary>
    /// The engine last made, stepped or loading a scene on this thread: the one whose shared
    /// instances the class-wide <c>instance</c> fields read. Null once it is disposed.
    /// </summary>
    public static Engine? Current => current;

    /// <summary>Makes this engine the current one of this thread.</summary>
    public void MakeCurrent()
    {
        if (!disposed) current = this;
    }

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataDirectory = options.DataDirectory;
        if (DataDirectory is not null) Directory.CreateDirectory(DataDirectory);
        Log = options.Log ?? new RuntimeLog(DataDirectory is null ? null : Path.Combine(DataDirectory, LogFileName), options.LogToConsole);
        Prefs = options.Prefs ?? (DataDirectory is null
            ? PreferenceStore.InMemory(Log)
            : PreferenceStore.Open(Path.Combine(DataDirectory, PreferenceStore.FileName), Log));
        Seed = options.Seed;
        Random = new GameRandom(options.Seed);
        Clock = new GameClock();
        Routines = new RoutineRunner(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        HostCalls = new DelayedCalls(Clock, onUpTime: true);
        Tweens = new TweenEngine(Clock);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(Clock);
        Rendering = new RenderSettings();
        Localization = new Localizer(Log);
        current = this;
    }

    /// <summary>The log's file in the data folder.</summary>
    public const string LogFileName = "busline.log";

    public string? DataDirectory { get; }
    public int Seed { get; }
    public RuntimeLog Log { get; }
    public PreferenceStore Prefs { get; }
    public GameRandom Random { get; }
    public GameClock Clock { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }

    /// <summary>
    /// Delayed calls of the host's own services (the simulated ad SDKs): on real time, and running
    /// even while the game is suspended, as an SDK goes on behind the game.
    /// </summary>
    public DelayedCalls HostCalls { get; }
    public TweenEngine Tweens { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public RenderSettings Rendering { get; }
    public Localizer Localization { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ServiceRegistry Services { get; } = new();

    /// <summary>Results handed back to the main loop by work that finished elsewhere.</summary>
    public MainLoopInbox Inbox { get; } = new();

    /// <summary>The shared instances of this engine's components.</summary>
    public SharedInstances Instances { get; } = new();

    /// <summary>True once something asked the game to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame: scene loads, input, first runs, physics steps, per-frame calls, routines and
    /// delayed calls, tweens, after-frame calls, end-of-frame waits and the store's flush timer.
    /// Drawing and the overlay are the host's, after this returns.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        current = this;
        if (SuspendedBy is { } overlay)
        {
            if (!overlay.IsDestroyed)
            {
                FrameWatcher?.SuspendedFrameBegun(realDeltaSeconds);
                SuspendedFrame(realDeltaSeconds, overlay);
                return;
            }
            // The overlay went without saying so: the game must not stay frozen behind nothing.
            Resume(overlay);
        }
        InFrame = true;
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        FrameWatcher?.FrameBegun(realDeltaSeconds, Input);
        Scenes.Update();
        Inbox.Drain();
        Ui.ProcessInput(Input);
        Lifecycle.RunFirstRuns();

        int steps = Clock.TakeDuePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsStep();
                Physics.Step(Clock.PhysicsStepSeconds);
                Physics.DispatchEvents();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Clock.AdvancePhysics();
        }

        Lifecycle.RunFrame();
        Routines.Tick();
        DelayedCalls.Tick();
        HostCalls.Tick();
        Tweens.Tick();
        Lifecycle.RunAfterFrame();
        Routines.TickEndOfFrame();
        Audio.Tick();
        Prefs.Tick(Clock.UpTime);
        Input.EndFrame();
        InFrame = false;
    }

    /// <summary>True while <see cref="Frame"/> runs a frame of the game (a scene activated now is activated within it).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Sees every frame's time and input as the engine takes them (a replay recorder); null: nobody.</summary>
    public IFrameWatcher? FrameWatcher { get; set; }

    /// <summary>
    /// Another engine whose view and UI the host shows in place of this one's scene (a replay being
    /// watched), with this engine's suspending overlay drawn over it; null: this engine's own.
    /// </summary>
    public Engine? ShownInstead { get; set; }

    /// <summary>
    /// Passes one frame as a suspended game spends it, without an overlay: the clock's real time moves
    /// on as behind a full-screen ad and a load under way goes on building, nothing else runs. A
    /// replay plays back the frames its recording spent behind an ad this way.
    /// </summary>
    public void PassSuspendedFrame(float realDeltaSeconds)
    {
        current = this;
        Clock.BeginSuspendedFrame(realDeltaSeconds);
        Input.BeginFrame();
        Scenes.Update();
        HostCalls.Tick();
        Prefs.Tick(Clock.UpTime);
        Input.EndFrame();
    }

    /// <summary>The overlay the game is suspended for, or null while it runs.</summary>
    public SceneObject? SuspendedBy { get; private set; }

    /// <summary>
    /// Suspends the game behind a full-screen overlay, as a phone pauses an app while an ad has the
    /// screen: until <see cref="Resume"/>, only the overlay's components run and only its canvases
    /// take the pointer; the scenes get no frames, no physics, no routines, delayed calls or tweens,
    /// and the game's clocks stand still, so it carries on exactly where it was.
    /// </summary>
    public void Suspend(SceneObject overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        SuspendedBy = overlay;
        Audio.Suspended = true;
    }

    /// <summary>Lets the game run again after the overlay it was suspended for.</summary>
    public void Resume(SceneObject overlay)
    {
        if (!ReferenceEquals(SuspendedBy, overlay)) return;
        SuspendedBy = null;
        Audio.Suspended = false;
    }

    private void SuspendedFrame(float realDeltaSeconds, SceneObject overlay)
    {
        Clock.BeginSuspendedFrame(realDeltaSeconds);
        Input.BeginFrame();
        // A load under way carries on building in the background, as it would on a phone.
        Scenes.Update();
        Ui.ProcessInput(Input, overlay);
        Lifecycle.RunFirstRuns(overlay);
        Lifecycle.RunFrame(overlay);
        HostCalls.Tick();
        Lifecycle.RunAfterFrame(overlay);
        Prefs.Tick(Clock.UpTime);
        Input.EndFrame();
    }

    /// <summary>Collects the immediate-mode overlay of this frame.</summary>
    public void RunOverlay(Overlay overlay)
    {
        current = this;
        overlay.Clear();
        // Nothing of a suspended game is drawn over the overlay that suspended it.
        Lifecycle.RunOverlay(overlay, SuspendedBy);
    }

    /// <summary>Tells every component the game is quitting and flushes the store.</summary>
    public void Shutdown()
    {
        if (disposed) return;
        current = this;
        Lifecycle.RunQuit();
        Prefs.Flush();
        if (Prefs.HasUnsavedChanges && Prefs.FilePath is not null)
            Log.Error($"Quitting with preferences that could not be saved to {Prefs.FilePath}; this run's changes are lost.");
    }

    public void Dispose()
    {
        if (disposed) return;
        Shutdown();
        disposed = true;
        // Destroying the scene leaves no shared instance of this engine alive.
        Scenes.DestroyAll();
        Instances.ClearAll();
        // The host's services finish their work (a database writes what it still holds) while the log is open.
        Services.DisposeAll();
        if (ReferenceEquals(current, this)) current = null;
        Physics.Dispose();
        Log.Dispose();
    }
}
