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
        Vector3 behind = cam.Position - bus.Bus.Position;
        Assert.True(behind.Z > rig.EffectiveDistance * 0.9f, $"camera at {cam.Position}");
        Assert.Equal(rig.EffectiveHeight, cam.Position.Y, 1);
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitZ) > 0.9f);
        Assert.True(rig.EffectiveDistance > 10f, "a long bus is followed from further back");

        bus.World.Engine.Input.Tap(VehicleActions.ChangeView);
        bus.World.Run(1);
        Assert.Equal(FollowView.High, rig.View);
        float firstStep = Vector3.Distance(cam.Position, bus.Bus.Position + behind);
        Assert.True(firstStep < 2f, $"jumped {firstStep} m in one frame");
        bus.World.RunSeconds(2f);
        Assert.True(cam.Position.Y > 15f && Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.9f, "looks down on the bus");

        rig.CycleView();
        bus.World.RunSeconds(2f);
        Assert.Equal(FollowView.Driver, rig.View);
        Assert.InRange(cam.Position.Z - bus.Bus.Position.Z, -5.5f, -3f);

        rig.Enabled = false;
        Vector3 frozen = cam.Position;
        bus.Hold(BusRig.Gas(), 2f);
        Assert.Equal(frozen, cam.Position);
        rig.Enabled = true;
        bus.World.Run(1);
        Assert.True(Vector3.Distance(frozen, cam.Position) < 3f, "swings on from where it was");
    }
}
