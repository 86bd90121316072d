/*
 * Drives a whole bus on a flat road with scripted input and checks speed, turning, stability,
 * repeatability and collisions. BusRig builds the world and the bus; Hold applies one input for a
 * time while the world steps, and the assertions then read the bus's pose and its controller.
 * Tests with obstacles add them in a scene callback and attach an EventLog to the bus to collect
 * contacts and trigger entries. Forward is −Z, so obstacles ahead have negative Z.
 */
using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public class VehicleDrivingTests
{
    [Fact]
    public void StandsStillOnTheRoadWithoutCreeping()
    {
        using BusRig rig = BusRig.OnFlatRoad();
        Vector3 settled = rig.Bus.Position;
        rig.Hold(new VehicleInput(), 5f);

        Assert.InRange(rig.Bus.Position.Y, -0.03f, 0.03f);
        // Drops the height, so that settling on the springs does not count as creeping.
        Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        Assert.True(Vector2.Distance(Flat(settled), Flat(rig.Bus.Position)) < 0.01f, $"crept {settled} → {rig.Bus.Position}");
        Assert.All(rig.Controller.Wheels, w => Assert.True(w.Grounded));
    }

    [Fact]
    public void AcceleratesLikeAHeavyBusThenBrakesToAStopAndReverses()
    {
        using BusRig rig = BusRig.OnFlatRoad();
        rig.Hold(BusRig.Gas(), 5f);
        // 18 to 32 km/h is 5 to 8.9 m/s, a mean acceleration of about 1 to 1.8 m/s² over the five
        // seconds.
        Assert.InRange(rig.Controller.SpeedKmh, 18f, 32f);
        Assert.True(rig.Controller.ForwardSpeed > 0f);
        Assert.True(rig.Bus.Position.Z < -10f, "forward is −Z");
        rig.Hold(BusRig.Gas(), 15f);
        Assert.InRange(rig.Controller.SpeedKmh, 50f, 71f);

        // Gives the seconds needed to stop, with 10 as the limit on the wait.
        float stopping = rig.HoldUntil(BusRig.Brake(), () => rig.Controller.SpeedKmh < 0.5f, 10f);
        Assert.InRange(stopping, 1f, 3.5f);
        // Read at the moment of stopping, before the body has time to level out; a negative pitch
        // is nose down.
        Assert.True(rig.Controller.BodyPitchDegrees < -1f, $"nose should dip under braking, pitch {rig.Controller.BodyPitchDegrees}");

        // The brake input kept on after the stop becomes reverse, so the forward speed turns
        // negative; 3.6 converts m/s to km/h.
        rig.Hold(BusRig.Brake(), 3f);
        Assert.True(rig.Controller.InReverse);
        Assert.InRange(rig.Controller.ForwardSpeed * 3.6f, -15.5f, -3f);
    }

    [Fact]
    public void TurnsAtFullLockOnATightCircleAndStaysUprightInAHardTurn()
    {
        using BusRig rig = BusRig.OnFlatRoad();
        // Two seconds at full steer let the wheels reach lock and the bus gain speed before the
        // circle is measured.
        rig.Hold(BusRig.Gas(steer: 1f), 2f);
        float startYaw = rig.Yaw;
        float startX = rig.Bus.Position.X;
        rig.Hold(new VehicleInput { Throttle = 0.35f, Steer = 1f }, 3f);
        float yawRate = MathF.Abs(rig.Controller.Body!.AngularVelocity.Y);
        // Radius is speed over yaw rate: 4 m/s at 0.4 rad/s would give 10 m.
        float radius = rig.Controller.ForwardSpeed / yawRate;
        Assert.InRange(radius, 8f, 16f);
        Assert.True(MathUtil.DeltaAngle(startYaw, rig.Yaw) < -30f, "steering right turns clockwise seen from above");
        Assert.True(rig.Bus.Position.X > startX);

        rig.Hold(BusRig.Gas(), 12f);
        float worstTilt = 0f;
        for (int i = 0; i < 150; i++)
        {
            // Swaps full lock every 50 steps, one second: right, left, then right again. The tilt
            // is sampled after every single step, so a brief tip is caught too.
            rig.Hold(BusRig.Gas(steer: i % 100 < 50 ? 1f : -1f), TestWorld.Step);
            worstTilt = MathF.Max(worstTilt, MathUtil.AngleDegrees(rig.Bus.Up, Vector3.UnitY));
        }
        Assert.True(worstTilt < 0.5f, $"tilted {worstTilt}°");
        Assert.InRange(rig.Bus.Position.Y, -0.1f, 0.1f);
        // The lean is a value of its own on the controller, which is why it can exceed half a
        // degree while the bus object itself stays upright.
        Assert.True(MathF.Abs(rig.Controller.BodyRollDegrees) > 0.5f, "the visible body leans in the turn");
    }

    [Fact]
    public void FreezingHoldsADrivingBusStillAndFreeingLetsItDriveOnUpright()
    {
        using BusRig rig = BusRig.OnFlatRoad();
        Body body = rig.Controller.Body!;
        rig.Hold(BusRig.Gas(), 4f);
        body.Constraints = BodyConstraints.FreezeAll;
        Vector3 held = rig.Bus.Position;
        // Full gas and steer push against the freeze; the comparison below is exact, so even a
        // tiny drift fails.
        rig.Hold(BusRig.Gas(steer: 1f), 3f);
        Assert.Equal(held, rig.Bus.Position);

        body.Constraints = BodyConstraints.None;
        rig.Hold(BusRig.Gas(steer: 1f), 1f);
        rig.Hold(BusRig.Gas(), 4f);
        Assert.True(Vector3.Distance(held, rig.Bus.Position) > 10f, $"{held} → {rig.Bus.Position}");
        Assert.True(MathUtil.AngleDegrees(rig.Bus.Up, Vector3.UnitY) < 0.5f, "freed, the bus still keeps upright");
    }

    [Fact]
    public void SameScriptedDriveEndsInTheSamePoseOnEveryRun()
    {
        // Builds a fresh rig on each call and captures nothing, so the two runs share no state
        // through this test.
        static (Vector3, Quaternion) Drive()
        {
            using BusRig rig = BusRig.OnFlatRoad(scene => TestWorld.Box(scene, "Kiosk", new Vector3(6f, 1.5f, -60f), new Vector3(3f, 3f, 3f), "Building"));
            rig.Hold(BusRig.Gas(), 4f);
            rig.Hold(BusRig.Gas(steer: 0.6f), 3f);
            rig.Hold(BusRig.Brake(steer: -1f), 2f);
            rig.Hold(new VehicleInput { Throttle = 0.5f, Steer = -0.3f }, 4f);
            rig.Hold(BusRig.Brake(), 4f);
            return (rig.Bus.Position, rig.Bus.Rotation);
        }

        (Vector3 p1, Quaternion r1) = Drive();
        (Vector3 p2, Quaternion r2) = Drive();
        // Compared without tolerance: the same inputs must give the same floats, not merely a
        // close pose.
        Assert.Equal(p1, p2);
        Assert.Equal(r1, r2);
        // Two buses that never moved would match as well, so the distance is checked too.
        Assert.True(p1.Length() > 20f, $"the drive went somewhere: {p1}");
    }

    [Fact]
    public void DrivingIntoABuildingStopsTheBusAndReportsTheHit()
    {
        using BusRig rig = BusRig.OnFlatRoad(scene =>
            TestWorld.Box(scene, "House", new Vector3(0f, 4f, -40f), new Vector3(20f, 8f, 4f), "Building"));
        var log = rig.Bus.AddComponent<EventLog>();
        rig.Hold(BusRig.Gas(), 8f);

        // Gas stays on against the wall for the rest of the eight seconds, yet the touch must be
        // reported once, not once per step.
        Contact hit = Assert.Single(log.Collisions, c => c.OtherTag == "Building");
        // The house is 4 m deep around z = −40, so its near face is at −38.
        Assert.InRange(hit.Point.Z, -38.5f, -37.5f);
        // The normal points from the house back to the bus, which came from +Z.
        Assert.True(hit.Normal.Z > 0.9f, $"normal {hit.Normal}");
        Assert.True(rig.Bus.Position.Z > -38f + -5.6f, $"bus front went through: {rig.Bus.Position}");
        Assert.True(rig.Controller.SpeedKmh < 5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrivesOffAQuayAndFallsBelowTheWater(bool waterTurnsSolidThenGivesWay)
    {
        using BusRig rig = BusRig.OnFlatRoad(scene =>
        {
            // The road ends 30 m ahead; beyond it lies the harbour.
            scene.Roots.First(o => o.Name == "Ground").Destroy();
            // Centred at z = 100 and 260 long, it runs from 230 down to −30, with its top at y =
            // 0.
            TestWorld.Box(scene, "Quay", new Vector3(0f, -0.5f, 100f), new Vector3(40f, 1f, 260f), "Road");
            // The water's surface is at y = −1 and its bottom at −7, and it starts where the quay
            // ends.
            TestWorld.Box(scene, "Water", new Vector3(0f, -4f, -80f), new Vector3(60f, 6f, 100f), "Water", trigger: true, layer: Layers.Water);
        });
        var log = rig.Bus.AddComponent<EventLog>();
        if (waterTurnsSolidThenGivesWay)
        {
            // The mission's way: the water stops the bus on entry, and gives way at the first touch.
            log.OnEnter = other => { if (other.Tag == "Water") other.IsTrigger = false; };
            log.OnHit = contact => { if (contact.OtherTag == "Water") contact.OtherCollider!.Enabled = false; };
        }
        float highest = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            rig.Hold(BusRig.Gas(), TestWorld.Step);
            // Counts height from 5 m past the edge, so a bus flung upwards by the water shows but
            // the ride along the quay does not.
            if (rig.Bus.Position.Z < -35f) highest = MathF.Max(highest, rig.Bus.Position.Y);
        }

        // A metre below the water's surface at −1.
        Assert.True(rig.Bus.Position.Y < -2f, $"bus at {rig.Bus.Position}");
        Assert.True(highest < 0.5f, $"thrown up to {highest}");
        if (waterTurnsSolidThenGivesWay) Assert.Contains(log.Collisions, c => c.OtherTag == "Water" && c.Normal.Y > 0.5f);
        Assert.Contains(log.Entered, c => c.Tag == "Water");
        // Nothing solid lies under the bus any more, so no wheel may still claim ground.
        Assert.All(rig.Controller.Wheels, w => Assert.False(w.Grounded));
    }

    [Fact]
    public void BusHittingALightWalkerReportsWhereAndBarelySlows()
    {
        SceneObject walker = null!;
        using BusRig rig = BusRig.OnFlatRoad(scene =>
        {
            walker = TestWorld.Box(scene, "Walker", new Vector3(8f, 0.9f, -40f), new Vector3(0.5f, 1.8f, 0.5f), "Female");
            walker.AddComponent(new Body { Mass = 80f, KeepUpright = true });
        });
        var log = rig.Bus.AddComponent<EventLog>();
        Body walkerBody = walker.GetComponent<Body>()!;
        float speedBefore = 0f;
        // Stops at the first contact, or after 500 steps (10 s) if the two never meet.
        for (int i = 0; i < 500 && log.Collisions.Count == 0; i++)
        {
            // The walker crosses the road towards the bus's path.
            walkerBody.MovePosition(walker.Position + new Vector3(-1.2f * TestWorld.Step, 0f, 0f));
            // Taken before the step, so when the loop ends it holds the speed just ahead of the
            // impact.
            speedBefore = rig.Controller.SpeedKmh;
            rig.Hold(BusRig.Gas(), TestWorld.Step);
        }

        Contact hit = Assert.Single(log.Collisions, c => c.OtherTag == "Female");
        Assert.InRange(hit.Point.Z, -43f, -37f);
        Assert.True(hit.Normal.Z > 0.5f, $"normal {hit.Normal}");
        // Makes sure the bus was moving fast enough for the small loss of speed below to mean
        // something.
        Assert.True(speedBefore > 20f);
        rig.Hold(BusRig.Gas(), 0.2f);
        Assert.True(rig.Controller.SpeedKmh > speedBefore - 3f, $"{speedBefore} → {rig.Controller.SpeedKmh} km/h");
    }
}
