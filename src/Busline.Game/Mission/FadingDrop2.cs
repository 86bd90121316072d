/*
 * Cleans up after a drop-off and hands the bus back to the player. Step undoes the boarding setup
 * while the manager still refers to the finished stop, and only then asks for the next one. A last
 * timer hides the panel.
 */
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>Alighting, second panel: the stop is cleared, the next pickup is drawn and driving resumes.</summary>
public sealed class FadingDrop2 : FadeSequence
{
    public const float HandOverSeconds = 2f;

    protected override void Step()
    {
        GameManager gm = Manager;
        SetBusColliderSolid(true);
        gm.ActivePoint?.SetActive(false);
        for (int i = 0; i < GameManager.PassengersPerGroup; i++)
        {
            SceneObject? p = Passenger(i);
            // With the follower gone, the next boarding adds a fresh one.
            if (p is not null && Follower(p) is { } follower) p.DestroyComponent(follower);
            SetParked(p, false);
        }
        Bus.splinesHolder.SetActive(false);
        if (gm.ActivePassengerGroup is { } group) group.LocalPosition = gm.tempPosition;
        gm.ResetPassengersPositions();
        gm.RandomParkingFunction();
        SetBusFrozen(false);
        Hood.ShowControls();
        SetSideView(false);
        Schedule(EnableSecondFadePanel, HandOverSeconds, ignoreTimeScale: true);
        FadeToClear();
        Hood.HoldClock(false);
    }

    public void EnableSecondFadePanel()
    {
        // Once endPosition is set, the panel stays up and MakeFadingLoadingsActive is not called.
        if (Hood.endPosition) return;
        Hood.passengerdropPanel2.Object.SetActive(false);
        Manager.MakeFadingLoadingsActive();
    }
}
