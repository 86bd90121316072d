/*
 * Walks the active group into the bus along splines once the shared fade-in wait is over. Step
 * attaches a follower to each passenger and opens the doors, then leaves two timers: one swaps in
 * the second boarding panel, the other closes the doors. The followers stay on afterwards:
 * FadingDrop1 restarts them and FadingDrop2 removes them.
 */
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>Boarding, first panel: side view, doors open, the passengers start walking into the bus.</summary>
public sealed class Fading : FadeSequence
{
    public const float DoorsCloseAfterSeconds = 5f;

    /// <summary>
    /// The hold outlasts this panel; the step of Fading1 releases it.
    /// </summary>
    protected override bool PausesAtFadeIn => true;

    protected override void Step()
    {
        if (Hood.mainCamera is { } cam) cam.Enabled = false;
        BusConfig bus = Bus;
        bus.splinesHolder.SetActive(true);
        for (int i = 0; i < GameManager.PassengersPerGroup; i++)
        {
            SceneObject? p = Passenger(i);
            if (p is null) continue;
            if (p.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            SplineFollower follower = p.GetComponent<SplineFollower>() ?? p.AddComponent<SplineFollower>();
            // Passenger i takes child i of the holder; with 3 children, index 3 gets a null spline
            // instead of an out-of-range lookup.
            follower.Spline = i < bus.splinesHolder.ChildCount ? bus.splinesHolder.GetChild(i).GetComponent<Spline>() : null;
            follower.Wrap = SplineWrap.Once;
            // Walk upright: turn about the vertical only, moved in the physics step with the body.
            follower.ApplyRotationX = false;
            follower.ApplyRotationY = true;
            follower.ApplyRotationZ = false;
            follower.UpdateInPhysicsStep = true;
            follower.Fraction = 0f;
            follower.Direction = 1;
            follower.IsFollowing = true;
            SetParked(p, true);
        }
        bus.sideCamera.SetActive(true);
        OpenDoors();
        // Runs on real time, 8 s for a single-door bus and 12 s otherwise, so the clock's scale
        // cannot delay it.
        Schedule(EnableSecondFadePanel, BoardingHandOverSeconds(), ignoreTimeScale: true);
        FadeToClear();
        Schedule(DoorOff, DoorsCloseAfterSeconds);
    }

    public void EnableSecondFadePanel()
    {
        Hood.passengerpicPanel1.Object.SetActive(false);
        Hood.passengerpicPanel2.Object.SetActive(true);
    }

    public void DoorOff()
    {
        CloseDoors();
        CancelScheduled(nameof(DoorOff));
    }
}
