/*
 * Puts a standing bus at a chosen distance from a bus bay, sends a car up the lane behind it and
 * checks that the car never stops inside the bay. Each frame the test adds up how long the car has
 * stood there without a break, and notes whether it got through or past the bay. A car that should
 * hold back must still be waiting short of the bay at the end.
 */
using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Traffic;

namespace Busline.Game.Tests.Mission.Traffic;

public sealed class BusBayTests
{
    public static TheoryData<string, float, bool> Cases() => new()
    {
        // Why, where the standing bus's back is (metres past the bay's end; negative: in the bay), and whether the car drives through the bay.
        { "no room for the car past the bay: it waits short of it", 2f, false },
        { "room past the bay: it drives through and waits there", 12f, true },
        { "the bus stands in the bay: the car waits short of it and passes", -13f, true },
        { "the bus stands at the stop with its back in the bay, too near the corner to be passed: the car waits short of the bay", -4f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_car_never_stands_in_a_bus_bay(string why, float busBackPastBay, bool through)
    {
        using StreetScene street = StreetScene.Build();
        LanePose stop = street.Roads.Stops[0];
        // The stop's own lane: it runs the stop's way and passes within half a metre of it
        // sideways. Single throws unless exactly one lane with a bay fits.
        LanePath lane = street.Roads.Lanes.Single(l => l.Bays.Count > 0 && Vector3.Dot(Vector3.Normalize(l.End - l.Start), stop.Forward) > 0.99f
            && MathF.Abs(Vector3.Dot((stop.Position - l.Start) with { Y = 0f }, stop.Right)) < 0.5f);
        (float from, float to) = lane.Bays.Single();
        // This first bus only lends its length. The second is placed by its centre, so adding half
        // the length puts its back exactly busBackPastBay from the bay's end.
        float busHalf = street.PlaceBus(Vector3.Zero, stop.Forward).GetComponent<Runtime.Physics.BoxCollider>()!.Size.Z / 2f;
        street.Bus!.Destroy();
        street.PlaceBus(lane.Sample(to + busBackPastBay + busHalf).Point, stop.Forward);
        TrafficCar car = street.AddCar(lane, 3f, "Follower");

        float stoodInBay = 0f, longest = 0f;
        bool wentThrough = false;
        street.RunUntil(() => car.distance - car.halfLength > to + 20f, 40f, () =>
        {
            bool inBay = car.distance + car.halfLength > from + 0.05f && car.distance - car.halfLength < to - 0.05f;
            // Any movement, sideways offset or leaving the bay resets the count, so only one
            // unbroken stand matters. The 0.05 m margins let a car stop right at the bay's edge.
            stoodInBay = inBay && car.IsWaiting && car.LateralOffset == 0f ? stoodInBay + Tests.Fixtures.TestScenes.FrameSeconds : 0f;
            longest = MathF.Max(longest, stoodInBay);
            // Being out in the other lane counts too, for a car that passes a bus standing in the
            // bay.
            if (car.distance - car.halfLength >= to || car.LateralOffset < -3.5f) wentThrough = true;
        });

        Assert.True(longest < 0.2f, $"{why}: stood {longest:0.0} s in the bay");
        Assert.Equal(through, wentThrough);
        if (!through) Assert.True(car.IsWaiting && car.distance + car.halfLength <= from, $"{why}: not waiting before the bay at {car.distance:0.0}");
    }
}
