/*
 * Checks how components get hold of each other: through instances shared per engine, through
 * marked fields that the engine checks or fills before a component's first run, and through links
 * that look the instance up at each call. Small component types declare one kind of need each, and
 * the tests build scenes that meet or omit it. They then step frames and read the run counters,
 * the Enabled flag and the engine's log. A missing need must give one log line and a disabled
 * component, which can start later once the need is met.
 */
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Scenes;

public sealed class SharedInstanceAndReferenceTests
{
    private sealed class Hub : Component
    {
        public static Hub? instance => Shared<Hub>.Instance;

        protected override void OnCreated()
        {
            // TrySet refuses when this engine already has a hub, so the newcomer destroys its own
            // object and the first one stays registered.
            if (!Engine.Instances.TrySet(this)) Object.Destroy();
        }
    }

    private sealed class Panel : Component
    {
        [Required] public SceneObject? freeFuelPanel;
        [Required] public List<SceneObject> stops = new();
        /// <summary>
        /// No test sets this, so the case that expects no errors also shows that an optional
        /// reference may stay null.
        /// </summary>
        [Optional] public SceneObject? banner = null;
        public int frames;

        protected override void OnFrame() => frames++;
    }

    /// <summary>
    /// Serves as the sibling that the gauge needs and, being registered nowhere, as the shared
    /// instance it does without.
    /// </summary>
    private sealed class Meter : Component;

    /// <summary>Registers in its own first run, as some kinds do.</summary>
    private sealed class LateHub : Component
    {
        protected override void OnFirstRun() => Engine.Instances.Set(this);
    }

    /// <summary>One link of each kind, and one shared instance it works without.</summary>
    private sealed class Gauge : Component
    {
        [Required] public SceneObject? needle;
        [Sibling] public Meter meter = null!;
        [SharedInstance] public Hub hub = null!;
        [SharedInstance, Optional] public Meter? shared = null;
        public int firstRuns, frames;
        /// <summary>
        /// Keeps the hub link as it stood during the first run, which tells a link filled in time
        /// from one filled afterwards.
        /// </summary>
        public Hub? hubAtFirstRun;

        protected override void OnFirstRun() => (firstRuns, hubAtFirstRun) = (firstRuns + 1, hub);
        protected override void OnFrame() => frames++;
    }

    private sealed class Waiter : Component
    {
        [SharedInstance] public LateHub late = null!;
        public int firstRuns;

        protected override void OnFirstRun() => firstRuns++;
    }

    /// <summary>Outlives the scenes and reaches whichever hub is registered at the moment.</summary>
    private sealed class Caller : Component
    {
        /// <summary>
        /// Looked up at each read and not filled once, so it can follow a hub that a scene load
        /// replaces.
        /// </summary>
        public readonly SharedLink<Hub> hub = new();
    }

