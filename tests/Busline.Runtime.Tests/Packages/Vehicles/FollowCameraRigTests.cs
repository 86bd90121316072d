/*
 * Drives a bus on a flat road with a FollowCameraRig on the camera and checks where each view puts
 * it. The tests set the target or view, let the world run for some seconds so the smoothed camera
 * can settle, and then compare positions and directions. The bus faces -Z, so behind it means
 * larger z. The parking test also projects points into the picture with InView to prove that the
 * bus and its stop are visible.
 */
using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public class FollowCameraRigTests
{
    [Fact]
    public void ChasesFromBehindCyclesViewsSmoothlyAndStaysPutWhileDisabled()
    {
        FollowCameraRig rig = null!;
        using BusRig bus = BusRig.OnFlatRoad(scene =>
        {
            var cam = new SceneObject(scene, "Main Camera");
            cam.AddComponent<Camera>();
            rig = cam.AddComponent<FollowCameraRig>();
        });
        rig.Target = bus.Bus;
        bus.World.RunSeconds(4f);
        SceneObject cam = rig.Object;
        // Kept as an offset from the bus, so that the later jump check does not count the bus's
        // own movement.
        Vector3 behind = cam.Position - bus.Bus.Position;
        Assert.True(behind.Z > rig.EffectiveDistance * 0.9f, $"camera at {cam.Position}");
        Assert.Equal(rig.EffectiveHeight, cam.Position.Y, 1);
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitZ) > 0.9f);
        Assert.True(rig.EffectiveDistance > 10f, "a long bus is followed from further back");

        // Changes the view through the input action, whereas the later change calls CycleView
        // directly; both routes are covered.
        bus.World.Engine.Input.Tap(VehicleActions.ChangeView);
        bus.World.Run(1);
        Assert.Equal(FollowView.High, rig.View);
        // Compares with where the chase view would have stayed. The view has already changed, but
        // the camera may cover only a small part of the way in one frame.
        float firstStep = Vector3.Distance(cam.Position, bus.Bus.Position + behind);
        Assert.True(firstStep < 2f, $"jumped {firstStep} m in one frame");
        bus.World.RunSeconds(2f);
        Assert.True(cam.Position.Y > 15f && Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.9f, "looks down on the bus");

        rig.CycleView();
        bus.World.RunSeconds(2f);
        Assert.Equal(FollowView.Driver, rig.View);
        // Ahead is -Z, so the driver's eye must sit 3 to 5.5 m in front of the bus's position.
        Assert.InRange(cam.Position.Z - bus.Bus.Position.Z, -5.5f, -3f);

        rig.Enabled = false;
        Vector3 frozen = cam.Position;
        // The bus drives away for 2 s while the rig is disabled; the camera must not move at all.
        bus.Hold(BusRig.Gas(), 2f);
        Assert.Equal(frozen, cam.Position);
        rig.Enabled = true;
        bus.World.Run(1);
        // Enabled again, it has to catch up from the frozen spot instead of snapping to the bus.
        Assert.True(Vector3.Distance(frozen, cam.Position) < 3f, "swings on from where it was");
    }

    [Fact]
    public void CyclingGoesThroughEveryViewAndBackToTheChase()
    {
        using BusRig bus = BusRig.OnFlatRoad(scene => new SceneObject(scene, "Main Camera").AddComponent<FollowCameraRig>());
        FollowCameraRig rig = bus.World.Scene.FindComponent<FollowCameraRig>()!;
        var seen = new List<FollowView>();
        // Four steps from the starting Chase view visit the other three and return to it.
        for (int i = 0; i < 4; i++)
        {
            rig.CycleView();
            seen.Add(rig.View);
        }
        Assert.Equal([FollowView.High, FollowView.Driver, FollowView.Parking, FollowView.Chase], seen);
    }

    [Fact]
    public void TheParkingViewLooksStraightDownOnTheBusAndTheNearestStop()
    {
        FollowCameraRig rig = null!;
        SceneObject near = null!, other = null!;
        using BusRig bus = BusRig.OnFlatRoad(scene =>
        {
            var cam = new SceneObject(scene, "Main Camera");
            cam.AddComponent<Camera>().FieldOfViewDegrees = 58f;
            rig = cam.AddComponent<FollowCameraRig>();
            // Makes objects tagged "Stop" candidates for sharing the picture with the bus.
            rig.FrameTags = ["Stop"];
            // A stop ahead and to the right of the bus, another beside it a little further, one across town.
            near = new SceneObject(scene, "Near stop") { Tag = "Stop", Position = new Vector3(5f, 0f, -24f) };
            other = new SceneObject(scene, "Other stop") { Tag = "Stop", Position = new Vector3(-8f, 0f, 30f) };
            _ = new SceneObject(scene, "Far stop") { Tag = "Stop", Position = new Vector3(0f, 0f, -300f) };
        });
        rig.Target = bus.Bus;
        bus.World.RunSeconds(1f);
        rig.View = FollowView.Parking;
        bus.World.RunSeconds(4f);

        SceneObject cam = rig.Object;
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.999f, $"looks along {cam.Forward}");
        Assert.True(Vector3.Dot(cam.Up, bus.Bus.Forward) > 0.99f, "the bus points up the screen");
        // Seen from the origin, this stop is about 24.5 m away and the other about 31 m, so the
        // nearer one wins.
        Assert.Same(near, rig.FramedObject);

        Vector3 size = bus.Controller.Tuning.BodySize;
        var inPicture = new List<Vector3>();
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                // The four corners of the bus's footprint, taken in its own space so that they
                // follow its heading.
                inPicture.Add(bus.Bus.TransformPoint(new Vector3(sx * size.X / 2f, 0f, sz * size.Z / 2f)));
                // The stop's half size is laid along the world axes, with the Y of the 2D size
                // running along z.
                inPicture.Add(near.Position + new Vector3(sx * rig.FramedHalfSize.X, 0f, sz * rig.FramedHalfSize.Y));
            }
        // In the clear middle of the picture, where the on-screen controls leave the road visible.
        Assert.All(inPicture, p => Assert.True(InView(rig, p, 58f, rig.ParkingFillShare + 0.01f), $"{p} is out of the picture from {cam.Position}"));
        // The height needed to fit bus and stop together, kept to compare with the view of the bus
        // alone.
        float framing = cam.Position.Y;

        // The next nearest takes its place; without a stop near, the view closes in on the bus alone.
        near.SetActive(false);
        bus.World.RunSeconds(1f);
        Assert.Same(other, rig.FramedObject);
        other.SetActive(false);
        bus.World.RunSeconds(4f);
        Assert.Null(rig.FramedObject);
        // With no stop to fit in, the camera must come down by more than 5 m.
        Assert.True(cam.Position.Y < framing - 5f, $"{cam.Position.Y:0.0} m high, was {framing:0.0}");
        // Height is removed from both points, so this measures only how well the camera is centred
        // over the bus.
        Assert.True(Vector3.Distance(cam.Position with { Y = 0f }, bus.Bus.Position with { Y = 0f }) < 0.5f);
    }

    /// <summary>Whether a world point falls inside the middle <paramref name="share"/> of the camera's picture at the screen's shape.</summary>
    private static bool InView(FollowCameraRig rig, Vector3 p, float fovDegrees, float share)
    {
        SceneObject cam = rig.Object;
        // The inverse rotation brings the point into camera space, where forward is -Z; depth is
        // therefore the negated z.
        Vector3 local = Vector3.Transform(p - cam.Position, Quaternion.Inverse(cam.Rotation));
        float depth = -local.Z;
        // Dividing by 360 instead of 180 halves the angle while converting to radians: 58° gives
        // tan 29°, about 0.554. Multiplying by the share shrinks the limit towards the middle of
        // the picture.
        float tanHalf = MathF.Tan(fovDegrees * MathF.PI / 360f) * share;
        float aspect = 1280f / 720f;
        // A point behind the camera has negative depth and could still pass the two ratio checks,
        // so depth is tested first. The field of view is vertical, which is why only the sideways
        // limit is widened by the aspect of about 1.78.
        return depth > 0f && MathF.Abs(local.Y / depth) <= tanHalf && MathF.Abs(local.X / depth) <= tanHalf * aspect;
    }
}
