using Busline.Game.Content.Buses;
using Busline.Game.Content.Town;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Autopilot;

/// <summary>Puts the scripted driver on a bus, with a route planned to a marker.</summary>
public static class AutopilotRig
{
    /// <summary>
    /// The driver gets everything before it joins the bus: its required references are checked as
    /// it is added. A marker no road leads to leaves it without a route, logged and switched off.
    /// </summary>
    public static Autopilot Attach(SceneObject bus, RoadNetwork roads, SceneObject marker) => bus.AddComponent(new Autopilot
    {
        vehicle = bus.GetComponent<VehicleController>()!,
        parkingRay = bus.Find(BusBuilder.ParkingRayName)!,
        target = marker,
        route = new LaneRoutePlanner(roads).Plan(bus.Position, bus.Forward, marker.Position, marker.Forward)!,
        traffic = bus.Scene.FindComponent<Traffic.TrafficDirector>(includeInactive: true),
        crossings = bus.Scene.FindComponent<Pedestrians.CrossingGuard>(includeInactive: true),
    });

    /// <summary>Sends a bus's autopilot on to another marker from where the bus stands; false when no route leads there.</summary>
    public static bool Retarget(Autopilot pilot, RoadNetwork roads, SceneObject marker)
    {
        SceneObject bus = pilot.Object;
        RoutePlan? plan = new LaneRoutePlanner(roads).Plan(bus.Position, bus.Forward, marker.Position, marker.Forward);
        if (plan is null) return false;
        pilot.DriveTo(marker, plan);
        return true;
    }
}
