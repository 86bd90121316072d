/*
 * Compares the bench's town world with the one a mission builds, then checks that it settles. One
 * test starts the mission in its own engine beside the bench engine and matches colliders and the
 * bus's place; the other steps the bench world alone and compares its physics counts with a bare
 * mirror. Both create the world with settle: false, so the test itself runs the frames.
 */
using System.Numerics;
using Busline.Game;
using Busline.Game.Mission.Traffic;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Bench.Tests;

public class MissionTownWorldTests
{
    [Fact]
    public void TheBenchTownIsTheMissionsTownWithTheMissionsBusOnTheSameStart()
    {
        using var mission = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = MissionTownWorld.Level, Bus = MissionTownWorld.BusNumber, Platform = "desktop" };
        GameBootstrap.Install(mission, options);
        GameBootstrap.Start(mission, options);
        using Engine bench = MissionTownWorld.Create(settle: false);

        List<string> missionTown = Colliders(mission.Scenes.Current.Find("Town")!);
        // Without this floor two empty lists would compare equal and the next check would prove
        // nothing.
        Assert.True(missionTown.Count > 100, $"{missionTown.Count} colliders in the mission's town");
        Assert.Equal(missionTown, Colliders(bench.Scenes.Current.Find("Town")!));

        // The manager puts the chosen bus on the level's start in its first run.
        mission.Frame(MissionTownWorld.StepSeconds);
        bench.Frame(MissionTownWorld.StepSeconds);
        SceneObject missionBus = mission.Scenes.Current.FindWithTag("Player")!;
        SceneObject benchBus = bench.Scenes.Current.FindWithTag("Player")!;
        Assert.Equal(missionBus.Name, benchBus.Name);
        Assert.True(Vector3.Distance(missionBus.Position, benchBus.Position) < 0.05f, $"{missionBus.Position} and {benchBus.Position}");
    }

    [Fact]
    public void TheSettledTownIsSteadyWithNoCarInTheBusAndTheBareMirrorHoldsTheSameBodies()
    {
        using Engine engine = MissionTownWorld.Create(settle: false);
        SceneObject bus = engine.Scenes.Current.FindWithTag("Player")!;
        Vector3 busHalf = bus.GetComponent<BoxCollider>()!.Size / 2f;
        List<TrafficCar> cars = engine.Scenes.Current.FindComponents<TrafficCar>();
        Assert.NotEmpty(cars);
        for (int step = 0; step < MissionTownWorld.SettleSteps; step++)
        {
            engine.Frame(MissionTownWorld.StepSeconds);
            // Looks at the cars after steps 0, 50, 100 and so on, each time once the frame has
            // run.
            if (step % 50 != 0) continue;
            foreach (TrafficCar car in cars)
            {
                // Works in the bus's own axes, so its heading does not matter. With half widths of
                // 1.2 and 0.9, a car centred 2.0 to the side is inside if its length overlaps too;
                // height is left out.
                Vector3 local = bus.InverseTransformPoint(car.Object.Position);
                Vector3 carHalf = car.Object.GetComponent<BoxCollider>()!.Size / 2f;
                bool inside = MathF.Abs(local.X) < busHalf.X + carHalf.X && MathF.Abs(local.Z) < busHalf.Z + carHalf.Z;
                Assert.False(inside, $"{car.Object.Name} stands in the bus at step {step} ({local})");
            }
        }
        // Compared to one decimal place: a speed of 0.04 passes, 0.06 fails.
        Assert.Equal(0f, bus.GetComponent<Body>()!.Velocity.Length(), 1);

        using var bare = new BareJitterMirror(engine.Physics, trimPairTable: false);
        // The mirror holds a body for each static collider as well, hence the sum.
        Assert.Equal(engine.Physics.BodyCount + engine.Physics.StaticColliderCount, bare.BodyCount);
        Assert.Equal(engine.Physics.ShapeCount, bare.ShapeCount);
    }

    /// <summary>
    /// Writes one line per collider, inactive ones included, rounded to three decimals. The lists
    /// are compared in order, so a changed hierarchy order fails too.
    /// </summary>
    private static List<string> Colliders(SceneObject town) =>
        town.GetComponentsInChildren<Collider>(includeInactive: true).Select(c =>
        {
            Vector3 p = c.Object.Position;
            string size = c is BoxCollider box ? $"{box.Size.X:0.000},{box.Size.Y:0.000},{box.Size.Z:0.000}" : c.GetType().Name;
            return $"{c.Object.Name} {size} at {p.X:0.000},{p.Y:0.000},{p.Z:0.000}{(c.IsTrigger ? " trigger" : "")}";
        }).ToList();
}
