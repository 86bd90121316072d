/*
 * Checks how game time, real time and physics steps relate when the time scale changes, a frame
 * stalls or a scene has just loaded. Most tests put a Probe in a fresh TestWorld, step whole
 * frames, then read what the Probe recorded. Its first run starts each kind of wait, delayed call
 * and tween twice, once on scaled time and once on real time, so one run compares both. The last
 * tests cover repeating calls, nested routines, and stopping and naming routines.
 */
using System.Collections;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Runtime.Tests.Timing;

public class TimeScaleTests
{
    private sealed class Probe : Component
    {
        public int PhysicsSteps;
        public bool ScaledWaitDone, RealWaitDone, DelayedDone, RealDelayedDone;
        public float ScaledTween, RealTween;

        protected override void OnFirstRun()
        {
            StartRoutine(ScaledWait());
            StartRoutine(RealWait());
            Schedule(() => DelayedDone = true, 1f, name: "scaled");
            Schedule(() => RealDelayedDone = true, 1f, ignoreTimeScale: true, name: "real");
            // Both tweens run from 0 to 1 over 2 s, so their value is half the seconds elapsed on
            // their own clock: 1.2 s gives 0.6.
            Tweens.Value(0f, 1f, 2f, v => ScaledTween = v);
            Tweens.Value(0f, 1f, 2f, v => RealTween = v).SetIgnoreTimeScale();
        }

        private IEnumerator ScaledWait()
        {
            yield return Wait.Seconds(1f);
            ScaledWaitDone = true;
        }

        private IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(1f);
            RealWaitDone = true;
        }

