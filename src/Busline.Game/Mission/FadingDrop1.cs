/*
 * Brings the group back out of the bus by restarting the spline followers that Fading attached at
 * boarding. Step must show the group first, because Fading1 hid it after boarding. Two timers then
 * carry on: one brings up the second alighting panel, the other closes the doors.
 */
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>Alighting, first panel: the group reappears and walks out, the fare is paid, doors open.</summary>
public sealed class FadingDrop1 : FadeSequence
{
    public const float HandOverSeconds = 8f;
    public const float DoorsCloseAfterSeconds = 10f;

    /// <summary>The bus's parking test, which pays the fare.</summary>
    [SharedInstance] private RayCastControllerScript parkingTest = null!;

    /// <summary>
    /// FadingDrop2 releases this hold in its step.
    /// </summary>
    protected override bool PausesAtFadeIn => true;

    protected override void Step()
    {
        Manager.ActivePassengerGroup?.SetActive(true);
        for (int i = 0; i < GameManager.PassengersPerGroup; i++)
        {
            SceneObject? p = Passenger(i);
            if (Follower(p) is { } follower)
            {
                // Boarding ran with Once, which ends at the spline's end; PingPong lets the same
                // follower travel back along it.
                follower.Wrap = SplineWrap.PingPong;
                follower.IsFollowing = true;
            }
            SetParked(p, true);
        }
        parkingTest.ActivitiesOnPassengerDrop();
        Bus.sideCamera.SetActive(true);
        OpenDoors();
        Schedule(EnableSecondFadePanel, HandOverSeconds, ignoreTimeScale: true);
        FadeToClear();
        Schedule(DoorOff, DoorsCloseAfterSeconds);
    }

    public void EnableSecondFadePanel()
    {
        Hood.passengerdropPanel1.Object.SetActive(false);
        Hood.passengerdropPanel2.Object.SetActive(true);
    }

    public void DoorOff()
    {
        CloseDoors();
        CancelScheduled(nameof(DoorOff));
    }
}
