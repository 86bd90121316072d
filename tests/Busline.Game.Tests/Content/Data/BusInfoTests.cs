/*
 * Drives every catalog bus in a simulated world and holds the measured speeds against the figures
 * shown in the garage. Drive builds a fresh world for each bus, so runs do not affect each other,
 * and returns an early and a top speed. The test then compares the buses in pairs and checks each
 * stated top speed.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Data;

public sealed class BusInfoTests
{
    /// <summary>Bars closer than this promise nothing about which of two buses is ahead.</summary>
    private const float BarTolerance = 0.08f;

    /// <summary>Speeds (km/h) a bus reaches on a flat road under full throttle after 6 s and after two minutes.</summary>
    private static (float Early, float Top) Drive(BusInfo bus)
    {
        using var world = new GameWorld();
        VehicleController controller = null!;
        world.With("Road", ctx =>
        {
            var ground = new SceneObject(ctx.Scene, "Ground") { Tag = "Road", Layer = Layers.Road, LocalPosition = new Vector3(0f, -0.5f, 0f) };
            ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
            // The road reaches from -1500 to 1500 in Z, so a bus starting at 1400 and heading for
            // -Z has about 2900 m for its two minutes.
            var o = new SceneObject(ctx.Scene, "Bus") { Tag = "Player", Layer = Layers.Vehicle, LocalPosition = new Vector3(0f, 0f, 1400f) };
            o.AddComponent(new Body { Mass = bus.Tuning.MassKg });
            controller = o.AddComponent(new VehicleController { Tuning = bus.Tuning, PlayerControlled = false });
        }).Start("Road");
        // One second without throttle lets the bus settle on its wheels before timing starts.
        world.Run(1.0);
        float early = 0f;
        // At 50 frames a second this is 6000 frames, or two minutes; frame 300 marks 6 s. The
        // factor 3.6 turns m/s into km/h.
        for (int i = 0; i < 120 * 50; i++)
        {
            controller.Drive = new VehicleInput { Throttle = 1f };
            world.Frames(1);
            if (i == 6 * 50) early = controller.ForwardSpeed * 3.6f;
        }
        return (early, controller.ForwardSpeed * 3.6f);
    }

    [Fact]
    public void The_garage_bars_rank_the_buses_as_they_drive()
    {
        BusInfo[] buses = BusCatalog.All;
        var driven = buses.Select(Drive).ToArray();

        // Each pair comes up in both orders, so testing "greater than" alone is enough. Bars of
        // 0.60 and 0.55 are not compared, 0.70 and 0.55 are.
        for (int a = 0; a < buses.Length; a++)
            for (int b = 0; b < buses.Length; b++)
            {
                if (buses[a].AccelerationStat > buses[b].AccelerationStat + BarTolerance)
                    Assert.True(driven[a].Early > driven[b].Early,
                        $"bus {a + 1}'s acceleration bar is above bus {b + 1}'s, but it reached {driven[a].Early:0} km/h in 6 s against {driven[b].Early:0}");
                if (buses[a].SpeedStat > buses[b].SpeedStat + BarTolerance)
                    Assert.True(driven[a].Top > driven[b].Top,
                        $"bus {a + 1}'s speed bar is above bus {b + 1}'s, but its top speed was {driven[a].Top:0} km/h against {driven[b].Top:0}");
            }
        for (int i = 0; i < buses.Length; i++) Assert.Equal(buses[i].TopSpeedKmh, driven[i].Top, 1.0);
    }
}
