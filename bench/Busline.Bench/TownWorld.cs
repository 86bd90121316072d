/*
 * Builds a physics scene that keeps itself moving without a player. Create loads it into a new
 * engine and hands that engine to the caller, who has to dispose of it. Build places the fixed
 * boxes through Box, the bus and cars through SpawnVehicle, and the walkers as boxes with a
 * kinematic body. Cruise and Pacer then move them on each physics step from their own running
 * time, so the motion follows the steps and not the wall clock.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>
/// A town-sized physics scene: a ground, 300 buildings in blocks along a road grid, 20 stop
/// triggers, the bus, 20 traffic cars on raycast wheels and 40 kinematic pedestrians pacing the
/// pavements.
/// </summary>
internal static class TownWorld
{
    public const int Buildings = 300;
    public const int Cars = 20;
    public const int Pedestrians = 40;

    public static Engine Create()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register("Town", 0, ctx => Build(ctx.Scene));
        engine.Scenes.LoadNow("Town");
        return engine;
    }

    private static void Build(Scene scene)
    {
        // Positions are box centres: a ground 1 m thick at −0.5 has its top at 0, where the 10 m
        // houses centred at 5 stand.
        Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f), "Road");
        for (int i = 0; i < Buildings; i++)
        {
            // Fills 15 rows of 20. House 25 is column 5, row 1, so it stands at x = −100, z =
            // −156.
            int col = i % 20, row = i / 20;
            Box(scene, $"House {i}", new Vector3(col * 20f - 200f, 5f, row * 24f - 180f), new Vector3(12f, 10f, 12f), "Building");
        }
        for (int i = 0; i < 20; i++)
            Box(scene, $"Stop {i}", new Vector3(i * 20f - 190f, 0.02f, -174f), new Vector3(3f, 0.04f, 12f), "StartPoint", trigger: true);

        SpawnVehicle(scene, "Bus", new Vector3(-190f, 0f, 0f), new VehicleTuning(), "Player", cruiseMps: 4f);
        var car = new VehicleTuning
        {
            MassKg = 1300f, BodySize = new Vector3(1.8f, 1.5f, 4.4f), FrontAxle = 1.4f, RearAxle = 1.3f, HalfTrack = 0.8f,
            WheelRadius = 0.33f, SpringStiffnessNPerM = 35_000f, DamperNsPerM = 3_500f, DriveForceN = 5000f, BrakeForceN = 12000f,
        };
        for (int i = 0; i < Cars; i++)
            SpawnVehicle(scene, $"Car {i}", new Vector3((i % 10) * 40f - 190f, 0f, (i / 10) * 48f - 48f), car, "TrafficCar", cruiseMps: 4f);
        // The two rows, z = −168 and −144, lie midway between rows of houses, and Pacer moves only
        // along x, so the walkers stay in the gaps.
        for (int i = 0; i < Pedestrians; i++)
        {
            SceneObject p = Box(scene, $"Walker {i}", new Vector3((i % 20) * 20f - 200f, 0.9f, (i / 20) * 24f - 168f), new Vector3(0.5f, 1.8f, 0.5f), "Male");
            p.AddComponent(new Body { Type = BodyType.Kinematic });
            p.AddComponent<Pacer>();
        }
    }

    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, string tag, bool trigger = false)
    {
        var o = new SceneObject(scene, name) { Tag = tag };
        o.LocalPosition = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    private static void SpawnVehicle(Scene scene, string name, Vector3 position, VehicleTuning vehicle, string tag, float cruiseMps)
    {
        var o = new SceneObject(scene, name) { Tag = tag };
        o.LocalPosition = position;
        o.AddComponent(new VehicleController { Tuning = vehicle, PlayerControlled = false });
        o.AddComponent(new Cruise { SpeedMps = cruiseMps });
    }

    /// <summary>Drives up and down its street at a steady speed, so the scene stays the same for hours.</summary>
    private sealed class Cruise : Component
    {
        private const float LegSeconds = 8f;

        private VehicleController? vehicle;
        private float t;

        public float SpeedMps { get; set; }

        protected override void OnFirstRun() => vehicle = GetComponent<VehicleController>();

        protected override void OnPhysicsStep()
        {
            if (vehicle is null) return;
            t += Clock.PhysicsStepSeconds;
            // Even legs go forward, odd ones back: t = 5 gives leg 0, t = 10 leg 1 and t = 17 leg
            // 2.
            bool forward = (int)(t / LegSeconds) % 2 == 0;
            // Speed along the wanted direction, negative while the vehicle still rolls the other
            // way; the pedal then stays down until SpeedMps is reached.
            float speed = forward ? vehicle.ForwardSpeed : -vehicle.ForwardSpeed;
            float pedal = speed < SpeedMps ? 0.6f : 0f;
            // Reverse comes from holding the brake at standstill.
            vehicle.Drive.Throttle = forward ? pedal : 0f;
            // At the start of a reverse leg, rolling forward at 4 m/s gives a pedal of 0.6 but a
            // full brake of 1. Below 0.3 m/s the brake eases to 0.6, and it drops to 0 once
            // reversing reaches the target speed.
            vehicle.Drive.Brake = forward ? 0f : MathF.Max(pedal, vehicle.ForwardSpeed > 0.3f ? 1f : 0f);
            vehicle.Drive.Steer = MathF.Sin(t * 0.5f) * 0.1f;
        }
    }

    /// <summary>Walks a few metres back and forth.</summary>
    private sealed class Pacer : Component
    {
        private Body? body;
        private Vector3 origin;
        private float t;

        protected override void OnFirstRun()
        {
            body = GetComponent<Body>();
            origin = Object.Position;
        }

        protected override void OnPhysicsStep()
        {
            t += Clock.PhysicsStepSeconds;
            // Works from the fixed origin instead of adding to the last position, so errors don't
            // build up. The walker swings 4 m to either side in about 15.7 s.
            body?.MovePosition(origin + new Vector3(MathF.Sin(t * 0.4f) * 4f, 0f, 0f));
        }
    }
}
