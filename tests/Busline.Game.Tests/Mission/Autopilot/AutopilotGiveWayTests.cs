using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Autopilot;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission.Autopilot;

public sealed class AutopilotGiveWayTests
{
    [Fact]
    public void A_car_behind_the_bus_that_holds_the_intersection_does_not_keep_the_bus_waiting()
    {
        using StreetScene street = StreetScene.Build();
        // A lane along a road whose end turns into a lane with a stop on it: the route runs through that turn.
        LanePath lane = street.Roads.Lanes.First(l => l.Intersection < 0 && l.Bays.Count == 0 && l.Next.Count > 0
            && l.Next.Any(t => t.Next[0].Bays.Count > 0));
        LanePath turn = lane.Next.First(t => t.Next[0].Bays.Count > 0);
        int intersection = turn.Intersection;

        // The car took the intersection, then the bus pulled in ahead of it: the car waits behind the bus.
        TrafficCar car = street.AddCar(lane, lane.Length - 26f, "Holder");
        street.Run(0.1f);
        Assert.True(street.Traffic.TryReserve(car, turn));
        SceneObject bus = street.PlaceBus(lane.Sample(lane.Length - 14f).Point, Vector3.Normalize(lane.End - lane.Start));
        LanePath beyond = turn.Next[0];
        int stop = street.Roads.Stops.FindIndex(s => Vector3.Dot(s.Forward, Vector3.Normalize(beyond.End - beyond.Start)) > 0.99f
            && MathF.Abs(Vector3.Dot((s.Position - beyond.Start) with { Y = 0f }, s.Right)) < 0.5f);
        SceneObject marker = street.Town.PickupMarker(stop);
        AutopilotRig.Attach(bus, street.Roads, marker);

        Vector3 centre = street.Roads.Intersections[intersection];
        Vector3 along = Vector3.Normalize(lane.End - lane.Start);
        // Metres the bus's middle is past the start of the intersection (its corner's end).
        float Into() => Vector3.Dot(bus.Position - centre, along) + RoadDimensions.IntersectionReach;
        bool held = true;
        street.RunUntil(() => Into() > 2f, 30f, () => held &= street.Traffic.HolderOf(intersection) == car);

        Assert.True(held, "the car let go of the intersection: nothing was tested");
        Assert.True(Into() > 2f, $"the bus stands {-Into():0.0} m short of the intersection the car behind it holds");
    }
}
