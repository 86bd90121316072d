/*
 * Runs a test world frame by frame and compares the order of component hooks with a log the
 * components write themselves. Sequencer mixes a routine, a delayed call and a tween into its
 * hooks; the other tests use Recorder, which adds its id and the hook's name to a list it is
 * given. Objects are mostly made in the world's build callback, and tests clear the log between
 * steps so that a comparison covers only what came after. Together they follow creation, switching
 * on and off, destruction and scene loads.
 */
using System.Collections;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Runtime.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Starts one of each kind of deferred work on its first run, so the log shows where each falls
    /// among the frame's hooks.
    /// </summary>
    private sealed class Sequencer : Component
    {
        public List<string> Log = new();

        protected override void OnFirstRun()
        {
            // The routine runs to its first yield within this call, which is why its first entry
            // comes before the physics step.
            StartRoutine(Steps());
            Schedule(Delayed, 0f);
            Tweens.DelayedCall(0f, () => Log.Add("tween"));
        }

        /// <summary>
        /// A null yield resumes after OnFrame in the next frame; Wait.EndOfFrame then holds it
        /// until OnAfterFrame of that same frame is done.
        /// </summary>
        private IEnumerator Steps()
        {
            Log.Add("routine-start");
            yield return null;
            Log.Add("routine");
            yield return Wait.EndOfFrame;
            Log.Add("end-of-frame");
        }

        private void Delayed() => Log.Add("delayed");
        protected override void OnPhysicsStep() => Log.Add("physics");
        protected override void OnFrame() => Log.Add("frame");
        protected override void OnAfterFrame() => Log.Add("after");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        // The build callback sets this while the world is being constructed, so it is filled
        // before the first frame.
        Sequencer? s = null;
        using var world = new TestWorld(scene => s = new SceneObject(scene, "s").AddComponent<Sequencer>());
        world.Frames(2);

        // Frame 1: the routine starts at once and waits; the 0 s delayed call and tween run after OnFrame.
        // Frame 2: the routine resumes after OnFrame and again at the end of the frame.
        Assert.Equal(new[]
        {
            "routine-start", "physics", "frame", "delayed", "tween", "after",
            "physics", "frame", "routine", "after", "end-of-frame",
        }, s!.Log);
    }

    [Fact]
    public void Hooks_follow_creation_activation_and_destruction()
    {
        var log = new List<string>();
        SceneObject? holder = null;
        using var world = new TestWorld(scene =>
        {
            holder = new SceneObject(scene, "holder");
            holder.AddComponent(new Recorder { Log = log, Id = "a" });
        });
        // Both hooks are called while the scene is built, before any frame; the first-run hook
        // waits for a frame.
        Assert.Equal(new[] { "a.created", "a.enabled" }, log);

        world.Frames(1);
        Assert.Equal(new[] { "a.created", "a.enabled", "a.first", "a.physics", "a.frame", "a.after" }, log);

        log.Clear();
        // The frame run while the holder is off leaves no entry, and switching it on again calls
        // enabled without a second created.
        holder!.SetActive(false);
        world.Frames(1);
        holder.SetActive(true);
        Assert.Equal(new[] { "a.disabled", "a.enabled" }, log);

        log.Clear();
        // Taken before the destroy, so that the dead component can still be asked about its state.
        Recorder r = holder.GetComponent<Recorder>()!;
        holder.Destroy();
        // Running a frame before the comparison also shows that a destroyed component gets no more
        // frame hooks.
        world.Frames(1);
        Assert.Equal(new[] { "a.disabled", "a.destroyed" }, log);
        Assert.False(r.IsAlive);
        Assert.False(r.IsLive());
    }

    [Fact]
    public void A_component_created_inactive_gets_no_calls_until_enabled()
    {
        var log = new List<string>();
        SceneObject? child = null;
        using var world = new TestWorld(scene =>
        {
            var parent = new SceneObject(scene, "parent");
            child = new SceneObject(parent, "child");
            // Switched off before the component is added, so even the created hook is held back.
            // Activation later calls created and enabled at once, without waiting for a frame.
            child.SetActive(false);
            child.AddComponent(new Recorder { Log = log, Id = "c" });
        });
        world.Frames(5);
        Assert.Empty(log);

        child!.SetActive(true);
        Assert.Equal(new[] { "c.created", "c.enabled" }, log);
        world.Frames(1);
        Assert.Contains("c.first", log);
        // One entry only: the five frames spent inactive are not made up for.
        Assert.Equal(1, log.Count(l => l == "c.frame"));
    }

    [Fact]
    public void A_disabled_component_keeps_its_object_but_misses_frames()
    {
        var log = new List<string>();
        Recorder? r = null;
        // No id is given, so entries carry the recorder's default, r.
        using var world = new TestWorld(scene => r = new SceneObject(scene, "o").AddComponent(new Recorder { Log = log }));
        world.Frames(1);
        log.Clear();
        r!.Enabled = false;
        world.Frames(3);
        Assert.Equal(new[] { "r.disabled" }, log);
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_but_keeps_survivors()
    {
        var log = new List<string>();
        SceneObject? keeper = null;
        using var world = new TestWorld(scene =>
        {
            new SceneObject(scene, "old").AddComponent(new Recorder { Log = log, Id = "old" });
            // The mark is set on the object, and its component comes through the load with it.
            keeper = new SceneObject(scene, "keeper") { SurvivesLoads = true };
            keeper.AddComponent(new Recorder { Log = log, Id = "keep" });
        });
        world.Engine.Scenes.Register("Next", 1, ctx => new SceneObject(ctx.Scene, "new").AddComponent(new Recorder { Log = log, Id = "new" }));
        world.Frames(1);
        log.Clear();

        world.Engine.Scenes.Load("Next");
        Assert.Equal("Test", world.Engine.Scenes.Current.Name); // replaced at the next frame, not at once
        world.Frames(1);

        Assert.Equal("Next", world.Engine.Scenes.Current.Name);
        Assert.Contains("old.destroyed", log);
        Assert.DoesNotContain("keep.destroyed", log);
        Assert.Contains("new.created", log);
        // The log was cleared before the load, so this entry shows the survivor still running in
        // the frame that changed scenes.
        Assert.Contains("keep.frame", log);
        Assert.Same(keeper, world.Engine.Scenes.Current.Find("keeper"));
        Assert.True(world.Engine.Log.Contains("Scene activated: Next"));
    }

    [Fact]
    public void Routines_and_delayed_calls_of_a_destroyed_component_never_run()
    {
        var fired = new List<string>();
        SceneObject? o = null;
        using var world = new TestWorld(scene => o = new SceneObject(scene, "o"));
        var c = o!.AddComponent<Recorder>();
        c.Schedule(() => fired.Add("call"), 0.1f, name: "call");
        c.StartRoutine("loop", Forever(fired));
        // Both are still waiting at this point, as no frame has run, and Forever yields before it
        // first logs, so the list is empty even though the routine was started.
        o.Destroy();
        world.Frames(20);
        Assert.Empty(fired);
    }

    /// <summary>
    /// Never ends by itself, so it can fall silent only because its owner is gone.
    /// </summary>
    private static IEnumerator Forever(List<string> fired)
    {
        while (true)
        {
            yield return Wait.Seconds(0.05f);
            fired.Add("routine");
        }
    }
}
