/*
 * Replays the engine's frame by hand, so that each phase and hook can be wrapped in a timer. Run
 * plays the same mission twice through Profile, and only the second pass prints. Profile starts an
 * engine, takes the lifecycle's hook lists and the Jitter world out of private fields, then loops
 * over frames; Time measures a phase, RunHooks measures components one by one, and both sum into
 * one dictionary of rows through Add. The phases must stay in the engine's order, since the
 * figures stand for the real frame only while the two agree.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Busline.Game;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>
/// Where a mission frame goes: plays a level with the autopilot, frame by frame in the same order as
/// the engine, and times each phase and each component class's hooks, with the bytes each allocated
/// and how many of its calls allocated at all (a text made once a second shows as one call in fifty).
/// The timing itself costs a little, and allocates, so the totals are above the mission benchmark's
/// figures; the rows are what counts.
/// With <c>desktop</c> the desktop services run too, as in the program.
/// Usage: <c>mission-profile [level] [frames] [desktop]</c>.
/// </summary>
public static class MissionProfile
{
    private const float FrameSeconds = 0.02f;

    /// <summary>
    /// Sums for one name over a whole pass; the instances of a component class share a row within a
    /// stage. Division by the frames played happens only when printing.
    /// </summary>
    private sealed class Row
    {
        /// <summary>
        /// Stopwatch ticks, whose length depends on Stopwatch.Frequency; they are not TimeSpan
        /// ticks.
        /// </summary>
        public long Ticks;
        public long Calls;
        public long Bytes;
        public long AllocatingCalls;
    }

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 15;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        // Looked for at any position, but the first two arguments are parsed as numbers, so the
        // word has to follow both level and frames.
        bool desktop = args.Contains("desktop");
        // One unreported pass so the JIT has settled on its final code.
        Profile(level, frames, desktop, report: false);
        Profile(level, frames, desktop, report: true);
        return 0;
    }

    private static void Profile(int level, int frames, bool desktop, bool report)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = level, Bus = 2, Autoplay = true, Platform = "desktop" };
        if (desktop) Busline.Desktop.Services.DesktopServices.Install(engine, options);
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        // One whole frame goes through the engine itself before any counter is read, which keeps
        // its cost out of the figures.
        engine.Frame(FrameSeconds);
        // Experiments: take a kind of object out to see what it costs the world step.
        string drop = Environment.GetEnvironmentVariable("BUSLINE_PROFILE_DROP") ?? "";
        // Matched as a substring, so "walkers,cars" removes both kinds and an unset variable
        // removes none.
        if (drop.Contains("walkers")) foreach (var w in engine.Scenes.Current.FindComponents<Game.Mission.Pedestrians.PedestrianWalker>()) w.Object.Destroy();
        if (drop.Contains("cars")) foreach (var c in engine.Scenes.Current.FindComponents<Game.Mission.Traffic.TrafficCar>()) c.Object.Destroy();
        var rows = new Dictionary<string, Row>();
        // These are the lifecycle's own lists, not copies, so components that it adds to them or
        // removes later are seen by the loop.
        List<Component> frameList = Hooks(engine.Lifecycle, "frame");
        List<Component> physicsList = Hooks(engine.Lifecycle, "physics");
        List<Component> afterList = Hooks(engine.Lifecycle, "after");
        Jitter2.World world = JitterWorld(engine);
        // One sum per Jitter phase; the index doubles as the value of the Timings enum when the
        // names are printed.
        double[] jitterPhases = new double[world.DebugTimings.Length];
        double[] treePhases = new double[world.DynamicTree.DebugTimings.Length];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        int played = 0;
        // Declared outside the loop because the mission can reach the game-over scene before the
        // requested frames, and the averages divide by the frames really played.
        for (; played < frames && engine.Scenes.Current.Name != SceneNames.GameOver; played++)
        {
            engine.MakeCurrent();
            // The delegate is created before Time reads its counters, so its bytes count in the
            // total per frame but not in the row.
            Time(rows, "(clock)", () => engine.Clock.BeginFrame(FrameSeconds));
            Time(rows, "(input)", () => engine.Input.BeginFrame());
            Time(rows, "(scenes)", () => engine.Scenes.Update());
            Time(rows, "(inbox)", () => engine.Inbox.Drain());
            Time(rows, "(UI input)", () => engine.Ui.ProcessInput(engine.Input));
            Time(rows, "(first runs)", () => engine.Lifecycle.RunFirstRuns());
            int steps = engine.Clock.TakeDuePhysicsSteps();
            for (int i = 0; i < steps; i++)
            {
                // The flag covers the step hooks, the world step and the event dispatch, and is
                // cleared before the physics clock advances.
                engine.Clock.InPhysicsStep = true;
                RunHooks(rows, "step: ", physicsList, static c => c.CallPhysicsStep());
                Time(rows, "(world step)", () => engine.Physics.Step(engine.Clock.PhysicsStepSeconds));
                // Read after each step because Jitter keeps only the last step's timings; a frame
                // with two steps adds both.
                Accumulate(jitterPhases, world.DebugTimings);
                Accumulate(treePhases, world.DynamicTree.DebugTimings);
                Time(rows, "(contact and trigger events)", engine.Physics.DispatchEvents);
                engine.Clock.InPhysicsStep = false;
                engine.Clock.AdvancePhysics();
            }
            RunHooks(rows, "frame: ", frameList, static c => c.CallFrame());
            Time(rows, "(routines)", engine.Routines.Tick);
            Time(rows, "(delayed calls)", engine.DelayedCalls.Tick);
            Time(rows, "(host calls)", () => engine.HostCalls.Tick());
            Time(rows, "(tweens)", engine.Tweens.Tick);
            RunHooks(rows, "after: ", afterList, static c => c.CallAfterFrame());
            Time(rows, "(end of frame, audio, store, input)", () =>
            {
                engine.Routines.TickEndOfFrame();
                engine.Audio.Tick();
                engine.Prefs.Tick(engine.Clock.UpTime);
                engine.Input.EndFrame();
            });
        }
        double totalUs = total.Elapsed.TotalMicroseconds / played;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The warm-up pass leaves only here, having run the same measured loop as the reported
        // one.
        if (!report) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {played} frames, {totalUs:0.0} µs a frame with the timing, {allocated / (double)played:0} B allocated a frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bodies {engine.Physics.BodyCount}, static colliders {engine.Physics.StaticColliderCount}, shapes {engine.Physics.ShapeCount}; hooks: {frameList.Count} frame, {physicsList.Count} step, {afterList.Count} after"));
        Console.WriteLine($"  jitter: bodies {world.RigidBodies.Count} (active {world.RigidBodies.ActiveCount}), proxies {world.DynamicTree.Proxies.Count} (active {world.DynamicTree.Proxies.ActiveCount}), pair set {world.DynamicTree.HashSetInfo}, trigger overlaps {engine.Physics.TriggerOverlapCount}");
        // Jitter's timings are in milliseconds, hence the factor of 1000: a sum of 50 ms over 1000
        // frames prints as 50.0 µs.
        Console.WriteLine("  jitter phases, µs/frame: " + string.Join(", ", jitterPhases.Select((t, i) => string.Create(CultureInfo.InvariantCulture, $"{(Jitter2.World.Timings)i} {t * 1000 / played:0.0}"))));
        Console.WriteLine("  tree phases, µs/frame: " + string.Join(", ", treePhases.Select((t, i) => string.Create(CultureInfo.InvariantCulture, $"{(Jitter2.Collision.DynamicTree.Timings)i} {t * 1000 / played:0.0}"))));
        // A snapshot of the bodies still awake after the last frame, not an average over the run.
        foreach (var rb in world.RigidBodies)
            if (rb.IsActive && rb.Tag is not Game.Mission.Pedestrians.PedestrianWalker) Console.WriteLine($"    active: {rb.Tag} {rb.MotionType} shapes {rb.Shapes.Count} contacts {rb.Contacts.Count}");
        // The allocating calls are a total for the run, unlike the three columns before them.
        Console.WriteLine("  µs/frame  calls/frame  B/frame  allocating calls  what");
        foreach ((string name, Row row) in rows.OrderByDescending(r => r.Value.Ticks))
        {
            // With a frequency of 1,000,000,000, 20,000,000 ticks over 20,000 frames give 1 µs a
            // frame.
            double us = row.Ticks * 1e6 / Stopwatch.Frequency / played;
            // Hides rows too cheap to matter, but one that allocated even a single time is still
            // listed.
            if (us < 0.05 && row.Bytes == 0) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {us,8:0.00}  {row.Calls / (double)played,11:0.0}  {row.Bytes / (double)played,7:0.0}  {row.AllocatingCalls,16}  {name}"));
        }
    }

    /// <summary>
    /// The field is named by a string, so renaming it still compiles and fails only when the
    /// profile runs.
    /// </summary>
    private static Jitter2.World JitterWorld(Engine engine) =>
        (Jitter2.World)typeof(Runtime.Physics.PhysicsWorld).GetField("world", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(engine.Physics)!;

    private static void Accumulate(double[] into, ReadOnlySpan<double> timings)
    {
        for (int i = 0; i < into.Length; i++) into[i] += timings[i];
    }

    private static List<Component> Hooks(Lifecycle lifecycle, string field) =>
        (List<Component>)typeof(Lifecycle).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(lifecycle)!;

    private static void RunHooks(Dictionary<string, Row> rows, string prefix, List<Component> list, Action<Component> hook)
    {
        // The count is fixed before the pass, so components that a hook appends wait for the next
        // one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            // Skipped components are not counted as calls, so calls per frame shows how many
            // instances really ran.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.HasRunFirst) continue;
            // The byte counter is read outside the two timestamps, so that reading it is not
            // timed. It covers this thread only.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            hook(c);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            // The row's name is built after both readings, so its string is not charged to the
            // hook.
            Add(rows, prefix + c.GetType().Name, t1 - t0, bytes);
        }
    }

    private static void Time(Dictionary<string, Row> rows, string name, Action action)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        action();
        long t1 = Stopwatch.GetTimestamp();
        Add(rows, name, t1 - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    private static void Add(Dictionary<string, Row> rows, string name, long ticks, long bytes)
    {
        if (!rows.TryGetValue(name, out Row? row)) rows[name] = row = new Row();
        row.Ticks += ticks;
        row.Calls++;
        row.Bytes += bytes;
        // Calls that allocate 0, 64 and 0 bytes leave 3 calls, 64 bytes and 1 allocating call,
        // which tells a rare large allocation from a steady small one.
        if (bytes != 0) row.AllocatingCalls++;
    }
}
