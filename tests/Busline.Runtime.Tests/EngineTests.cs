/*
 * Checks that Engine.Suspend freezes the game while the overlay passed to it keeps running, and
 * that Resume, or destroying the overlay, sets the game going again. Counter components on both
 * sides record the time each is given, and two overlapping buttons show where touches go. The
 * tests note the game's counts around the suspension, run frames, and compare.
 */
using System.Collections;
using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests;

public sealed class EngineTests
{
    /// <summary>
    /// Counts four ways an object is given time: frames, physics steps, a routine and a repeating
    /// call. The last two run on real time, so stopping only the scaled clock would not hold them
    /// back.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Frames, Steps, Waits, Delayed;

        protected override void OnFirstRun()
        {
            StartRoutine(Tick());
            ScheduleRepeating(() => Delayed++, 0.1f, 0.1f, ignoreTimeScale: true);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return Wait.RealSeconds(0.1f);
                Waits++;
            }
        }

        protected override void OnFrame() => Frames++;
        protected override void OnPhysicsStep() => Steps++;
    }

    private static Button ButtonOn(SceneObject canvas, string name)
    {
        var o = new SceneObject(canvas, name);
        // Each button covers the same 200 by 200 square, so a touch at (50, 50) lies over both,
        // and only their canvases decide which one gets it.
        o.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Vector2.Zero);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Fact]
    public void A_suspended_game_gets_no_frames_time_or_touches_while_its_overlay_runs_and_then_goes_on()
    {
        Counter? game = null;
        Button? underneath = null;
        using var world = new TestWorld(scene =>
        {
            game = new SceneObject(scene, "game").AddComponent<Counter>();
            var canvas = new SceneObject(scene, "hud");
            canvas.AddComponent<Canvas>();
            underneath = ButtonOn(canvas, "under");
        });
        world.Frames(10);
        int hostCalls = 0;
        // This call belongs to the host and not to the game, so it is expected to keep firing
        // during the suspension.
        world.Engine.HostCalls.ScheduleRepeating(null, () => hostCalls++, 0.1f, 0.1f, ignoreTimeScale: true);

        var overlay = new SceneObject(world.Scene, "overlay");
        overlay.AddComponent<Canvas>().SortOrder = 100;
        Counter ad = new SceneObject(overlay, "player").AddComponent<Counter>();
        Button close = ButtonOn(overlay, "close");
        int underClicks = 0, closeClicks = 0;
        underneath!.OnClick.Add(() => underClicks++);
        close.OnClick.Add(() => closeClicks++);
        // The counts and clocks are noted straight after this call, with no frame in between, so
        // any later difference means the suspended game was still running.
        world.Engine.Suspend(overlay);
        (int frames, int steps, int waits, int delayed) = (game!.Frames, game.Steps, game.Waits, game.Delayed);
        (double time, double real) = (world.Engine.Clock.Time, world.Engine.Clock.RealTime);

        world.Frames(50);
        overlay.GetComponent<Canvas>()!.Enabled = false; // let a touch reach what is under the overlay's canvas
        world.Engine.Input.SetPointer(new Vector2(50, 50), true);
        world.Frames(1);
        world.Engine.Input.SetPointer(new Vector2(50, 50), false);
        world.Frames(1);
        overlay.GetComponent<Canvas>()!.Enabled = true;

        Assert.Equal((frames, steps, waits, delayed), (game.Frames, game.Steps, game.Waits, game.Delayed));
        // Compared without tolerance, since the frozen clocks must not move at all, even though 52
        // frames have run.
        Assert.Equal((time, real), (world.Engine.Clock.Time, world.Engine.Clock.RealTime));
        Assert.Equal(0, underClicks);
        Assert.True(world.Engine.Audio.Silenced);
        Assert.True(ad.Frames >= 50);
        Assert.True(hostCalls >= 9, $"the host's calls ran {hostCalls} times");

        // With the overlay's canvas enabled again, the same touch lands on the close button. One
        // frame pressed and one released make a single click.
        world.Engine.Input.SetPointer(new Vector2(50, 50), true);
        world.Frames(1);
        world.Engine.Input.SetPointer(new Vector2(50, 50), false);
        world.Frames(1);
        Assert.Equal(1, closeClicks);

        // Resume gets the same object that was passed to Suspend, and is called while that object
        // still exists.
        world.Engine.Resume(overlay);
        overlay.Destroy();
        world.Frames(10);
        Assert.False(world.Engine.Audio.Silenced);
        // The game gets just the ten new frames: those that passed during the suspension are not
        // made up, and the clock below follows the same rule.
        Assert.Equal(frames + 10, game.Frames);
        Assert.Equal(time + 10 * TestWorld.Step, world.Engine.Clock.Time, 6);
        Assert.True(game.Waits > waits && game.Delayed > delayed && game.Steps > steps);
    }

    [Fact]
    public void An_overlay_destroyed_without_resuming_does_not_leave_the_game_frozen()
    {
        Counter? game = null;
        using var world = new TestWorld(scene => game = new SceneObject(scene, "game").AddComponent<Counter>());
        world.Frames(1);
        var overlay = new SceneObject(world.Scene, "overlay");
        world.Engine.Suspend(overlay);
        world.Frames(5);
        int frames = game!.Frames;

        overlay.Destroy();
        world.Frames(5);

        // Resume is never called here. Destroying the overlay has to end the suspension and clear
        // SuspendedBy, with the game getting each of the five frames that follow.
        Assert.Equal(frames + 5, game.Frames);
        Assert.Null(world.Engine.SuspendedBy);
    }
}
