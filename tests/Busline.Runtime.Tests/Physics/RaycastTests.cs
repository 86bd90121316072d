/*
 * Checks which collider a downward ray reports first, and how triggers, layer masks, ray length
 * and an ignored body change the answer. Two tests share a small world, built by one helper, in
 * which a frozen bus stands over a thin trigger slab on the ground with a probe object inside the
 * bus; the third builds its own world with a single static box. Each test steps its world before
 * the first query, takes the engine's physics world and casts from a known height, and after a
 * move it steps again before asking.
 */
using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The bus fills y 0.1 to 3.1 and the slab y 0 to 0.04, so they do not touch; the probe sits at
    /// 1.6 - 0.5 = 1.1, inside the bus. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld World, SceneObject Bus, SceneObject Probe) BusOverStop()
    {
        SceneObject bus = null!, probe = null!;
        TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            TestWorld.Box(scene, "Stop", new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.04f, 12f), "StartPoint", trigger: true, layer: Layers.Markers);
            bus = TestWorld.DynamicBox(scene, "Bus", new Vector3(0f, 1.6f, 0f), new Vector3(2.5f, 3f, 11f), 10000f, "Player");
            // Freezing every axis keeps gravity from moving the bus, so the heights the tests rely
            // on still hold after stepping.
            bus.GetComponent<Body>()!.Constraints = BodyConstraints.FreezeAll;
            probe = bus.CreateChild("Probe");
            probe.LocalPosition = new Vector3(0f, -0.5f, 0f);
        });
        return (w, bus, probe);
    }

    [Fact]
    public void ProbeInsideTheBusSeesTheStopBelowAndTheRoadOnceOffIt()
    {
        (TestWorld w, SceneObject bus, SceneObject probe) = BusOverStop();
        using (w)
        {
            w.Run(2);
            PhysicsWorld physics = w.Engine.Physics;

            // The ray starts inside the bus's own box, and the bus must not be reported. The first
            // hit is then the slab's top face, at 0.02 + 0.04 / 2 = 0.04.
            Assert.True(physics.Raycast(probe.Position, -Vector3.UnitY, out RaycastHit onStop));
            Assert.Equal("StartPoint", onStop.Tag);
            Assert.Equal(0.04f, onStop.Point.Y, 3);
            Assert.Equal(Vector3.UnitY, onStop.Normal);

            // The slab reaches only 1.5 m to either side of x = 0, so at x = 20 the bus is clear
            // of it. The probe is a child and moves along, so the same ray now meets the road.
            bus.GetComponent<Body>()!.Teleport(new Vector3(20f, 1.6f, 0f), Quaternion.Identity);
            w.Run(1);
            Assert.True(physics.Raycast(probe.Position, -Vector3.UnitY, out RaycastHit offStop));
            Assert.Equal("Road", offStop.Tag);
            Assert.Equal(20f, offStop.Point.X, 3);
        }
    }

    [Theory]
    [InlineData("default", "StartPoint")]
    [InlineData("no triggers", "Road")]
    [InlineData("roads only", "Road")]
    [InlineData("too short", null)]
    [InlineData("from outside the bus", "Player")]
    [InlineData("ignoring the bus", "StartPoint")]
    public void MasksTriggersLengthAndIgnoredBodyDecideWhatIsHit(string variant, string? expectedTag)
    {
        (TestWorld w, SceneObject bus, SceneObject probe) = BusOverStop();
        using (w)
        {
            w.Run(1);
            PhysicsWorld physics = w.Engine.Physics;
            Vector3 above = bus.Position + new Vector3(0f, 10f, 0f);
            Body body = bus.GetComponent<Body>()!;
            Vector3 down = -Vector3.UnitY;
            RaycastHit hit = default;
            // The probe is 1.1 m up, so the 0.5 m ray ends at y 0.6, above the slab, and misses.
            // The other start is at y 11.6, outside the bus, so that ray meets the bus first
            // unless its body is ignored.
            bool found = variant switch
            {
                "no triggers" => physics.Raycast(probe.Position, down, out hit, hitTriggers: false),
                "roads only" => physics.Raycast(probe.Position, down, out hit, layerMask: Layers.Mask(Layers.Road)),
                "too short" => physics.Raycast(probe.Position, down, out hit, maxDistance: 0.5f),
                "from outside the bus" => physics.Raycast(above, down, out hit),
                "ignoring the bus" => physics.Raycast(above, down, out hit, ignore: body),
                _ => physics.Raycast(probe.Position, down, out hit),
            };
            // A null tag in the data means a miss is expected, so the hit is read only when there
            // should be one.
            Assert.Equal(expectedTag is not null, found);
            if (expectedTag is not null) Assert.Equal(expectedTag, hit.Tag);
        }
    }

    [Fact]
    public void DisabledAndMovedStaticCollidersAreSeenWhereTheyAreNow()
    {
        SceneObject block = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            block = TestWorld.Box(scene, "Block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Building");
        });
        w.Run(1);
        PhysicsWorld physics = w.Engine.Physics;
        Vector3 from = new(0f, 10f, 0f);
        Assert.Equal("Building", physics.Raycast(from, -Vector3.UnitY, out RaycastHit h) ? h.Tag : null);

        // No step runs between this and the next ray, so disabling has to take effect on queries
        // at once.
        block.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("Road", physics.Raycast(from, -Vector3.UnitY, out h) ? h.Tag : null);

        block.GetComponent<BoxCollider>()!.Enabled = true;
        // After one step the old place must be empty and the new one must answer, with the top
        // face at 1 + 2 / 2 = 2.
        block.Position = new Vector3(30f, 1f, 0f);
        w.Run(1);
        Assert.Equal("Road", physics.Raycast(from, -Vector3.UnitY, out h) ? h.Tag : null);
        Assert.Equal("Building", physics.Raycast(new Vector3(30f, 10f, 0f), -Vector3.UnitY, out h) ? h.Tag : null);
        Assert.Equal(2f, h.Point.Y, 3);
    }
}
