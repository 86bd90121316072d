using Busline.Game.Content.Town;
using Busline.Game.Mission.Autopilot;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// Plays the mission as a player would: drives to the pickup the route line points at, parks lined
/// up and waits out the boarding, drives to the drop marker, parks and waits out the alighting, and
/// so on until the mission ends. Each leg gets a fresh scripted driver planned from where the bus is.
/// </summary>
public sealed class MissionAutoplay : Component
{
    [Required] public RoadNetwork roads = null!;

    // The mission it plays.
    [SharedInstance] private HoodScript hood = null!;
    [SharedInstance] private GameManager manager = null!;

    /// <summary>Real seconds between tries at the refill while no video is loaded.</summary>
    public const float RefillRetrySeconds = 2f;

    /// <summary>Tries at the refill before the autoplay declines it.</summary>
    public const int RefillTries = 5;

    private Autopilot.Autopilot? pilot;
    private double nextRefillTry;
    private int refillTries;
    private SceneObject? target;
    private bool targetWasPickup;

    /// <summary>The number of the parking point the current leg drives to (counted from 1).</summary>
    private int targetPoint;
    private int served;

    protected override void OnFrame()
    {
        if (manager is not { Vehicle: { } bus } gm) return;

        // An empty tank brings the refill offer; a player would take it, and with no video to be had
        // yet try again a moment later, and in the end do without.
        if (hood.freeFuelPanel.ActiveSelf && Clock.RealTime >= nextRefillTry) TakeRefill(hood);

        SceneObject? want = NextTarget(hood, gm);
        if (ReferenceEquals(want, target)) return;

        if (target is not null && !target.ActiveInHierarchy)
        {
            // The drop marker also goes when its group is lost: the timer then reads zero (a drop-off sets it for the fare).
            if (!targetWasPickup && DropTimer.IsOver(hood.passengerTime))
                Logger.Info($"Autoplay: the group from parking point {targetPoint} was lost to the drop timer");
            else
            {
                served++;
                Logger.Info($"Autoplay: {(targetWasPickup ? "picked up at" : "dropped off at")} parking point {targetPoint} ({served} stops served)");
            }
        }
        if (pilot is not null) bus.DestroyComponent(pilot);
        pilot = null;
        target = want;
        if (want is null) return;
        // Wait until a sequence has handed the bus back before planning the next leg.
        if (bus.GetComponent<Body>() is { Constraints: not BodyConstraints.None })
        {
            target = null;
            return;
        }
        targetWasPickup = !hood.picDone;
        targetPoint = gm.tempNum + 1;
        pilot = AutopilotRig.Attach(bus, roads, want);
        if (bus.GetComponent<VehicleController>() is { } vehicle) vehicle.PlayerControlled = false;
    }

    private void TakeRefill(HoodScript hood)
    {
        hood.WaitNONet(); // the last try's notice
        if (refillTries == RefillTries)
        {
            Logger.Info("Autoplay: no refill video came; declining the refill");
            hood.OnNoTfuel();
            return;
        }
        refillTries++;
        Logger.Info("Autoplay: taking the free refill");
        hood.WatchAdForFuel();
        nextRefillTry = Clock.RealTime + RefillRetrySeconds;
    }

    private static SceneObject? NextTarget(HoodScript hood, GameManager gm)
    {
        SceneObject? point = gm.ActivePoint;
        if (point is null || !point.ActiveInHierarchy || hood.isPause) return null;
        SceneObject pickup = point.GetChild(GameManager.PickupMarkerChild);
        SceneObject drop = point.GetChild(GameManager.DropMarkerChild);
        if (!hood.picDone && pickup.ActiveInHierarchy) return pickup;
        if (hood.picDone && drop.ActiveInHierarchy) return drop;
        return null;
    }
}
