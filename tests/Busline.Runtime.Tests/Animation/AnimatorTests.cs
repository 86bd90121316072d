/*
 * Runs one animator for 2.1 seconds, once drawn and once undrawn, and compares state logic with
 * posing. Step events and the current state must come out alike, while a list of applied times
 * shows how often a pose was made.
 */
using Busline.Runtime.Animation;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tests.Fixtures;

namespace Busline.Runtime.Tests.Animation;

public sealed class AnimatorTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_that_draws_nothing_keeps_the_states_times_and_events_but_poses_only_on_entering_a_state(bool undrawn)
    {
        var poses = new List<float>();
        int steps = 0;
        Animator animator = null!;
        using var world = new TestWorld(scene =>
        {
            animator = new SceneObject(scene, "Walker").AddComponent<Animator>();
            var stride = new AnimatorState("Walk", 1f, loop: true) { Apply = (_, t) => poses.Add(t) };
            stride.Events.Add((0.5f, () => steps++));
            animator.AddState(stride, isDefault: true);
            animator.AddState(new AnimatorState("Stop", 0.2f) { Apply = (_, t) => poses.Add(-t) });
        });
        world.Engine.Rendering.Undrawn = undrawn;
        // Drops the poses made during set-up, so entering Stop is all that the undrawn run may
        // record.
        poses.Clear();

        world.RunSeconds(2.1f);
        animator.Play("Stop");

        // The event sits at 0.5 of a looping one-second state, so 2.1 seconds pass it twice.
        Assert.Equal(2, steps);
        Assert.Equal("Stop", animator.CurrentState);
        if (undrawn) Assert.Equal([-0f], poses);
        else Assert.True(poses.Count > 100 && poses[^1] == -0f, $"{poses.Count} poses");
    }
}
