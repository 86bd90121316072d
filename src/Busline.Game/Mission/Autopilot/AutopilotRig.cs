using Busline.Game.Content.Buses;
using Busline.Game.Content.Town;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Autopilot;

/// <summary>Puts the scripted driver on a bus, with a route planned to a marker.</summary>
public static class AutopilotRig
{
    public static Autopilot Attach(SceneObject bus, RoadNetwork roads, SceneObject marker)
    {
        Autopilot pilot = bus.AddComponent<Autopilot>();
        pilot.vehicle = bus.GetComponent<VehicleController>();
        pilot.parkingRay = bus.Find(BusBuilder.ParkingRayName);
        pilot.target = marker;
        pilot.route = new LaneRoutePlanner(roads).Plan(bus.Position, bus.Forward, marker.Position, marker.Forward);
        pilot.traffic = bus.Scene.FindComponent<Traffic.TrafficDirector>(includeInactive: true);
        return pilot;
    }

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
