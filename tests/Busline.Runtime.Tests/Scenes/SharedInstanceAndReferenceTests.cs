/*
 * Covers two things an engine does for its components: it holds one shared instance of a type, and
 * it checks that required references are set before a component runs. Hub claims the shared place
 * when it is created and destroys its object if the place is taken; Panel has required and
 * optional fields that the tests fill or leave empty. The static property answers for the engine
 * last stepped on the thread, so tests call Frame before reading it.
 */
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Scenes;

public sealed class SharedInstanceAndReferenceTests
{
    private sealed class Hub : Component
    {
        /// <summary>
        /// The answer changes with the engine last stepped on this thread, and is null once that
        /// engine is disposed.
        /// </summary>
        public static Hub? instance => Shared<Hub>.Instance;

        protected override void OnCreated()
        {
            // TrySet fails when a hub is already held, so the newcomer removes its own object and
            // the first stays.
            if (!Engine.Instances.TrySet(this)) Object.Destroy();
        }
    }

    private sealed class Panel : Component
    {
        [Required] public SceneObject? freeFuelPanel;
        /// <summary>
        /// A required list is checked entry by entry: a null at index 1 is reported as stops[1].
        /// </summary>
        [Required] public List<SceneObject> stops = new();
        [Optional] public SceneObject? banner = null;
        /// <summary>
        /// Counts frame calls, so 0 proves that the component never ran.
        /// </summary>
        public int frames;

        protected override void OnFrame() => frames++;
    }

    /// <summary>
    /// LoadNow builds the scene at once, so the hub exists when this returns. The caller disposes
    /// the engine.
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
        // Not under a using, because the test disposes this one itself part of the way through.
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

        // b was stepped last, so the static property becomes null and does not fall back to a
        // until a is stepped again.
        b.Dispose();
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
        // The frame also makes this the engine that the static property reads.
        engine.Frame(0.02f);
        Assert.False(second.IsAlive);
        Assert.Same(first, Hub.instance);
    }

    /// <summary>
    /// The first row lacks the panel, the second has a hole in the list, and the third lacks
    /// nothing required. The optional banner is null in all three and must not be reported.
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
            // References are filled in after AddComponent, so the check cannot be made on
            // creation; it has to wait for a later point.
            if (setPanel) panel.freeFuelPanel = new SceneObject(ctx.Scene, "Fuel offer");
            panel.stops.Add(new SceneObject(ctx.Scene, "Stop 1"));
            panel.stops.Add(holeInList ? null! : new SceneObject(ctx.Scene, "Stop 2"));
        });
        engine.Scenes.LoadNow("S");
        // Five frames must still give a single log line, so a component that failed the check is
        // not reported again each frame.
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
            // Two frames were run, but the test leaves open in which of them the panel starts.
            Assert.True(panel.frames > 0);
        }
        engine.Dispose();
    }
}
