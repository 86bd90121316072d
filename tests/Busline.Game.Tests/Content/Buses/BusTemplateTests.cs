using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Mission;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Buses;

public sealed class BusTemplateTests
{
    public static TheoryData<int> Buses() => [.. BusCatalog.All.Select(b => b.Number)];

    private static (Engine Engine, SceneObject Bus) Spawn(int number)
    {
        Engine engine = TestScenes.NewEngine();
        SceneObject? bus = null;
        engine.Scenes.Register("Garage", 0, ctx =>
        {
            var ground = new SceneObject(ctx.Scene, "Ground") { Position = new Vector3(0f, -0.5f, 0f) };
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            bus = new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(number)).Spawn(ctx.Scene, Vector3.Zero, Quaternion.Identity);
        });
        engine.Scenes.LoadNow("Garage");
        engine.Frame(TestScenes.FrameSeconds);
        return (engine, bus!);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void CarriesEverythingTheMissionReaches(int number)
    {
        (Engine engine, SceneObject bus) = Spawn(number);
        using (engine)
        {
            BusInfo info = BusCatalog.ByNumber(number);
            BusConfig config = bus.GetComponent<BusConfig>()!;
            Assert.Same(config, BusConfig.instance);
            Assert.Equal("Player", bus.Tag);
            BoxCollider box = bus.GetComponent<BoxCollider>()!;
            Assert.Equal(info.LengthMetres, box.Size.Z, 2);
            Assert.Same(info.Tuning, bus.GetComponent<VehicleController>()!.Tuning);

            // The parking ray's point is a direct child, inside the bus's box, over its middle.
            SceneObject ray = bus.Children.Single(c => c.Name == BusBuilder.ParkingRayName);
            Vector3 local = ray.LocalPosition - box.Center;
            Assert.True(MathF.Abs(local.X) < box.Size.X / 2f && MathF.Abs(local.Y) < box.Size.Y / 2f && MathF.Abs(local.Z) < 0.5f);

            // Three walking paths from the kerb (outside the right side) into the bus, off until boarding.
            Assert.False(config.splinesHolder!.ActiveSelf);
            Assert.Equal(3, config.splinesHolder.ChildCount);
            foreach (SceneObject path in config.splinesHolder.Children)
            {
                Spline spline = path.GetComponent<Spline>()!;
                Assert.True(spline.ControlPoints[0].X > box.Size.X / 2f + 0.5f);
                Assert.True(MathF.Abs(spline.ControlPoints[^1].X) < box.Size.X / 2f);
            }

            // The side camera waits off, on the kerb side, looking back at the main door.
            Assert.False(config.sideCamera!.ActiveSelf);
            Assert.NotNull(config.sideCamera.GetComponent<Camera>());
            Assert.True(config.sideCamera.LocalPosition.X > box.Size.X);
            Vector3 toDoor = config.gate!.Position - config.sideCamera.Position;
            Assert.True(MathUtil.AngleDegrees(config.sideCamera.Forward, toDoor) < 20f);

            Assert.True(config.directinTarget!.LocalPosition.Z < -info.LengthMetres / 2f + 0.01f, "the route starts at the bus's front");
            Assert.NotNull(config.female);
            Assert.NotNull(config.man);
            Assert.NotNull(config.oldMan);
            Assert.NotNull(config.waterSplash);

            bool oneDoor = number is 1 or 5 or 6;
            Assert.Equal(oneDoor, config.middGate is null);
            AssertDoorSlidesOpenAndShut(engine, config.gate, config.InDoor, config.OutDoor);
            if (!oneDoor) AssertDoorSlidesOpenAndShut(engine, config.middGate!, config.midDoorIn, config.midDoorOut);
        }
    }

    private static void AssertDoorSlidesOpenAndShut(Engine engine, SceneObject door, string open, string close)
    {
        Animator animator = door.GetComponent<Animator>()!;
        SceneObject front = door.Find("LeafFront")!, rear = door.Find("LeafRear")!;
        float shut = Vector3.Distance(front.LocalPosition, rear.LocalPosition);
        animator.Play(open);
        TestScenes.Run(engine, DoorBuilder.SwingSeconds + 0.3f);
        float opened = Vector3.Distance(front.LocalPosition, rear.LocalPosition);
        Assert.True(opened > shut + 1f, $"{door.Name} opened by only {opened - shut:0.00} m");
        Assert.True(front.LocalPosition.X > 0.1f, "the leaves step out before sliding");
        animator.Play(close);
        TestScenes.Run(engine, DoorBuilder.SwingSeconds + 0.3f);
        Assert.Equal(shut, Vector3.Distance(front.LocalPosition, rear.LocalPosition), 3);
    }

    [Fact]
    public void TheFleetDiffersInSizeAndHandlingWithStatsForTheGarage()
    {
        BusInfo[] all = BusCatalog.All;
        Assert.Equal(Enumerable.Range(1, 10), all.Select(b => b.Number));
        Assert.Equal(all.Length, all.Select(b => b.LengthMetres).Distinct().Count());
        Assert.All(all, b => Assert.InRange(b.LengthMetres, 9f, 14f));
        Assert.All(all, b =>
        {
            Assert.InRange(b.SpeedStat, 0f, 1f);
            Assert.InRange(b.AccelerationStat, 0f, 1f);
            Assert.InRange(b.GripStat, 0f, 1f);
        });
        Assert.True(all.Select(b => (b.SpeedStat, b.AccelerationStat, b.GripStat)).Distinct().Count() == all.Length, "every bus drives differently");
        Assert.Equal(all.Select(b => b.Livery.Body).Distinct().Count(), all.Length);
        Assert.Equal(0, all[0].Price);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void WaitingPassengersWalkTheSplinesFromTheKerbIntoTheBus(int number)
    {
        (Engine engine, SceneObject bus) = Spawn(number);
        using (engine)
        {
            BusConfig config = bus.GetComponent<BusConfig>()!;
            // As at a stop: the bus held still, the walkers' boxes off while they board.
            bus.GetComponent<Body>()!.Constraints = BodyConstraints.FreezeAll;
            config.splinesHolder!.SetActive(true);
            var walkers = new List<SceneObject>();
            for (int i = 0; i < 3; i++)
            {
                var passenger = new SceneObject(engine.Scenes.Current, $"Passenger {i}");
                PersonBuilder.AddCollider(passenger).Enabled = false;
                passenger.AddComponent<Body>().Type = BodyType.Kinematic;
                SplineFollower follower = passenger.AddComponent<SplineFollower>();
                follower.Spline = config.splinesHolder.GetChild(i).GetComponent<Spline>();
                follower.ApplyRotationX = false;
                follower.ApplyRotationZ = false;
                walkers.Add(passenger);
            }
            TestScenes.Run(engine, 0.5f);
            // They start on the pavement beside the bus's right side...
            Assert.All(walkers, w => Assert.True(bus.InverseTransformPoint(w.Position).X > bus.GetComponent<BoxCollider>()!.Size.X / 2f));
            TestScenes.Run(engine, 15f);
            // ...and end up inside it, upright.
            Assert.All(walkers, w =>
            {
                Vector3 local = bus.InverseTransformPoint(w.Position);
                Assert.True(MathF.Abs(local.X) < 1f && MathF.Abs(local.Z) < BusCatalog.ByNumber(number).LengthMetres / 2f, $"{w.Name} is at {local}");
                Assert.True(MathUtil.AngleDegrees(w.Up, Vector3.UnitY) < 1f);
            });
        }
    }
}