        protected override void OnPhysicsStep() => PhysicsSteps++;
    }

    /// <summary>
    /// Sixty frames of 0.02 s make 1.2 s, enough for every 1 s wait at full speed and for 60
    /// physics steps. At a scale of 0.001 only 0.0012 s of game time passes, too little for a
    /// single step, so that row expects the same as a full stop.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, true, 0.6f)]
    [InlineData(0.001f, 0, false, 0f)]
    [InlineData(0f, 0, false, 0f)]
    public void Scaled_time_follows_the_scale_and_real_time_does_not(float scale, int expectedSteps, bool scaledDone, float expectedScaledTween)
    {
        Probe? p = null;
        using var world = new TestWorld(scene => p = new SceneObject(scene, "p").AddComponent<Probe>());
        world.Engine.Clock.TimeScale = scale;
        world.Frames(60); // 1.2 s of real time

        Assert.Equal(expectedSteps, p!.PhysicsSteps);
        Assert.Equal(scaledDone, p.ScaledWaitDone);
        Assert.Equal(scaledDone, p.DelayedDone);
        // One frame moves the tween by 0.02 / 2 = 0.01, so the tolerance of 0.011 allows it to be
        // one frame early or late.
        Assert.InRange(p.ScaledTween, expectedScaledTween - 0.011f, expectedScaledTween + 0.011f);
        Assert.True(p.RealWaitDone);
        Assert.True(p.RealDelayedDone);
        Assert.InRange(p.RealTween, 0.59f, 0.61f);
    }

    [Fact]
    public void At_a_thousandth_of_speed_a_physics_step_comes_once_per_twenty_real_seconds()
    {
        Probe? p = null;
        using var world = new TestWorld(scene => p = new SceneObject(scene, "p").AddComponent<Probe>());
        world.Engine.Clock.TimeScale = 0.001f;
        world.RunFor(40.0);
        // 40 s at 0.001 is 0.04 s of game time, two steps of 0.02 s. The range accepts one, since
        // rounding in the sum may leave the second step just short.
        Assert.InRange(p!.PhysicsSteps, 1, 2);
    }

    [Fact]
    public void A_stalled_frame_is_capped_so_physics_does_not_burst_while_real_time_stays_real()
    {
        Probe? p = null;
        using var world = new TestWorld(scene => p = new SceneObject(scene, "p").AddComponent<Probe>());
        // The first frame after a scene load has its game time capped, so it is spent here and the
        // 5 s frame is measured in full.
        world.Frames(1);
        int before = p!.PhysicsSteps;
        double realBefore = world.Engine.Clock.RealTime;
        world.Engine.Frame(5f);
        Assert.Equal(5f, world.Engine.Clock.FrameDeltaTime);
        Assert.Equal(5f, world.Engine.Clock.RealDeltaTime);
        Assert.Equal(5.0, world.Engine.Clock.RealTime - realBefore, 6);
        // Uncapped, 5 s would ask for 250 steps of 0.02 s.
        Assert.InRange(p.PhysicsSteps - before, 1, world.Engine.Clock.MaxStepsPerFrame);
    }

    /// <summary>Below ten frames a second waits of both kinds last what they say; only physics is held back.</summary>
    [Fact]
    public void At_four_frames_a_second_waits_keep_real_time_and_physics_keeps_its_cap()
    {
        Probe? p = null;
        using var world = new TestWorld(scene => p = new SceneObject(scene, "p").AddComponent<Probe>());
        world.Frames(1);
        // Four frames of 0.25 s add exactly 1 s to the first 0.02 s, just past the 1 s waits.
        world.Frames(4, 0.25f);

        Assert.True(p!.ScaledWaitDone);
        Assert.True(p.DelayedDone);
        Assert.True(p.RealWaitDone);
        Assert.True(p.RealDelayedDone);
        // Each slow frame holds 12.5 steps' worth of time but may run only five; the extra one
        // belongs to the opening 0.02 s frame.
        Assert.InRange(p.PhysicsSteps, 1, 4 * 5 + 1);
    }

    [Fact]
    public void The_frame_after_a_scene_is_built_counts_no_more_than_the_cap()
    {
        using var world = new TestWorld(_ => { });
        world.Engine.Scenes.Register("Next", 1, _ => { });
        world.Engine.Scenes.Load("Next");
        world.Engine.Frame(0.02f); // builds and activates the scene
        // Only this first frame after the load is limited, and only in game time; the second 2 s
        // frame below counts in full.
        world.Engine.Frame(2f);
        Assert.Equal(world.Engine.Clock.MaxFrameSeconds, world.Engine.Clock.FrameDeltaTime);
        Assert.Equal(2f, world.Engine.Clock.RealDeltaTime);
        world.Engine.Frame(2f);
        Assert.Equal(2f, world.Engine.Clock.FrameDeltaTime);
    }

    [Fact]
    public void Repeating_calls_keep_their_rhythm_and_stop_when_cancelled()
    {
        int count = 0;
        Probe? p = null;
        using var world = new TestWorld(scene => p = new SceneObject(scene, "p").AddComponent<Probe>());
        // The first delay is 0.1 s and the interval 0.5 s. The name is what CancelScheduled finds
        // the call by.
        p!.ScheduleRepeating(() => count++, 0.1f, 0.5f, name: "tick");
        world.Frames(63); // 1.26 s: calls at 0.1, 0.6 and 1.1
        Assert.Equal(3, count);
        p.CancelScheduled("tick");
        world.RunFor(2.0);
        Assert.Equal(3, count);
    }

    [Fact]
    public void Routines_stop_by_name_and_nested_routines_are_awaited()
    {
        var log = new List<string>();
        Probe? p = null;
        using var world = new TestWorld(scene => p = new SceneObject(scene, "p").AddComponent<Probe>());
        p!.StartRoutine(Outer(log));
        p.StartRoutine("Doomed", Doomed(log));
        // Doomed logs only after its first yield, so stopping it before a frame has run must keep
        // its entry out of the log.
        p.StopRoutine("Doomed");
        world.RunFor(1.0);
        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-done" }, log);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding another enumerator holds Outer here until Inner has finished, its 0.2 s wait
        // included.
        yield return Inner(log);
        log.Add("outer-done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return Wait.Seconds(0.2f);
        log.Add("inner-done");
    }

    private static IEnumerator Doomed(List<string> log)
    {
        yield return null;
        log.Add("doomed");
    }

    /// <summary>
    /// Calling Outer only creates its enumerator and runs none of the body, so the name has to come
    /// from that object and the list stays empty.
    /// </summary>
    [Fact]
    public void Routine_names_come_from_the_method_that_made_them() =>
        Assert.Equal("Outer", RoutineRunner.NameOf(Outer(new List<string>())));
}