    /// <summary>
    /// Builds an engine whose only scene holds a hub. The hub is registered by the time LoadNow
    /// returns, so callers can fetch it without stepping a frame. The caller owns the engine and
    /// has to dispose it.
    /// </summary>
    private static Engine NewEngine(string name)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register(name, 0, ctx => new SceneObject(ctx.Scene, "Hub").AddComponent<Hub>());
        engine.Scenes.LoadNow(name);
        return engine;
    }

    [Fact]
    public void Each_engine_sees_its_own_instance_and_disposing_one_leaves_the_other_whole()
    {
        using Engine a = NewEngine("A");
        // Has no using because the test disposes this engine halfway through, to see what that
        // does to the other one.
        Engine b = NewEngine("B");
        Hub hubA = a.Instances.Get<Hub>()!;
        Hub hubB = b.Instances.Get<Hub>()!;
        Assert.NotSame(hubA, hubB);
        Assert.True(hubA.IsAlive && hubB.IsAlive);

        // The class-wide instance reads the engine last stepped on this thread.
        a.Frame(0.02f);
        Assert.Same(hubA, Hub.instance);
        b.Frame(0.02f);
        Assert.Same(hubB, Hub.instance);

        b.Dispose();
        // The disposed engine was the last one stepped, so the class-wide instance is null until
        // the other engine runs a frame.
        Assert.Null(Hub.instance);
        Assert.Equal(0, b.Instances.Count);
        a.Frame(0.02f);
        Assert.Same(hubA, Hub.instance);
        Assert.True(hubA.IsAlive);
    }

    [Fact]
    public void A_second_hub_in_the_same_engine_gives_way_to_the_first()
    {
        using Engine engine = NewEngine("A");
        Hub first = engine.Instances.Get<Hub>()!;
        var second = new SceneObject(engine.Scenes.Current, "Hub 2").AddComponent<Hub>();
        engine.Frame(0.02f);
        Assert.False(second.IsAlive);
        Assert.Same(first, Hub.instance);
    }

    /// <summary>
    /// The rows cover a null field, a null inside a list, which is reported with its index, and a
    /// panel with everything it needs.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Panel on 'HUD': freeFuelPanel is not set")]
    [InlineData(true, true, "Panel on 'HUD': stops[1] is not set")]
    [InlineData(true, false, null)]
    public void A_missing_required_reference_is_logged_once_and_keeps_the_component_disabled(bool setPanel, bool holeInList, string? expected)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Panel panel = null!;
        engine.Scenes.Register("S", 0, ctx =>
        {
            var hud = new SceneObject(ctx.Scene, "HUD");
            panel = hud.AddComponent<Panel>();
            if (setPanel) panel.freeFuelPanel = new SceneObject(ctx.Scene, "Fuel offer");
            panel.stops.Add(new SceneObject(ctx.Scene, "Stop 1"));
            panel.stops.Add(holeInList ? null! : new SceneObject(ctx.Scene, "Stop 2"));
        });
        engine.Scenes.LoadNow("S");
        // Five frames give a message that repeats each frame the chance to show up more than once,
        // and give the complete panel an exact count to reach.
        for (int i = 0; i < 5; i++) engine.Frame(0.02f);

        List<string> errors = engine.Log.RecentLines().Where(l => l.Contains("is not set", StringComparison.Ordinal)).ToList();
        if (expected is null)
        {
            Assert.Empty(errors);
            Assert.True(panel.Enabled);
            Assert.Equal(5, panel.frames);
        }
        else
        {
            Assert.Single(errors);
            Assert.Contains(expected, errors[0], StringComparison.Ordinal);
            Assert.False(panel.Enabled);
            Assert.Equal(0, panel.frames);

            // Giving it what it lacked and enabling it brings it to life.
            panel.freeFuelPanel ??= new SceneObject(engine.Scenes.Current, "Fuel offer");
            panel.stops[1] = new SceneObject(engine.Scenes.Current, "Stop 2");
            panel.Enabled = true;
            engine.Frame(0.02f);
            engine.Frame(0.02f);
            Assert.True(panel.frames > 0);
        }
        engine.Dispose();
    }

    /// <summary>
    /// Each row names the one thing left out of the scene, and the empty name leaves out nothing.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("needle", "Gauge on 'Dial': needle is not set")]
    [InlineData("meter", "Gauge on 'Dial': meter needs a Meter on the same object, and there is none")]
    [InlineData("hub", "Gauge on 'Dial': hub needs the shared Hub, and none is registered")]
    public void A_missing_declared_link_is_one_line_naming_it_and_the_component_never_runs(string missing, string? expected)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Gauge gauge = null!;
        engine.Scenes.Register("S", 0, ctx =>
        {
            // The gauge comes before the hub: its link is filled before its first run.
            var dial = new SceneObject(ctx.Scene, "Dial");
            gauge = dial.AddComponent<Gauge>();
            // The sibling is added after the gauge, so its link cannot be filled at the moment the
            // gauge is created.
            if (missing != "meter") dial.AddComponent<Meter>();
            if (missing != "needle") gauge.needle = new SceneObject(ctx.Scene, "Needle");
            if (missing != "hub") new SceneObject(ctx.Scene, "Hub").AddComponent<Hub>();
        });
        engine.Scenes.LoadNow("S");
        for (int i = 0; i < 3; i++) engine.Frame(0.02f);

        List<string> errors = engine.Log.RecentLines().Where(l => l.Contains("Gauge on", StringComparison.Ordinal)).ToList();
        if (expected is null)
        {
            Assert.Empty(errors);
            Assert.Same(gauge.Object.GetComponent<Meter>(), gauge.meter);
            Assert.Same(engine.Instances.Get<Hub>(), gauge.hub);
            Assert.Same(gauge.hub, gauge.hubAtFirstRun);
            // An optional shared instance that nobody registered stays null and is not logged.
            Assert.Null(gauge.shared);
            // One first run and three frame calls in three frames: the frame of the first run
            // already counts as a normal frame.
            Assert.Equal((1, 3), (gauge.firstRuns, gauge.frames));
            return;
        }
        // Assert.Single runs before the index is worked out, so an empty list fails there with a
        // clear message. The slice drops the time and level, and the rest of the line has to match
        // exactly.
        Assert.Equal(expected, Assert.Single(errors)[(errors[0].IndexOf("Gauge on", StringComparison.Ordinal))..]);
        Assert.False(gauge.Enabled);
        Assert.Equal((0, 0), (gauge.firstRuns, gauge.frames));

        // Given what it lacked and enabled again, it starts.
        if (missing == "meter") gauge.Object.AddComponent<Meter>();
        if (missing == "needle") gauge.needle = new SceneObject(engine.Scenes.Current, "Needle");
        if (missing == "hub") new SceneObject(engine.Scenes.Current, "Hub").AddComponent<Hub>();
        // Enabling has the links checked and filled again; adding the missing object alone is not
        // what the test relies on.
        gauge.Enabled = true;
        engine.Frame(0.02f);
        engine.Frame(0.02f);
        Assert.Equal(1, gauge.firstRuns);
        Assert.True(gauge.frames > 0);
        Assert.NotNull(gauge.meter);
        Assert.NotNull(gauge.hub);
    }

    [Fact]
    public void A_shared_instance_that_registers_in_its_own_first_run_is_there_for_a_component_that_starts_in_the_same_frame()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Waiter waiter = null!;
        engine.Scenes.Register("S", 0, ctx =>
        {
            // The waiter is added ahead of the hub it needs, and that hub registers only in its
            // own first run. Within one frame the waiter must therefore be held back until the hub
            // has run, without a line in the log about the wait.
            waiter = new SceneObject(ctx.Scene, "Waiter").AddComponent<Waiter>();
            new SceneObject(ctx.Scene, "Late").AddComponent<LateHub>();
        });
        engine.Scenes.LoadNow("S");
        engine.Frame(0.02f);
        Assert.Same(engine.Instances.Get<LateHub>(), waiter.late);
        Assert.Equal(1, waiter.firstRuns);
        Assert.DoesNotContain(engine.Log.RecentLines(), l => l.Contains("Waiter on", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shared_link_reads_its_own_engines_instance_at_each_call_and_names_a_missing_one_once()
    {
        using Engine engine = NewEngine("A");
        engine.Scenes.Register("B", 1, ctx => new SceneObject(ctx.Scene, "Hub").AddComponent<Hub>());
        engine.Scenes.Register("Empty", 2, _ => { });
        // Keeps the caller alive through the loads below, while each scene's hub goes away with
        // its scene.
        var survivor = new SceneObject(engine.Scenes.Current, "Survivor") { SurvivesLoads = true };
        Caller caller = survivor.AddComponent<Caller>();
        Hub first = engine.Instances.Get<Hub>()!;
        Assert.Same(first, caller.hub.Current);

        // Another engine current on this thread changes nothing for this one's link.
        using Engine other = NewEngine("A");
        Assert.Same(first, caller.hub.Current);

        engine.Scenes.LoadNow("B");
        // The hub of scene B could register only because the old one had gone; otherwise it would
        // have destroyed itself as a second hub.
        Assert.NotSame(first, caller.hub.Current);
        Assert.Same(engine.Instances.Get<Hub>(), caller.hub.Current);

        engine.Scenes.LoadNow("Empty");
        // Require returns null for a missing instance and logs it. The second call has to return
        // null again without adding another line.
        Assert.Null(caller.hub.Require());
        Assert.Null(caller.hub.Require());
        string line = Assert.Single(engine.Log.RecentLines(), l => l.Contains("Caller on", StringComparison.Ordinal));
        Assert.EndsWith("Caller on 'Survivor': hub needs the shared Hub, and none is registered", line, StringComparison.Ordinal);
    }
}
