/*
 * Sends a car up behind a standing bus and records, frame by frame, how it signals, how far it
 * moves sideways and how close it comes. The flags set during the run are judged afterwards,
 * because the order of events matters: signal, pull out, signal back, return. A negative
 * LateralOffset is towards the other lane, and beyond -3.5 m the car counts as fully out. The
 * clearance measure is shared with the head-on tests.
 */
using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Tests.Mission.Traffic;

public sealed class OvertakingTests
{
    /// <summary>Shortest distance between the car's and the bus's footprints, roughly (sampled edges), metres.</summary>
    internal static float Clearance(TrafficCar car, StreetScene street)
    {
        Vector3 size = street.BusVehicle.Tuning.BodySize;
        Vector3 bf = street.Bus!.Forward with { Y = 0f }, br = street.Bus.Right with { Y = 0f };
        Vector3 cf = car.Object.Forward with { Y = 0f }, cr = car.Object.Right with { Y = 0f };
        float best = float.MaxValue;
        // Nine points along each side of the car, 0.9 m out from its middle line.
        for (float a = -1f; a <= 1f; a += 0.25f)
            foreach (int b in new[] { -1, 1 })
            {
                Vector3 p = car.Object.Position + cf * (a * car.halfLength) + cr * (b * 0.9f);
                Vector3 rel = (p - street.Bus.Position) with { Y = 0f };
                // The point's gaps to the bus's box along and across its heading; a negative gap
                // means within that extent.
                float along = MathF.Abs(Vector3.Dot(rel, bf)) - size.Z / 2f, across = MathF.Abs(Vector3.Dot(rel, br)) - size.X / 2f;
                // The larger gap decides, so a point is inside only when both are negative. Off a
                // corner, gaps of 3 and 4 m give 4, not the diagonal 5, so the result errs on the
                // near side.
                best = MathF.Min(best, MathF.Max(along, across));
            }
        return best;
    }

    public static TheoryData<string, bool, bool, bool> Cases() => new()
    {
        // Why, whether the bus stands at the stop (or further back in the lane), whether a car comes the other way, and whether the car passes.
        { "a bus at a stop is passed when the other lane is free", true, false, true },
        { "a car coming the other way is let by first", true, true, true },
        { "a bus standing away from a stop is waited for", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACarBehindABusStandingAtAStopSignalsAndPassesItOnlyWhileTheOtherLaneIsFree(string why, bool atStop, bool oncoming, bool passes)
    {
        using StreetScene street = StreetScene.Build();
        LanePose stop = street.Roads.Stops[0];
        LanePath lane = street.Roads.Lanes.First(l => l.Next.Count > 0 && Vector3.Dot(Vector3.Normalize(l.End - l.Start), stop.Forward) > 0.99f
            && MathF.Abs(Vector3.Dot((stop.Position - l.Start) with { Y = 0f }, stop.Right)) < 0.5f);
        // The bus's place measured along the lane: level with the stop, or 18 m short of it.
        float busAlong = Vector3.Dot(stop.Position - lane.Start, stop.Forward) - (atStop ? 0f : 18f);
        street.PlaceBus(lane.Sample(busAlong).Point, stop.Forward);
        TrafficCar car = street.AddCar(lane, 3f, "Follower");
        TrafficCar? other = oncoming ? street.AddCar(lane.Opposite!, 3f, "Oncoming") : null;

        bool signalledBeforeOut = false, wasOut = false, signalledBack = false, startedBeforeOncomingPassed = false;
        float closest = float.MaxValue;
        // Ends once the car is 14 m beyond the bus's centre. A car that rightly waits uses up the
        // whole 45 s.
        street.RunUntil(() => car.distance > busAlong + 14f, 45f, () =>
        {
            closest = MathF.Min(closest, Clearance(car, street));
            if (car.Overtake == OvertakeStage.Waiting && car.Signal == TurnSignal.Left) signalledBeforeOut = true;
            if (car.LateralOffset < -3.5f) wasOut = true;
            // wasOut is needed because the car crosses this same band on its way out; only the
            // return should show the right signal.
            if (wasOut && car.LateralOffset > -3.5f && car.LateralOffset < -0.5f && car.Signal == TurnSignal.Right) signalledBack = true;
            // The other car's distance counts from the far end. On a 100 m lane, with this car at
            // 30 and the other at 50, 50 is less than 70: they have not met yet, so passing now is
            // too early.
            if (other is not null && car.Overtake == OvertakeStage.Passing && other.lane == lane.Opposite && other.distance < lane.Length - car.distance)
                startedBeforeOncomingPassed = true;
        });

        // Works both ways: it also fails a car that pulls out when it should have waited.
        Assert.True(passes == wasOut, $"{why}: the car {(wasOut ? "went" : "never went")} out into the other lane");
        Assert.True(closest > 0.3f, $"{why}: came within {closest:0.00} m of the bus");
        Assert.False(startedBeforeOncomingPassed, $"{why}: pulled out into a car coming the other way");
        if (passes)
        {
            Assert.True(signalledBeforeOut, $"{why}: never signalled left before pulling out");
            Assert.True(signalledBack, $"{why}: never signalled right pulling back in");
            Assert.True(car.distance > busAlong + 14f, $"{why}: still behind at {car.distance:0.0} m");
            // A second to settle, after which the car must be exactly back on its lane with the
            // manoeuvre over.
            street.Run(1f);
            Assert.Equal(OvertakeStage.None, car.Overtake);
            Assert.Equal(0f, car.LateralOffset);
            Assert.NotEqual(TurnSignal.Left, car.Signal);
        }
        else
        {
            Assert.True(car.IsWaiting, $"{why}: not waiting behind the bus");
            Assert.NotEqual(OvertakeStage.Passing, car.Overtake);
        }
    }
}
