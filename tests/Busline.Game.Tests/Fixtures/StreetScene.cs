using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Pedestrians;
using Busline.Game.Mission.Traffic;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// The town with no traffic or people of its own: a test puts the cars, the walkers and the bus it
/// needs exactly where it wants them, and steps fixed frames.
/// </summary>
internal sealed class StreetScene : IDisposable
{
    private StreetScene(Engine engine, Town town, TrafficDirector traffic, CrossingGuard guard)
    {
        Engine = engine;
        Town = town;
        Traffic = traffic;
        Guard = guard;
    }

    public Engine Engine { get; }
    public Town Town { get; }
    public RoadNetwork Roads => Town.Roads;
    public TrafficDirector Traffic { get; }
    public CrossingGuard Guard { get; }
    public SceneObject? Bus { get; private set; }

    public static StreetScene Build()
    {
        Engine engine = TestScenes.NewEngine();
        Town? town = null;
        TrafficDirector? traffic = null;
        CrossingGuard? guard = null;
        engine.Scenes.Register("Street", 0, ctx =>
        {
            town = TownBuilder.Build(ctx, new TownOptions { TrafficCars = 0, Pedestrians = 0, ParkingPointsActive = false });
            traffic = new TrafficBuilder(town.Roads).Build(town.Root, 0, new Random(1)).GetComponent<TrafficDirector>()!;
            guard = new SceneObject(town.Root, "Crossings").AddComponent(new CrossingGuard { crossings = town.Roads.Crossings, traffic = traffic });
            traffic.crossings = guard;
        });
        engine.Scenes.LoadNow("Street");
        return new StreetScene(engine, town!, traffic!, guard!);
    }

    /// <summary>A sedan on <paramref name="lane"/>, <paramref name="distance"/> metres along it.</summary>
    public TrafficCar AddCar(LanePath lane, float distance, string name = "Car")
    {
        TrafficCar car = TrafficBuilder.AddCar(Traffic.Object, name, lane, distance, CarShape.Sedan, CarBuilder.Paints[0]);
        return car;
    }

    /// <summary>Bus <paramref name="number"/> at a pose, held still by its brakes until <see cref="Drive"/> says otherwise.</summary>
    public SceneObject PlaceBus(Vector3 position, Vector3 forward, int number = 2)
    {
        Bus = new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(number)).Spawn(Engine.Scenes.Current, position, MathUtil.LookRotation(forward, Vector3.UnitY));
        VehicleController v = Bus.GetComponent<VehicleController>()!;
        v.PlayerControlled = false;
        v.Drive = VehicleInput.Stopped;
        return Bus;
    }

    public VehicleController BusVehicle => Bus!.GetComponent<VehicleController>()!;

    /// <summary>A walker that takes every crossing of its loop it comes to, starting at point <paramref name="start"/> (taking its crossing, if it has one).</summary>
    public PedestrianWalker AddWalker(WalkLoop loop, int start, string name = "Walker")
    {
        var person = new SceneObject(Engine.Scenes.Current, name) { Tag = PersonTags.Male, Layer = Layers.People, Position = loop.Points[start] };
        BoxCollider box = PersonBuilder.AddCollider(person);
        box.IsTrigger = true;
        Body body = person.AddComponent<Body>();
        body.Type = BodyType.Kinematic;
        body.UseGravity = false;
        return person.AddComponent(new PedestrianWalker
        {
            loop = loop, route = loop.Points, step = loop.Step, next = start, guard = Guard, crossShare = 1f,
        });
    }

    /// <summary>
    /// A walk over <paramref name="crossing"/> from its left side (−1) or right (+1): a short line along
    /// the kerb by the zebra, linked to a line on the far side. Point 1 is the way over, where people
    /// wait: a walker starting there is at once at the kerb, deciding.
    /// </summary>
    public WalkLoop WalkOver(Crossing crossing, int side)
    {
        float y = RoadDimensions.KerbHeight;
        WalkLoop Line(int s, float fromKerb) => new(
        [
            crossing.Kerb(s, fromKerb) - crossing.Along * 12f + Vector3.UnitY * y,
            crossing.Kerb(s, fromKerb) + crossing.Along * 12f + Vector3.UnitY * y,
        ], 1);
        WalkLoop near = Line(side, 0.4f), far = Line(-side, 0.4f);
        var there = new CrossingLink(crossing.Index, crossing.Kerb(side, 0.4f) with { Y = y }, crossing.Kerb(-side, 0.4f) with { Y = y });
        var back = new CrossingLink(crossing.Index, crossing.Kerb(-side, 0.4f) with { Y = y }, crossing.Kerb(side, 0.4f) with { Y = y });
        near.InsertEntry(crossing.Kerb(side, 0f), there);
        far.InsertEntry(crossing.Kerb(-side, 0f), back);
        there.Arrivals.Add((far, far.IndexOf(back)));
        back.Arrivals.Add((near, near.IndexOf(there)));
        return near;
    }

    public void Run(float seconds) => TestScenes.Run(Engine, seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds or the time runs out; checks <paramref name="each"/> every frame.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds, Action? each = null)
    {
        float t = 0f;
        while (t < maxSeconds && !done())
        {
            Engine.Frame(TestScenes.FrameSeconds);
            each?.Invoke();
            t += TestScenes.FrameSeconds;
        }
        return t;
    }

    public void Dispose() => Engine.Dispose();
}
