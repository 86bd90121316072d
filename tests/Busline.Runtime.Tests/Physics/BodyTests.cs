/*
 * Checks how a Body behaves when it is frozen, kinematic, disabled or unloaded with its scene. The
 * tests build a small world, change the body between steps and read back the object's position, a
 * ray hit or the physics world's counts. Pose changes made by code are followed by at least one
 * step before they are checked.
 */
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
        // Lets the crate pick up falling speed, so the freeze has to stop a moving body.
        w.Run(10);
        body.Constraints = BodyConstraints.FreezeAll;
        Vector3 held = crate.Position;
        // A strong push during the freeze must not shift the crate at all; the comparison is
        // exact.
        body.AddForce(new Vector3(5000f, 0f, 0f), ForceMode.Impulse);
        w.RunSeconds(1f);
        Assert.Equal(held, crate.Position);

        body.Constraints = BodyConstraints.None;
        w.RunSeconds(2f);
        // A one metre crate at rest on the ground has its centre at 0.5.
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

        // Moves the object, not the body; after one step the collider must have followed.
        lift.Position = new Vector3(0f, 7f, 0f);
        w.Run(1);
        Assert.True(w.Engine.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // The lift is 0.2 thick, so its top is at 7 + 0.1.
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
        // One body, one static collider (the ground) and three shapes: ground, crate and bumper.
        // The bumper belongs to the crate's body, and the inactive box counts nowhere.
        Assert.Equal((1, 1, 3), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount));

        // Disabling the body takes the crate's and the bumper's shapes out with it; they do not
        // stay behind as static ones. The counts change at once, without a step.
        crate.GetComponent<Body>()!.Enabled = false;
        Assert.Equal((0, 1, 1), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount));
        crate.GetComponent<Body>()!.Enabled = true;
        Assert.Equal((1, 1, 3), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount));
        // Steps the restored crate a little, so the scene is unloaded from a running simulation.
        w.Run(3);

        w.Engine.Scenes.Register("Empty", 1, _ => { });
        w.Engine.Scenes.Load("Empty");
        w.Run(2);
        Assert.Equal((0, 0, 0, 0), (physics.BodyCount, physics.StaticColliderCount, physics.ShapeCount, physics.TriggerOverlapCount));
    }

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
            // Placed before the step, and the step must leave it exactly there.
            crate.SetPose(new Vector3(-i, 3f, 0f), Quaternion.Identity);
            w.Run(1);
            Assert.Equal(new Vector3(-i, 3f, 0f), crate.Position);
        }
        body.IsKinematic = false;
        w.RunSeconds(1.5f);
        // Released at x = −9, it must drop straight down. Neither the earlier 6 m/s nor the 1 m
        // per step of the placing (50 m/s) may carry it on.
        Assert.InRange(crate.Position.X, -9.2f, -8.8f);
        Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
    }
}
