/*
 * Checks the events that bodies and colliders raise: trigger entry and exit, contact start and
 * contact end, as seen from both sides. EventLog components on the two objects collect them, and
 * their callbacks can change a collider in the middle of an event. The tests attach the logs after
 * the world is built, step it, and then compare the counts, tags, points and normals.
 */
using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Physics;

public class PhysicsEventTests
{
    [Fact]
    public void WaterTriggerTurnedSolidOnEntryStopsTheBodyAndReportsTheContact()
    {
        SceneObject crate = null!, water = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            // The surface is at y = 0: centre −1 plus half of the height 2.
            water = TestWorld.Box(scene, "Water", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f), "Water", trigger: true, layer: Layers.Water);
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        });
        var log = crate.AddComponent<EventLog>();
        var waterLog = water.AddComponent<EventLog>();
        // Runs when the crate enters, so the water turns solid while the crate already overlaps
        // it.
        log.OnEnter = other =>
        {
            if (other.Tag == "Water") other.IsTrigger = false;
        };

        w.RunSeconds(3f);

        Collider entered = Assert.Single(log.Entered);
        Assert.Equal("Water", entered.Tag);
        Assert.Equal("Crate", Assert.Single(waterLog.Entered).Object.Name);
        Contact hit = Assert.Single(log.Collisions);
        Assert.Equal("Water", hit.OtherTag);
        // The crate may have sunk a little before the water turned solid, so the point can lie
        // below the surface.
        Assert.InRange(hit.Point.Y, -0.6f, 0.1f);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        // Both sides get the same contact with opposite normals.
        Assert.Equal(-hit.Normal, Assert.Single(waterLog.Collisions).Normal);
        // Pushed out and resting on the now solid surface rather than sinking.
        Assert.InRange(crate.Position.Y, 0.3f, 0.6f);
        Assert.True(crate.GetComponent<Body>()!.Velocity.Length() < 0.05f);
        // Turning solid must not be reported as leaving the trigger.
        Assert.Empty(log.Left);
    }

    [Fact]
    public void HittingAWallReportsTagPointAndNormalToBothSides()
    {
        SceneObject crate = null!, wall = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            wall = TestWorld.Box(scene, "Wall", new Vector3(10f, 2f, 0f), new Vector3(1f, 4f, 10f), "Building");
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), tag: "TrafficCar");
        });
        var log = crate.AddComponent<EventLog>();
        var wallLog = wall.AddComponent<EventLog>();
        w.Run(5);
        // Drops the contact with the ground from the first steps, so the log starts empty before
        // the launch.
        log.Collisions.Clear();
        crate.GetComponent<Body>()!.Velocity = new Vector3(12f, 0f, 0f);
        w.RunSeconds(1.5f);

        Contact hit = Assert.Single(log.Collisions, c => c.OtherTag == "Building");
        // The wall is 1 m thick around x = 10, so its near face is at 9.5.
        Assert.Equal(9.5f, hit.Point.X, 1);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitX) > 0.99f, $"normal {hit.Normal}");
        // The crate moves towards +X, so a negative value is the wall's velocity as seen from the
        // crate.
        Assert.True(hit.RelativeVelocity.X < -5f, $"relative velocity {hit.RelativeVelocity}");
        Contact seenByWall = Assert.Single(wallLog.Collisions);
        Assert.Equal("TrafficCar", seenByWall.OtherTag);
        Assert.Same(crate.GetComponent<Body>(), seenByWall.OtherBody);
        Assert.True(crate.Position.X < 9.6f);
    }

    [Fact]
    public void KinematicBodyMovedThroughATriggerEntersThenLeaves()
    {
        SceneObject walker = null!, zone = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            zone = TestWorld.Box(scene, "Zone", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), "EndPoint", trigger: true);
            walker = TestWorld.Box(scene, "Walker", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1.8f, 0.5f), "Male");
            walker.AddComponent(new Body { Type = BodyType.Kinematic });
        });
        var log = walker.AddComponent<EventLog>();
        var zoneLog = zone.AddComponent<EventLog>();
        Body body = walker.GetComponent<Body>()!;
        var enteredAtX = new List<float>();
        // Records where the walker is when the event arrives, not where it ends up.
        log.OnEnter = _ => enteredAtX.Add(walker.Position.X);

        for (int i = 1; i <= 100; i++)
        {
            // Moves 0.1 m per step from 0 to 10, right through the zone, which spans x = 4 to 6.
            body.MovePosition(new Vector3(i * 0.1f, 1f, 0f));
            w.Run(1);
        }

        Assert.Equal(10f, walker.Position.X, 3);
        Assert.Equal("EndPoint", Assert.Single(log.Entered).Tag);
        // The walker is 0.25 m from centre to side, so it first touches the zone at x = 3.75; the
        // range allows about one step either way.
        Assert.InRange(Assert.Single(enteredAtX), 3.6f, 3.9f);
        Assert.Single(log.Left);
        Assert.Equal("Male", Assert.Single(zoneLog.Entered).Tag);
        Assert.Single(zoneLog.Left);
    }

    [Fact]
    public void SolidTurnedTriggerLetsTheBodyThroughAndReportsTheEnd()
    {
        SceneObject crate = null!, lid = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            lid = TestWorld.Box(scene, "Lid", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f), "Lid");
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        });
        var log = crate.AddComponent<EventLog>();
        w.RunSeconds(2f);
        // The lid's top is at 2.1, so the resting crate's centre is at 2.6.
        Assert.InRange(crate.Position.Y, 2.5f, 2.7f);

        // Changed while the crate is resting on it, so a contact in progress has to end.
        lid.GetComponent<BoxCollider>()!.IsTrigger = true;
        w.RunSeconds(2f);

        Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
        // The same lid ends its contact and begins a trigger overlap, so the two logs must both
        // name it.
        Assert.Contains(log.Exits, c => c.OtherTag == "Lid");
        Assert.Contains(log.Entered, c => c.Tag == "Lid");
    }
}
