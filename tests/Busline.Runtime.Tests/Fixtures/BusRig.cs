/*
 * Sets up a world with flat ground and one bus, and lets a test drive it by handing inputs to its
 * VehicleController. The constructor is private, so a rig comes from OnFlatRoad. Hold and
 * HoldUntil then set the input and advance the world one step at a time. The rig owns its world
 * and disposes it.
 */
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Fixtures;

/// <summary>A bus on a big flat road, driven by code.</summary>
internal sealed class BusRig : IDisposable
{
    private BusRig(TestWorld world, SceneObject bus)
    {
        World = world;
        Bus = bus;
        Controller = bus.GetComponent<VehicleController>()!;
    }

    public TestWorld World { get; }
    public SceneObject Bus { get; }
    public VehicleController Controller { get; }
    public float Yaw => MathUtil.YawDegrees(Bus.Forward);

    public static BusRig OnFlatRoad(Action<Scene>? extra = null, bool playerControlled = false, VehicleTuning? vehicle = null)
    {
        SceneObject bus = null!;
        TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene, 2000f);
            bus = new SceneObject(scene, "Bus") { Tag = "Player", Layer = Layers.Vehicle };
            bus.AddComponent(new VehicleController { Tuning = vehicle ?? new VehicleTuning(), PlayerControlled = playerControlled });
            // Runs last, so the extra set-up finds the ground and the bus already in the scene.
            extra?.Invoke(scene);
        });
        var rig = new BusRig(w, bus);
        // One second without input lets the physics act on the new bus before a test takes its
        // first reading.
        rig.Hold(new VehicleInput(), 1f);
        return rig;
    }

    /// <summary>Holds an input for a time, one physics step per frame.</summary>
    public void Hold(VehicleInput input, float seconds)
    {
        // The time is rounded to whole steps, so less than half a step runs nothing.
        for (int i = 0; i < (int)MathF.Round(seconds / TestWorld.Step); i++)
        {
            Controller.Drive = input;
            World.Run(1);
        }
    }

    /// <summary>Holds an input until a condition holds; returns the seconds it took (or the limit).</summary>
    public float HoldUntil(VehicleInput input, Func<bool> done, float maxSeconds)
    {
        // The condition is tested before each step, so one that already holds returns 0 and moves
        // nothing. Time grows by whole steps, so on a timeout the result can pass the limit by a
        // fraction of a step.
        float t = 0f;
        while (t < maxSeconds && !done())
        {
            Controller.Drive = input;
            World.Run(1);
            t += TestWorld.Step;
        }
        return t;
    }

    public static VehicleInput Gas(float steer = 0f) => new() { Throttle = 1f, Steer = steer };
    public static VehicleInput Brake(float steer = 0f) => new() { Brake = 1f, Steer = steer };

    public void Dispose() => World.Dispose();
}
