/*
 * Runs people, cars and the bus together in a built street and checks who goes first at a zebra.
 * Each test picks a crossing, places a vehicle at a measured distance from it, adds a walker whose
 * path leads over it, and steps the street until the walker reaches a given state or the time runs
 * out. The guard records whether a crossing is occupied, and WayTo gives a car's distance to it,
 * which is infinite once the zebra is no longer ahead. Callbacks passed to RunUntil watch the
 * order of events on the way, since the end state alone would not show it.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Pedestrians;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Tests.Mission.Pedestrians;

public sealed class CrossingTests
{
    /// <summary>A crossing between two blocks inside the town, on the road east of an intersection where four roads meet.</summary>
    private static Crossing InnerCrossing(StreetScene street) =>
        street.Roads.Crossings.First(c => street.Roads.RoadsAt(c.Intersection) == 4 && c.Along.X > 0.9f);

    /// <summary>Metres from the end of the lane coming in to the zebra's near edge.</summary>
    private const float ZebraFromLaneEnd = RoadDimensions.ZebraOffset + RoadDimensions.ZebraLength;

    /// <summary>Points of a car's footprint: its corners, the middles of its sides, its centre.</summary>
    private static IEnumerable<Vector3> Footprint(TrafficCar car)
    {
        // Dropping the height keeps the footprint flat even if the car is pitched or rolled.
        Vector3 f = car.Object.Forward with { Y = 0f }, r = car.Object.Right with { Y = 0f };
        // Three steps along by three across make nine points, reaching halfLength to front and
        // back and 0.9 m to each side.
        foreach (float a in new[] { -1f, 0f, 1f })
            foreach (float b in new[] { -1f, 0f, 1f })
                yield return car.Object.Position + f * (a * car.halfLength) + r * (b * 0.9f);
    }

    public static TheoryData<string, bool, float, bool> Cars() => new()
    {
        // Why, whether the car drives the lane coming in (or turns out over the zebra), how far its
        // nose is from the zebra as the person comes to the kerb, and whether the person goes first.
        { "a car close and fast coming in goes first", true, 8f, false },
        { "a car further back coming in stops for the person", true, 35f, true },
        { "a car turning out close by goes first", false, 5f, false },
        { "a car turning out further back stops for the person", false, 20f, true },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void APersonCrossesOnlyWhenNoCarCouldFailToStopAndCarsWaitBeforeTheZebra(string why, bool incoming, float back, bool personFirst)
    {
        using StreetScene street = StreetScene.Build();
        Crossing crossing = InnerCrossing(street);
        TrafficCar car;
        // The distance is that of the car's centre, so 2.2 m is taken off to put the nose at the
        // wanted place. For 8 m back, the centre starts 10.2 m before the zebra's near edge.
        if (incoming) car = street.AddCar(crossing.Incoming, crossing.Incoming.Length - ZebraFromLaneEnd - back - 2.2f);
        else
        {
            // Straight on through the intersection and out over the zebra.
            LanePath through = street.Roads.Turns.First(t => t.Next[0] == crossing.Outgoing && Vector3.Dot(Vector3.Normalize(t.End - t.Start), crossing.Along) > 0.99f);
            // The zebra lies on the lane after the turn, so its near edge is the turn's length
            // plus the zebra's start on that lane. The nose and the wanted gap are then taken off
            // as for the incoming lane.
            car = street.AddCar(through, through.Length + crossing.Outgoing.Crossings[0].From - back - 2.2f);
        }
        // An Intersection of zero or more marks a turn, where cars drive at their turning speed.
        // Starting at full speed matters: a car starting from rest could stop in time in every
        // case.
        car.speed = car.lane!.Intersection >= 0 ? car.turnSpeed : car.cruiseSpeed;
        PedestrianWalker walker = street.AddWalker(street.WalkOver(crossing, 1), 1);

        bool carStopped = false, stepped = false, carPastFirst = false;
        street.RunUntil(() => walker.State == WalkerState.ToPavement, 40f, () =>
        {
            // Looks only at the first step onto the zebra; later on, the car may pass without
            // having gone first.
            if (walker.State == WalkerState.Crossing && !stepped)
            {
                stepped = true;
                carPastFirst = car.WayTo(crossing).ToNearEdge == float.PositiveInfinity;
            }
            // Checked throughout the crossing, not only at its end, so a car that touches the
            // zebra briefly while someone is on it still fails the test.
            if (street.Guard.IsOccupied(crossing.Index))
                Assert.All(Footprint(car), p => Assert.False(crossing.Contains(p), $"{why}: the car is on the zebra at {p} with someone on it; car at {car.distance:0.00} of {car.lane!.Length:0.00} on {(car.lane.Intersection >= 0 ? "a turn" : "a lane")} speed {car.speed:0.00} way {car.WayTo(crossing)} pos {car.Object.Position} walker {walker.State} {walker.Object.Position}"));
            if (car.speed < 0.1f) carStopped = true;
        });
        Assert.True(walker.State == WalkerState.ToPavement, $"{why}: the person never got over ({walker.State})");
        // Exactly one of the two may go first, so the flags must differ. The next assert adds that
        // the car stops only when it has given way.
        Assert.True(personFirst != carPastFirst, $"{why}: the car was {(carPastFirst ? "" : "not ")}past first");
        Assert.True(personFirst == carStopped, $"{why}: the car {(carStopped ? "stopped" : "never stopped")}");
        Assert.False(street.Guard.IsOccupied(crossing.Index));

        // Nobody on it: the car drives on over the zebra.
        street.RunUntil(() => car.WayTo(crossing).ToNearEdge == float.PositiveInfinity, 20f);
        Assert.Equal(float.PositiveInfinity, car.WayTo(crossing).ToNearEdge);
    }

    public static TheoryData<string, float, bool> Buses() => new()
    {
        // Why, the throttle the bus drives with, and whether the person crosses ahead of it.
        { "a bus driving at the zebra goes first", 0.7f, false },
        { "a bus standing back from it lets the person cross", 0f, true },
    };

    [Theory]
    [MemberData(nameof(Buses))]
    public void PeopleWaitForABusComingAtTheZebraButCrossAheadOfOneStandingBack(string why, float throttle, bool personFirst)
    {
        using StreetScene street = StreetScene.Build();
        Crossing crossing = InnerCrossing(street);
        LanePath lane = crossing.Incoming;
        // The driving bus gets 55 m of lane to pick up speed; the standing one is held 14 m before
        // the lane's end.
        float startAt = throttle > 0f ? lane.Length - 55f : lane.Length - 14f;
        (Vector3 at, Vector3 dir) = lane.Sample(startAt);
        street.PlaceBus(at, dir);
        // Gives the bus a second to settle on the road before the throttle is applied.
        street.Run(1f);
        VehicleController bus = street.BusVehicle;
        bus.Drive = throttle > 0f ? new VehicleInput { Throttle = throttle } : VehicleInput.Stopped;
        PedestrianWalker walker = street.AddWalker(street.WalkOver(crossing, -1), 0);

        bool busPastFirst = false, stepped = false;
        street.RunUntil(() => walker.State == WalkerState.ToPavement, 40f, () =>
        {
            if (walker.State != WalkerState.Crossing || stepped) return;
            stepped = true;
            // Past: the bus's tail is beyond the zebra's far edge, heading away.
            float tail = Vector3.Dot(street.Bus!.Position - crossing.Centre, -crossing.Along) - 6f;
            busPastFirst = tail > Crossing.HalfLength;
        });
        Assert.True(walker.State == WalkerState.ToPavement, $"{why}: the person never got over");
        Assert.True(personFirst != busPastFirst, $"{why}: the bus was {(busPastFirst ? "" : "not ")}past first");
    }

    [Fact]
    public void SomeoneComingLaterWaitsWhileACarWaitsAtTheZebraSoAStreamOfPeopleNeverHoldsItForGood()
    {
        using StreetScene street = StreetScene.Build();
        Crossing crossing = InnerCrossing(street);
        WalkLoop way = street.WalkOver(crossing, 1);
        PedestrianWalker first = street.AddWalker(way, 1, "First");
        // Slowed down so that the first person is still on the zebra when the car has driven up
        // and stopped.
        first.speedMetresPerSecond = 0.6f;
        street.RunUntil(() => first.State == WalkerState.Crossing, 5f);
        TrafficCar car = street.AddCar(crossing.Incoming, crossing.Incoming.Length - 18f);
        street.Run(4f);
        // Makes sure the scene is set as meant: without a car waiting close to the zebra, the rest
        // would prove nothing.
        Assert.True(car.WayTo(crossing).ToNearEdge < 5f && car.IsWaiting, $"the car is not waiting at the zebra: {car.WayTo(crossing)} at {car.speed:0.00} m/s, {first.State}");

        PedestrianWalker later = street.AddWalker(way, 1, "Later");
        bool carWentFirst = false;
        street.RunUntil(() => later.State == WalkerState.Crossing, 30f, () =>
        {
            // Noted while the later person is still on the way, so it holds only if the car
            // cleared the zebra before that person stepped on.
            if (car.WayTo(crossing).ToNearEdge == float.PositiveInfinity) carWentFirst = true;
        });
        Assert.Equal(WalkerState.Crossing, later.State);
        Assert.True(carWentFirst, "the later one stepped on in front of the waiting car");
    }

    [Fact]
    public void APersonTakenOffTheZebraHalfwayOverFreesItForTheTraffic()
    {
        using StreetScene street = StreetScene.Build();
        Crossing crossing = InnerCrossing(street);
        PedestrianWalker walker = street.AddWalker(street.WalkOver(crossing, 1), 0);
        street.RunUntil(() => walker.State == WalkerState.Crossing, 20f);
        Assert.True(street.Guard.IsOccupied(crossing.Index));

        TrafficCar car = street.AddCar(crossing.Incoming, crossing.Incoming.Length - 40f);
        street.Run(0.5f);
        walker.Object.SetActive(false);
        // No frame is run between switching the walker off and this check, so the crossing has to
        // come free at once.
        Assert.False(street.Guard.IsOccupied(crossing.Index));
        street.RunUntil(() => car.WayTo(crossing).ToNearEdge == float.PositiveInfinity, 20f);
        Assert.Equal(float.PositiveInfinity, car.WayTo(crossing).ToNearEdge);
    }
}
