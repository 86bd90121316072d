/*
 * Runs the town frame by frame and watches how cars, people, a navigation agent and a bus behave
 * in it. The traffic and pedestrian tests record starting positions or check each frame as it
 * passes, then judge the outcome with limits loose enough for normal variation. The remaining
 * tests leave out what they do not need: pedestrians when too many cars are asked for, and both
 * cars and people for the paths and the quay.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Pedestrians;
using Busline.Game.Mission.Traffic;
using Busline.Runtime;
using Busline.Runtime.Navigation;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Town;

public sealed class TownLifeTests
{
    [Fact]
    public void TrafficDrivesTheLanesWithoutPilingUpAndPeopleKeepToThePavements()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly();
        using (engine)
        {
            // Copied to a list so that a car keeps its index, which pairs it with its starting
            // position in carsAt.
            List<TrafficCar> cars = town.Traffic!.GetComponent<TrafficDirector>()!.Cars.ToList();
            List<SceneObject> people = town.Pedestrians!.Children.ToList();
            Vector3[] carsAt = cars.Select(c => c.Object.Position).ToArray();
            Vector3[] peopleAt = people.Select(p => p.Position).ToArray();
            TestScenes.Run(engine, 30f);

            int moved = cars.Where((c, i) => Vector3.Distance(c.Object.Position, carsAt[i]) > 20f).Count();
            // Whole-number division rounds the quota down: of 10 cars, 7 must be over 20 m from
            // their start.
            Assert.True(moved >= cars.Count * 3 / 4, $"only {moved} of {cars.Count} cars got anywhere");
            // Starting j after i compares each pair once and no car with itself. The 2.5 m is
            // between the cars' positions after the 30 seconds, not during them.
            for (int i = 0; i < cars.Count; i++)
                for (int j = i + 1; j < cars.Count; j++)
                    Assert.True(Vector3.Distance(cars[i].Object.Position, cars[j].Object.Position) > 2.5f, $"{cars[i].Object.Name} ran into {cars[j].Object.Name}");
            // Every car is on the road: on a lane or turning through an intersection.
            Assert.All(cars, c => Assert.True(town.NavMesh.TryGetNearestPoint(c.Object.Position, out Vector3 near) && Vector3.Distance(near with { Y = 0f }, c.Object.Position with { Y = 0f }) < 2.5f));

            // Measured in a straight line from the start, not along the path walked.
            Assert.All(people.Select((p, i) => (p, i)), x => Assert.True(Vector3.Distance(x.p.Position, peopleAt[x.i]) > 10f, $"{x.p.Name} stood still"));
            Assert.All(people, p =>
            {
                PedestrianWalker walker = p.GetComponent<PedestrianWalker>()!;
                // The return leaves the check for this one person; the others are still tested.
                if (walker.CrossingUsed is not null) return; // on the way over a road, by a zebra
                // The route is a closed loop: for the last point the remainder gives index 0, so
                // the stretch back to the start counts too.
                float off = walker.route.Select((a, k) => DistanceToSegment(p.Position, a, walker.route[(k + 1) % walker.route.Count])).Min();
                Assert.True(off < 1.5f, $"{p.Name} strayed {off:0.0} m off the pavement");
            });
        }
    }

    [Fact]
    public void PeopleCrossAtTheZebrasAndNoCarEverDrivesOntoOneTheyAreOn()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly();
        using (engine)
        {
            List<PedestrianWalker> walkers = town.Pedestrians!.GetComponentsInChildren<PedestrianWalker>();
            List<TrafficCar> cars = town.Traffic!.GetComponent<TrafficDirector>()!.Cars.ToList();
            CrossingGuard guard = town.Pedestrians.GetComponent<CrossingGuard>()!;
            // A set, so a zebra used by many people still counts once.
            var crossed = new HashSet<int>();
            int heldFrames = 0;
            // The rule must hold at each moment, so it is tested after each frame of the 150
            // seconds and not just at the end.
            for (float t = 0f; t < 150f; t += TestScenes.FrameSeconds)
            {
                engine.Frame(TestScenes.FrameSeconds);
                foreach (PedestrianWalker w in walkers)
                    if (w.State == WalkerState.Crossing) crossed.Add(w.CrossingUsed!.Crossing);
                foreach (TrafficCar car in cars)
                {
                    Vector3 f = car.Object.Forward with { Y = 0f }, r = car.Object.Right with { Y = 0f };
                    foreach (Crossing crossing in town.Roads.Crossings)
                    {
                        // Empty crossings, and those over 12 m from the car, cannot break the rule
                        // and are skipped before the point tests.
                        if (!guard.IsOccupied(crossing.Index) || Vector3.Distance(crossing.Centre, car.Object.Position with { Y = 0f }) > 12f) continue;
                        // Tests six points of the car: rear, middle and front, each 0.9 m to the
                        // left and right. The inner loop steps by 2, so b is -1 and then 1, never
                        // the middle line.
                        for (int a = -1; a <= 1; a++)
                            for (int b = -1; b <= 1; b += 2)
                                Assert.False(crossing.Contains(car.Object.Position + f * (a * car.halfLength) + r * (b * 0.9f)),
                                    $"{car.Object.Name} is on crossing {crossing.Index} with {guard.PeopleOn(crossing.Index)} people on it at {t:0.0} s");
                    }
                    // Counts cars per frame: two cars held in the same frame add 2.
                    if (car.IsWaiting && car.director!.OccupiedCrossingAhead(car) < 6f) heldFrames++;
                }
            }
            // Busy streets: people use many of the zebras, and cars wait for them.
            Assert.True(crossed.Count >= 10, $"people crossed at only {crossed.Count} zebras");
            Assert.True(heldFrames > 0, "no car ever waited for people on a zebra");
        }
    }

    [Fact]
    public void AskingForMoreTrafficThanFitsLogsHowManyCarsWerePlaced()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly(new TownOptions { TrafficCars = 1000, Pedestrians = 0 });
        using (engine)
        {
            int placed = town.Traffic!.GetComponent<TrafficDirector>()!.Cars.Count();
            // At least one car must fit, but not all thousand, or the shortfall message would not
            // be put to the test.
            Assert.InRange(placed, 1, 999);
            // Single also requires that exactly one recent line starts with "Traffic:".
            Assert.Contains($"Traffic: {placed} of 1000 cars placed", engine.Log.RecentLines().Single(l => l.StartsWith("Traffic:", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void ANavAgentFindsTheRoadFromTheFirstBusStartToEveryPickup()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly(new TownOptions { TrafficCars = 0, Pedestrians = 0 });
        using (engine)
        {
            // The probe is never moved, so each path below starts from the same spawn point.
            var probe = new SceneObject(engine.Scenes.Current, "Probe") { Position = town.Spawn(1).Position };
            NavAgent agent = probe.AddComponent<NavAgent>();
            engine.Frame(TestScenes.FrameSeconds);
            for (int i = 0; i < town.ParkingPointCount; i++)
            {
                Vector3 pickup = town.PickupMarker(i).Position;
                IReadOnlyList<Vector3> corners = agent.CalculatePath(pickup);
                // A path that stops short of the pickup would not be Complete; the last corner is
                // then checked to lie at the pickup itself.
                Assert.Equal(NavPathStatus.Complete, agent.Status);
                Assert.True(Vector3.Distance(corners[^1], pickup) < 0.1f);
            }
            Assert.All(town.spawnPoint.Children, s => Assert.True(town.NavMesh.IsOnMesh(s.Position)));
        }
    }

    /// <summary>A probe on the bus that notes the triggers it drives into.</summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> Entered = new();
        /// <summary>
        /// Keeps the tag of the object entered, repeats included, for the test to search
        /// afterwards.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Tag);
    }

    [Fact]
    public void ABusDrivenOffTheQuayDropsIntoTheWaterTrigger()
    {
        Engine engine = TestScenes.NewEngine();
        SceneObject? bus = null;
        // The scene is built inside this callback, so bus stays null until LoadNow has run it.
        engine.Scenes.Register("Quay", 0, ctx =>
        {
            TownBuilder.Build(ctx, new TownOptions { TrafficCars = 0, Pedestrians = 0 });
            // On the open quay west of the first pier, nose to the water.
            bus = new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(3)).Spawn(ctx.Scene, new Vector3(-40f, 0f, TownLayout.QuayEdgeZ + 9f), Quaternion.Identity);
        });
        engine.Scenes.LoadNow("Quay");
        using (engine)
        {
            // The log is attached before the first frame, so no trigger entry is missed.
            TriggerLog log = bus!.AddComponent<TriggerLog>();
            VehicleController vehicle = bus.GetComponent<VehicleController>()!;
            // Player control is switched off because the test supplies the driving input itself.
            vehicle.PlayerControlled = false;
            for (float t = 0f; t < 8f; t += TestScenes.FrameSeconds)
            {
                // Full throttle with no steering, set again before each frame, carries the bus
                // straight over the 9 m to the edge.
                vehicle.Drive = new VehicleInput { Throttle = 1f };
                engine.Frame(TestScenes.FrameSeconds);
            }
            Assert.Contains("Water", log.Entered);
            // The tag shows that the trigger fired; the height shows that the bus really sank
            // below its top.
            Assert.True(bus.Position.Y < HarbourBuilder.TriggerTop, $"the bus is at {bus.Position}");
        }
    }

    /// <summary>
    /// Horizontal distance to the nearest point of the segment, where a point past an end is
    /// measured to that end. From (0, 0, 0) to (10, 0, 0), the point (13, 0, 4) gives t = 1.3,
    /// clamped to 1, and a distance of 5. A segment of almost no length uses t = 0, which avoids
    /// dividing by zero.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = (b - a) with { Y = 0f }, ap = (p - a) with { Y = 0f };
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
