using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Autopilot;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Pilot = Busline.Game.Mission.Autopilot.Autopilot;

namespace Busline.Game.Tests.Mission.Autopilot;

public sealed class AutopilotDriveTests
{
    private const float TimeLimitSeconds = 240f;

    /// <summary>A town with its traffic and people, bus <paramref name="bus"/> at spawn point 1 and the autopilot bound for a pickup.</summary>
    private static (Engine Engine, Pilot Pilot, SceneObject Bus, SceneObject Marker) Drive(int bus, int point, int seed = 1)
    {
        Engine engine = TestScenes.NewEngine(seed);
        Pilot? pilot = null;
        SceneObject? busObject = null, marker = null;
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

    private static string Describe(int bus, int point, Pilot pilot, SceneObject busObject)
    {
        VehicleController v = busObject.GetComponent<VehicleController>()!;
        return $"bus {bus} to point {point + 1}: {pilot.RemainingMetres:0.0} m short after {pilot.DrivenMetres:0} m, at {busObject.Position}, " +
               $"speed {v.ForwardSpeed:0.00} wanted {pilot.WantedMetresPerSecond:0.00} gap {pilot.GapAheadMetres:0.0} " +
               $"throttle {v.Drive.Throttle:0.00} brake {v.Drive.Brake:0.00} steer {v.Drive.Steer:0.00} hb {v.Drive.Handbrake}";
    }

    private static void RunUntilArrived(Engine engine, Pilot pilot)
    {
        for (float t = 0f; t < TimeLimitSeconds && !pilot.Arrived; t += TestScenes.FrameSeconds) engine.Frame(TestScenes.FrameSeconds);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 6)]
    [InlineData(4, 2)]
    [InlineData(7, 8)]
    [InlineData(10, 4)]
    [InlineData(10, 11)]
    public void DrivesFromTheFirstSpawnAndStandsStillOnThePickupLinedUp(int bus, int point) => AssertDrivesOntoPickup(bus, point, seed: 1);

    internal static void AssertDrivesOntoPickup(int bus, int point, int seed)
    {
        (Engine engine, Pilot pilot, SceneObject busObject, SceneObject marker) = Drive(bus, point, seed);
        using (engine)
        {
            Assert.NotNull(pilot.route);
            RunUntilArrived(engine, pilot);
            Assert.True(pilot.Arrived, Describe(bus, point, pilot, busObject));
            Assert.Equal("StartPoint", pilot.ArrivalTag);
            Assert.InRange(pilot.ArrivalAngleDegrees, 0f, 4.999f);
            Assert.True(engine.Log.Contains("Autopilot arrived: StartPoint angle "));

            // Held still over the marker's collider, as the parking test will see it.
            TestScenes.Run(engine, 1f);
            Assert.True(MathF.Abs(busObject.GetComponent<VehicleController>()!.ForwardSpeed) < 0.05f);
            SceneObject ray = busObject.Find(BusBuilder.ParkingRayName)!;
            Assert.True(engine.Physics.Raycast(ray.Position, -Vector3.UnitY, out RaycastHit hit));
            Assert.Same(marker, hit.Object.Parent);
            Assert.True(MathUtil.AngleDegrees(hit.Object.Forward, ray.Forward) < 5f);
        }
    }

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
            Assert.False(pilot.Arrived);
            RunUntilArrived(engine, pilot);
            Assert.True(pilot.Arrived, $"{pilot.RemainingMetres:0.0} m short of the drop");
            Assert.Equal("EndPoint", pilot.ArrivalTag);
            Assert.InRange(pilot.ArrivalAngleDegrees, 0f, 4.999f);
        }
    }
}
