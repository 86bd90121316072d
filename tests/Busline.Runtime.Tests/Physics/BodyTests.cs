using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void FreezingHoldsABodyStillInMidAirAndReleasingLetsItFall()
    {
        SceneObject crate = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f));
        });
        Body body = crate.GetComponent<Body>()!;
        w.Run(10);
        body.Constraints = BodyConstraints.FreezeAll;
        Vector3 held = crate.Position;
        body.AddForce(new Vector3(5000f, 0f, 0f), ForceMode.Impulse);
        w.RunSeconds(1f);
        Assert.Equal(held, crate.Position);

        body.Constraints = BodyConstraints.None;
        w.RunSeconds(2f);
        Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndFollowsItsObject()
    {
        SceneObject lift = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            lift = TestWorld.Box(scene, "Lift", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.2f, 2f));
            lift.AddComponent(new Body { Type = BodyType.Kinematic });
        });
        w.RunSeconds(1f);
        Assert.Equal(3f, lift.Position.Y, 4);

        lift.Position = new Vector3(0f, 7f, 0f);
        w.Run(1);
        Assert.True(w.Engine.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(7.1f, hit.Point.Y, 3);
    }

    [Fact]
    public void SceneLoadsAndDisabledComponentsLeaveNothingInTheWorld()
    {
        SceneObject crate = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
            SceneObject child = crate.CreateChild("Bumper");
            child.LocalPosition = new Vector3(0f, 0f, -0.7f);
            child.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.3f, 0.4f);
            TestWorld.Box(scene, "Sleeping", new Vector3(9f, 1f, 0f), Vector3.One).SetActive(false);
        });
        PhysicsWorld physics = w.Engine.Physics;
        Assert.Equal((1, 1, 3), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount));

        crate.GetComponent<Body>()!.Enabled = false;
        Assert.Equal((0, 1, 1), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount));
        crate.GetComponent<Body>()!.Enabled = true;
        Assert.Equal((1, 1, 3), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount));
        w.Run(3);

        w.Engine.Scenes.Register("Empty", 1, _ => { });
        w.Engine.Scenes.Load("Empty");
        w.Run(2);
        Assert.Equal((0, 0, 0, 0), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount, physics.TriggerOverlapCount));
    }
}

public class MeshColliderTests
{
    [Fact]
    public void BoxLandsOnAMovedAndScaledMeshAndRaysMeetItsSurface()
    {
        SceneObject crate = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            var quay = new SceneObject(scene, "Quay") { Tag = "Road" };
            quay.LocalPosition = new Vector3(0f, 2f, 0f);
            quay.LocalScale = new Vector3(2f, 1f, 2f);
            // A slope: 0.5 high at z = −5, 1.5 at z = +5 (before the ×2 scale of the plan).
            quay.AddComponent<MeshCollider>().Mesh = Busline.Runtime.Rendering.Meshes.Make("ramp", b => b.AddQuad(
                new Vector3(-5, 1.5f, 5), new Vector3(5, 1.5f, 5), new Vector3(5, 0.5f, -5), new Vector3(-5, 0.5f, -5), Busline.Runtime.Rendering.Color.White));
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 6f, 0f), new Vector3(1f, 1f, 1f));
            crate.GetComponent<Body>()!.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ;
        });
        Assert.Equal(3, w.Engine.Physics.ShapeCount);
        w.RunSeconds(2f);

        Assert.InRange(crate.Position.Y, 3.45f, 3.6f);
        Assert.True(w.Engine.Physics.Raycast(new Vector3(0f, 20f, 6f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Road", hit.Tag);
        Assert.Equal(3.3f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.9f && hit.Normal.Z < -0.04f, $"normal {hit.Normal}");
    }

    [Fact]
    public void WarmUpRunsInItsOwnEngine()
    {
        using TestWorld w = TestWorld.Build(scene => TestWorld.Ground(scene));
        PhysicsWarmUp.Run();
        Assert.Equal(1, w.Engine.Physics.StaticColliderCount);
    }
}

public class RewindStyleTests
{
    [Fact]
    public void KinematicBodyPlacedByCodeEachStepThenReleasedDrivesOnFromThere()
    {
        SceneObject crate = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            TestWorld.Ground(scene);
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        Body body = crate.GetComponent<Body>()!;
        body.Velocity = new Vector3(6f, 0f, 0f);
        w.RunSeconds(0.5f);

        body.IsKinematic = true;
        for (int i = 0; i < 10; i++)
        {
            crate.SetPose(new Vector3(-i, 3f, 0f), Quaternion.Identity);
            w.Run(1);
            Assert.Equal(new Vector3(-i, 3f, 0f), crate.Position);
        }
        body.IsKinematic = false;
        w.RunSeconds(1.5f);
        Assert.InRange(crate.Position.X, -9.2f, -8.8f);
        Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
    }
}
