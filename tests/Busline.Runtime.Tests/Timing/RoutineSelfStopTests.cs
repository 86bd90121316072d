/*
 * Checks that a routine can switch off its own object in the middle of a step, which stops that
 * routine while it is still executing.
 */
namespace Busline.Runtime.Tests.Timing;

public class RoutineSelfStopTests
{
    private sealed class HidesItself : Busline.Runtime.Scenes.Component
    {
        public bool Ran;

        protected override void OnFirstRun() => StartRoutine(Body());

        private System.Collections.IEnumerator Body()
        {
            // The wait puts the deactivation in a later resume, so the routine is already under
            // way when it is stopped.
            yield return null;
            Ran = true;
            Object.SetActive(false); // stops this very routine while it runs
        }
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_cleanly()
    {
        HidesItself? c = null;
        using var world = new TestWorld(scene => c = new Busline.Runtime.Scenes.SceneObject(scene, "o").AddComponent<HidesItself>());
        world.Frames(3);
        Assert.True(c!.Ran);
        Assert.False(c.Object.ActiveSelf);
    }
}
