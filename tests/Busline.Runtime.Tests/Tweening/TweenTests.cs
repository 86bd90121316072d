/*
 * Checks easing curves and the life of a tween: looping, cancelling, losing its target and
 * starting late. The scene tests step frames of 0.02 s, so 50 frames are one second. Positions are
 * compared to one or two decimals because a tween may be a frame off.
 */
using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Runtime.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Walking the enum means a newly added ease is checked without touching this test.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
        }
        Assert.True(Easing.Evaluate(Ease.Spring, 0.6f) > 1f, "a spring overshoots");
    }

    [Fact]
    public void A_ping_pong_move_goes_back_and_forth_and_cancel_by_id_stops_it()
    {
        SceneObject? o = null;
        using var world = new TestWorld(scene => o = new SceneObject(scene, "o"));
        Tween t = world.Engine.Tweens.MoveTo(o!, y: 10f, time: 1f, ease: Ease.Linear, loop: LoopType.PingPong, isLocal: true);
        world.Frames(25);
        Assert.Equal(5f, o!.LocalPosition.Y, 1);
        world.Frames(25);
        Assert.Equal(10f, o.LocalPosition.Y, 1);
        // At 1.5 s the tween is halfway through its way back, so 10 has fallen to 5 again.
        world.Frames(25);
        Assert.Equal(5f, o.LocalPosition.Y, 1);

        world.Engine.Tweens.Cancel(t.Id);
        float y = o.LocalPosition.Y;
        world.Frames(10);
        // Compared exactly: cancelling leaves the object where it was and does not snap it to
        // either end.
        Assert.Equal(y, o.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_and_never_completes()
    {
        SceneObject? o = null;
        bool completed = false;
        using var world = new TestWorld(scene => o = new SceneObject(scene, "o"));
        world.Engine.Tweens.Scale(o!, Vector3.Zero, 0.5f).OnComplete(() => completed = true);
        world.Frames(5);
        o!.Destroy();
        // One second is well past the 0.5 s duration, so a tween that outlived its object would
        // have completed by now.
        world.Frames(50);
        Assert.False(completed);
        Assert.Equal(0, world.Engine.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_passes()
    {
        SceneObject? o = null;
        using var world = new TestWorld(scene => o = new SceneObject(scene, "o"));
        world.Engine.Tweens.MoveLocal(o!, new Vector3(0, 0, 4), 1f).SetDelay(1f);
        world.Frames(50);
        Assert.Equal(0f, o!.LocalPosition.Z, 2);
        o.LocalPosition = new Vector3(0, 0, 2); // the tween starts from where the object is when the delay ends
        world.Frames(25);
        // Half of the 1 s move from the new start of 2 to the target of 4 gives 3.
        Assert.Equal(3f, o.LocalPosition.Z, 1);
    }
}
