/*
 * Brings a bus and a traffic car into conflict on a plain straight lane and measures what each
 * does to the other. The first test goes through phases in a fixed order: the bus drives into the
 * car, shoves it, brakes, stands free and reverses, with each phase starting from the positions
 * the last one left. The smallest clearance is followed throughout, so an overlap in any phase
 * shows at the end. The second test knocks a car off its lane and blocks its place with the bus,
 * then clears it.
 */
using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;

namespace Busline.Game.Tests.Mission.Traffic;

public sealed class HeadOnTests
{
    /// <summary>The longest straight lane with no bay on it.</summary>
    private static LanePath PlainLane(StreetScene street) => street.Roads.Lanes
        .Where(l => l.Intersection < 0 && l.Bays.Count == 0 && Vector3.Distance(l.Start, l.End) > l.Length - 0.1f)
        .OrderByDescending(l => l.Length).First();

    public static TheoryData<string, float, float> Cases() => new()
    {
        // Why, the bus's throttle and how long it keeps shoving the car back, seconds.
        { "a short shove", 0.5f, 2f },
        { "a shove of more than a car's lost distance", 1f, 9f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_car_met_head_on_by_the_bus_gives_way_and_lets_it_reverse_out(string why, float throttle, float shoveSeconds)
    {
        using StreetScene street = StreetScene.Build();
        LanePath lane = PlainLane(street);
        TrafficCar car = street.AddCar(lane, 6f, "Oncoming");
        // A first bus is placed just to read its length and then removed. The real one stands
        // facing the car with 14 m between their fronts, since both half lengths are added to the
        // car's 6 m.
        float busHalf = street.PlaceBus(Vector3.Zero, Vector3.UnitZ).GetComponent<BoxCollider>()!.Size.Z / 2f;
        street.Bus!.Destroy();
        (Vector3 at, Vector3 dir) = lane.Sample(6f + car.halfLength + busHalf + 14f);
        street.PlaceBus(at, -dir);
        VehicleController bus = street.BusVehicle;
        float closest = float.MaxValue;
        void Watch() => closest = MathF.Min(closest, OvertakingTests.Clearance(car, street));

        // The bus drives into the car and keeps its foot down, then stands.
        bus.Drive = new VehicleInput { Throttle = throttle };
        // Ends at contact or after 10 s; the check that follows tells which.
        street.RunUntil(() => OvertakingTests.Clearance(car, street) < 0.05f, 10f, Watch);
        Assert.True(closest < 0.3f, $"{why}: the bus never reached the car ({closest:0.00} m)");
        // Taken at contact, so the approach does not count as shoving.
        Vector3 shovedFrom = car.Object.Position;
        // A condition that is never true makes the run last its full time.
        street.RunUntil(() => false, shoveSeconds, Watch);
        float shoved = Vector3.Distance(shovedFrom, car.Object.Position);
        // Brake stops a bus that rolls forward; given again later from a stand, the same input
        // drives it backwards.
        bus.Drive = new VehicleInput { Brake = 1f };
        street.RunUntil(() => MathF.Abs(bus.ForwardSpeed) < 0.05f, 3f, Watch);
        bus.Drive = VehicleInput.Stopped;
        street.RunUntil(() => false, 1f, Watch);

        // Standing with no brake on, the bus is not shoved back by the car.
        bus.Drive = new VehicleInput();
        Vector3 stood = street.Bus.Position;
        street.RunUntil(() => false, 2f, Watch);
        float pushedBack = Vector3.Distance(stood, street.Bus.Position);

        // Reversing, the bus gets away: the car does not come after it while they are close.
        Vector3 busFrom = street.Bus.Position;
        float crept = 0f;
        Vector3 carWas = car.Object.Position;
        bus.Drive = new VehicleInput { Brake = 1f };
        street.RunUntil(() => false, 6f, () =>
        {
            Watch();
            // Adds the car's movement towards the bus, backing off counting as negative, and only
            // while the gap is under 1.5 m. Driving on once the bus is well away is allowed.
            if (OvertakingTests.Clearance(car, street) < 1.5f) crept += Vector3.Dot(car.Object.Position - carWas, dir);
            carWas = car.Object.Position;
        });
        float reversed = Vector3.Distance(busFrom, street.Bus.Position);

        Assert.True(shoved > 1f, $"{why}: the bus shoved the car only {shoved:0.0} m");
        Assert.True(pushedBack < 0.2f, $"{why}: the car pushed the standing bus {pushedBack:0.00} m");
        Assert.True(reversed > 4f, $"{why}: the bus reversed only {reversed:0.0} m");
        Assert.True(crept < 0.5f, $"{why}: the car followed the reversing bus {crept:0.0} m while close to it");
        // Clearance turns negative when the footprints overlap; up to 0.3 m is tolerated for the
        // contact itself.
        Assert.True(closest > -0.3f, $"{why}: the car was put into the bus ({closest:0.00} m)");
    }

    [Fact]
    public void A_car_knocked_off_its_lane_is_put_back_only_once_the_bus_is_off_its_place()
    {
        using StreetScene street = StreetScene.Build();
        LanePath lane = PlainLane(street);
        TrafficCar car = street.AddCar(lane, 30f, "Knocked");
        // With no cruising speed the car's distance along the lane stays put, so the place worked
        // out below remains the one it has to return to.
        car.cruiseSpeed = 0f;
        street.Run(0.1f);
        (Vector3 place, Vector3 dir) = lane.Sample(car.distance);
        // Fifteen metres to the right of the lane, well clear of the bus that is then put on the
        // car's place.
        car.GetComponent<Body>()!.Teleport(place + Vector3.Cross(dir, Vector3.UnitY) * 15f, car.Object.Rotation);
        street.PlaceBus(place, dir);

        float closest = float.MaxValue;
        street.RunUntil(() => false, 1f, () => closest = MathF.Min(closest, OvertakingTests.Clearance(car, street)));
        Assert.True(closest > 1f, $"the car was put back into the bus ({closest:0.00} m)");

        street.Bus!.Position = place + dir * 30f;
        street.Run(0.2f);
        // Heights are dropped, as the car's origin need not lie on the lane's surface.
        Assert.True(Vector3.Distance(car.Object.Position with { Y = 0f }, lane.Sample(car.distance).Point with { Y = 0f }) < 1f, "the car was not put back once its place was clear");
    }
}
