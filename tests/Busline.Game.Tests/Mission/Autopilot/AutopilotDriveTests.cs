/*
 * Drives real buses through the built town with the autopilot and checks where and how they end
 * up. Most tests register a scene whose callback builds the town, spawns a bus and attaches a
 * pilot, then load it and step fixed frames until the pilot arrives or the time limit passes. The
 * zebra test instead uses the empty street fixture and a hand-made straight route, so that a
 * single walker decides when the bus must stop. The engines are disposed in using blocks, so a
 * failed assertion still releases them.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Autopilot;
using Busline.Game.Mission.Pedestrians;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Pilot = Busline.Game.Mission.Autopilot.Autopilot;

namespace Busline.Game.Tests.Mission.Autopilot;

public sealed class AutopilotDriveTests
{
    /// <summary>
    /// Counted in simulated time, about 12000 frames of 0.02 s. It turns a pilot that never arrives
    /// into a failed assertion instead of an endless loop.
    /// </summary>
    private const float TimeLimitSeconds = 240f;

    /// <summary>A town with its traffic and people, bus <paramref name="bus"/> at spawn point 1 and the autopilot bound for a pickup.</summary>
    private static (Engine Engine, Pilot Pilot, SceneObject Bus, SceneObject Marker) Drive(int bus, int point, int seed = 1)
    {
        Engine engine = TestScenes.NewEngine(seed);
        Pilot? pilot = null;
        SceneObject? busObject = null, marker = null;
        // The callback runs inside LoadNow below, which is why the captured locals can be returned
        // as non-null afterwards.
        engine.Scenes.Register("Drive", 0, ctx =>
        {
            Busline.Game.Content.Town.Town town = TownBuilder.Build(ctx);
            SceneObject spawn = town.Spawn(1);
            busObject = new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(bus)).Spawn(ctx.Scene, spawn.Position, spawn.Rotation);
            marker = town.PickupMarker(point);
            pilot = AutopilotRig.Attach(busObject, town.Roads, marker);
        });
        engine.Scenes.LoadNow("Drive");
        return (engine, pilot!, busObject!, marker!);
    }

    /// <summary>
    /// Callers pass the result as an assertion message, so it is built even when the assertion
    /// holds. Points are indexed from zero but printed from one, so index 11 reads as point 12.
    /// </summary>
    private static string Describe(int bus, int point, Pilot pilot, SceneObject busObject)
    {
        VehicleController v = busObject.GetComponent<VehicleController>()!;
        return $"bus {bus} to point {point + 1}: {pilot.RemainingMetres:0.0} m short after {pilot.DrivenMetres:0} m, at {busObject.Position}, " +
               $"speed {v.ForwardSpeed:0.00} wanted {pilot.WantedMetresPerSecond:0.00} gap {pilot.GapAheadMetres:0.0} " +
               $"throttle {v.Drive.Throttle:0.00} brake {v.Drive.Brake:0.00} steer {v.Drive.Steer:0.00} hb {v.Drive.Handbrake}";
    }

    /// <summary>
    /// Returns silently when time runs out, so callers have to assert arrival themselves. A pilot
    /// that has already arrived gets no frames at all.
    /// </summary>
    private static void RunUntilArrived(Engine engine, Pilot pilot)
    {
        for (float t = 0f; t < TimeLimitSeconds && !pilot.Arrived; t += TestScenes.FrameSeconds) engine.Frame(TestScenes.FrameSeconds);
    }

    /// <summary>
    /// Buses count from one and points from zero, so the pairs cover both ends of the bus range and
    /// near as well as high point indexes.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 6)]
    [InlineData(4, 2)]
    [InlineData(7, 8)]
    [InlineData(10, 4)]
    [InlineData(10, 11)]
    public void DrivesFromTheFirstSpawnAndStandsStillOnThePickupLinedUp(int bus, int point) => AssertDrivesOntoPickup(bus, point, seed: 1);

    /// <summary>
    /// Kept apart from the theory and given the seed as a parameter, so that other tests in the
    /// assembly can repeat the same checks under different traffic.
    /// </summary>
    internal static void AssertDrivesOntoPickup(int bus, int point, int seed)
    {
        (Engine engine, Pilot pilot, SceneObject busObject, SceneObject marker) = Drive(bus, point, seed);
        using (engine)
        {
            Assert.NotNull(pilot.route);
            RunUntilArrived(engine, pilot);
            Assert.True(pilot.Arrived, Describe(bus, point, pilot, busObject));
            Assert.Equal("StartPoint", pilot.ArrivalTag);
            // InRange includes its upper bound, so 4.999 expresses "under 5 degrees", the same
            // limit as the ray check further down.
            Assert.InRange(pilot.ArrivalAngleDegrees, 0f, 4.999f);
            Assert.True(engine.Log.Contains("Autopilot arrived: StartPoint angle "));

            // Held still over the marker's collider, as the parking test will see it.
            TestScenes.Run(engine, 1f);
            Assert.True(MathF.Abs(busObject.GetComponent<VehicleController>()!.ForwardSpeed) < 0.05f);
            SceneObject ray = busObject.Find(BusBuilder.ParkingRayName)!;
            // Casts straight down from the bus's own ray object, so the first collider under it
            // has to be the bay. This checks the pose independently of what the pilot reports
            // about itself.
            Assert.True(engine.Physics.Raycast(ray.Position, -Vector3.UnitY, out RaycastHit hit));
            // The collider belongs to a child of the marker, hence the parent. Same compares
            // references, so standing on another stop's bay fails.
            Assert.Same(marker, hit.Object.Parent);
            Assert.True(MathUtil.AngleDegrees(hit.Object.Forward, ray.Forward) < 5f);
        }
    }

    /// <summary>
    /// Each run gets a new engine with the same seed and the same number of fixed frames, so the
    /// final positions must be exactly equal, with no tolerance.
    /// </summary>
    [Fact]
    public void TheSameSeedDrivesTheSameWay()
    {
        Vector3[] ends = new Vector3[2];
        for (int run = 0; run < 2; run++)
        {
            (Engine engine, Pilot pilot, SceneObject busObject, _) = Drive(3, 5, seed: 42);
            using (engine)
            {
                TestScenes.Run(engine, 25f);
                ends[run] = busObject.Position;
                // Guards the comparison: two buses that never moved would also end in the same
                // place.
                Assert.True(pilot.DrivenMetres > 100f);
            }
        }
        Assert.Equal(ends[0], ends[1]);
    }

    [Fact]
    public void AfterThePickupItDrivesOnToTheDropAcrossTown()
    {
        Engine engine = TestScenes.NewEngine();
        Pilot? pilot = null;
        Busline.Game.Content.Town.Town? town = null;
        engine.Scenes.Register("Trip", 0, ctx =>
        {
            town = TownBuilder.Build(ctx);
            SceneObject spawn = town.Spawn(1);
            SceneObject bus = new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(2)).Spawn(ctx.Scene, spawn.Position, spawn.Rotation);
            pilot = AutopilotRig.Attach(bus, town.Roads, town.PickupMarker(4));
        });
        engine.Scenes.LoadNow("Trip");
        using (engine)
        {
            RunUntilArrived(engine, pilot!);
            Assert.Equal("StartPoint", pilot!.ArrivalTag);

            // The mission hides the served stop and shows the drop.
            town!.PickupMarker(4).SetActive(false);
            SceneObject drop = town.DropMarker(4);
            drop.SetActive(true);
            Assert.True(AutopilotRig.Retarget(pilot, town.Roads, drop));
            // Arrived has to be cleared by the retarget, or the next wait would return at once and
            // the checks would read the first leg's result.
            Assert.False(pilot.Arrived);
            RunUntilArrived(engine, pilot);
            Assert.True(pilot.Arrived, $"{pilot.RemainingMetres:0.0} m short of the drop");
            Assert.Equal("EndPoint", pilot.ArrivalTag);
            Assert.InRange(pilot.ArrivalAngleDegrees, 0f, 4.999f);
        }
    }

    [Fact]
    public void SignalsEachTurnOnTheWayTheRightSideBeforeItAndTheSignalCancelsItselfAfter()
    {
        Engine engine = TestScenes.NewEngine();
        Pilot? pilot = null;
        TurnSignals? signals = null;
        engine.Scenes.Register("Signals", 0, ctx =>
        {
            // With no cars or pedestrians about, the signals are judged on the route alone.
            Busline.Game.Content.Town.Town town = TownBuilder.Build(ctx, new TownOptions { TrafficCars = 0, Pedestrians = 0 });
            SceneObject spawn = town.Spawn(1);
            SceneObject bus = new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(2)).Spawn(ctx.Scene, spawn.Position, spawn.Rotation);
            signals = IndicatorLamps.FitBus(bus);
            pilot = AutopilotRig.Attach(bus, town.Roads, town.PickupMarker(6));
        });
        engine.Scenes.LoadNow("Signals");
        using (engine)
        {
            RoutePlan route = pilot!.route;
            // Which way each turn of the route goes, from the route itself.
            var turns = route.Crossings.Select(c =>
            {
                // Compares the heading 1 m before the crossing with the one 25 m after it; a
                // change under 30 degrees counts as straight on. Crossing the old heading with up
                // gives its right-hand side: heading (0, 0, -1) gives (1, 0, 0), so a new heading
                // of (1, 0, 0) has a positive dot product and is a right turn.
                Vector3 before = route.DirectionAt(c.Distance - 1f), after = route.DirectionAt(c.Distance + 25f);
                TurnSignal side = MathUtil.AngleDegrees(before, after) < 30f ? TurnSignal.Off
                    : Vector3.Dot(after, Vector3.Cross(before, Vector3.UnitY)) > 0f ? TurnSignal.Right : TurnSignal.Left;
                return (c.Distance, Side: side);
            }).Where(t => t.Side != TurnSignal.Off).ToList();
            // Needed because the Assert.All calls below would pass on empty arrays.
            Assert.NotEmpty(turns);
            var signalledBefore = new bool[turns.Count];
            var offAfter = new bool[turns.Count];
            float driven = 0f;
            for (float t = 0f; t < TimeLimitSeconds && !pilot.Arrived; t += TestScenes.FrameSeconds)
            {
                engine.Frame(TestScenes.FrameSeconds);
                // Progress feeds into the next projection, which starts 5 m behind the last
                // result, or at 0 near the start. This keeps the result from jumping to another
                // stretch of the route that passes close by.
                driven = route.Project(pilot.Object.Position, MathF.Max(0f, driven - 5f), 30f);
                for (int i = 0; i < turns.Count; i++)
                {
                    float ahead = turns[i].Distance - driven;
                    // One frame in each window is enough. For a turn at 120 m, the right signal
                    // must show somewhere between 105 and 120 m, and the lamps must be off
                    // somewhere between 160 and 165 m.
                    if (ahead is > 0f and < 15f && signals!.Signal == turns[i].Side) signalledBefore[i] = true;
                    if (ahead < -40f && ahead > -45f && signals!.Signal == TurnSignal.Off) offAfter[i] = true;
                }
            }
            Assert.True(pilot.Arrived);
            Assert.All(signalledBefore, Assert.True);
            // The last turn is left out because the route may end before the bus is 40 m past it.
            // The final check that the signal is off covers it instead.
            Assert.All(offAfter.Take(offAfter.Length - 1), Assert.True);
            Assert.Equal(TurnSignal.Off, signals!.Signal);
        }
    }

    [Fact]
    public void StopsBeforeAZebraSomeoneIsOnAndDrivesOnOnceTheyAreOver()
    {
        using StreetScene street = StreetScene.Build();
        // Picks a crossing at a four-way intersection that runs nearly along +X, within about 26
        // degrees for a unit vector. First throws if the town has none.
        Crossing crossing = street.Roads.Crossings.First(c => street.Roads.RoadsAt(c.Intersection) == 4 && c.Along.X > 0.9f);
        LanePath lane = crossing.Incoming;
        (Vector3 from, Vector3 dir) = lane.Sample(lane.Length - 70f);
        SceneObject bus = street.PlaceBus(from, dir);
        var goal = new SceneObject(bus.Scene, "Far away");
        // The route is given by hand, so the goal's own position does not shape it. It runs on 200
        // m beyond the lane's end with its stop at 250 m, far past the zebra, so a halt at the
        // zebra has to come from the walker.
        Pilot pilot = bus.AddComponent(new Pilot
        {
            vehicle = street.BusVehicle, parkingRay = bus.Find(BusBuilder.ParkingRayName)!, target = goal,
            route = new RoutePlan([from, lane.End, lane.End + dir * 200f], stopDistance: 250f), crossings = street.Guard,
        });
        PedestrianWalker walker = street.AddWalker(street.WalkOver(crossing, -1), 1);
        // Slow enough that the walker is still on the zebra when the bus has covered its 70 m.
        walker.speedMetresPerSecond = 0.4f;
        street.RunUntil(() => walker.State == WalkerState.Crossing, 5f);
        // RunUntil also returns on a timeout without complaint, so the state is checked before
        // anything relies on it.
        Assert.Equal(WalkerState.Crossing, walker.State);

        float half = street.BusVehicle.Tuning.BodySize.Z / 2f;
        bool stood = false;
        float nearest = float.MaxValue, slowest = float.MaxValue;
        street.RunUntil(() => walker.State != WalkerState.Crossing, 30f, () =>
        {
            // Positions are centres, so half the bus and half the zebra come off to leave the gap
            // from nose to near edge. With 12 m between centres and halves of 5.5 and 2, the gap
            // is 4.5 m.
            float noseToZebra = Vector3.Dot(crossing.Centre - bus.Position, dir) - half - Crossing.HalfLength;
            Assert.True(noseToZebra > 0f, $"the bus's nose is {-noseToZebra:0.00} m onto the zebra");
            // Only a halt with the nose less than 6 m from the zebra counts, so stopping far back
            // for another reason does not pass.
            if (MathF.Abs(street.BusVehicle.ForwardSpeed) < 0.3f && noseToZebra < 6f) stood = true;
            nearest = MathF.Min(nearest, noseToZebra);
            slowest = MathF.Min(slowest, MathF.Abs(street.BusVehicle.ForwardSpeed));
        });
        Assert.True(stood, $"the bus never stood before the zebra: {nearest:0.0} m at the nearest, {slowest:0.00} m/s at the slowest");
        street.Run(8f);
        // The bus's centre must be over half a body length past the zebra's centre, which means
        // its tail has passed that centre too.
        Assert.True(Vector3.Dot(bus.Position - crossing.Centre, dir) > half, "the bus did not drive on over the zebra");
        _ = pilot;
    }
}
