/*
 * Checks that the speedometer moves up out of the steering wheel's way in the driver's view and
 * returns in the chase view. The test notes the speedometer's resting foot, switches the camera
 * rig's view, waits for the move and compares the foot with the wheel's rim, which RimTopOnCanvas
 * projects on to the canvas by its own arithmetic. Canvas heights grow downwards, so a smaller
 * number is higher on the screen.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Presentation;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Presentation;

public sealed class SpeedometerPlacementTests
{
    /// <summary>Where on the canvas the camera shows the top of the cab's steering wheel's rim (its highest point on screen).</summary>
    private static float RimTopOnCanvas(GameWorld world, Camera camera)
    {
        SceneObject wheel = world.Scene.AllObjects().Single(o => o.Name == BusBuilder.SteeringWheelName && o.ActiveInHierarchy);
        (Vector3 eye, Quaternion look) = camera.EyePose();
        Rect canvas = world.Engine.Ui.CanvasRect;
        // Degrees times pi over 360 is half the field of view in radians, so f is the cotangent of
        // the half angle: 60 degrees gives about 1.73.
        float f = 1f / MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        float top = float.MaxValue;
        for (int i = 0; i < 36; i++)
        {
            // The rim is sampled at 36 points, one every 10 degrees, in the wheel's own XZ plane.
            float a = i * MathF.Tau / 36f;
            Vector3 local = new(BusInteriorPainter.WheelRadius * MathF.Cos(a), 0f, BusInteriorPainter.WheelRadius * MathF.Sin(a));
            Vector3 view = Vector3.Transform(wheel.TransformPoint(local) - eye, Quaternion.Conjugate(look));
            // The camera looks along negative Z, so a point with Z of 0 or more is not in front of
            // it and would divide by zero or come out mirrored.
            if (view.Z >= 0f) continue;
            // Projected height runs from 1 at the top to -1 at the bottom and is turned into
            // canvas units: 0 on a canvas 720 high gives 360. The smallest value is kept as the
            // highest point.
            top = MathF.Min(top, (1f - f * view.Y / -view.Z) / 2f * canvas.Height);
        }
        return top;
    }

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(800, 600, 1)]
    [InlineData(1280, 720, 10)]
    public void In_the_drivers_view_the_speedometer_rises_clear_of_the_steering_wheel_and_comes_back_down_after(int width, int height, int bus)
    {
        using GameWorld world = RealMission.Start(bus: bus, before: e => (e.Screen.Width, e.Screen.Height) = (width, height));
        FollowCameraRig rig = world.Scene.FindComponent<FollowCameraRig>()!;
        SpeedometerPlacement speedometer = world.Scene.FindComponent<SpeedometerPlacement>()!;
        float atRest = speedometer.GetComponent<UiRect>()!.WorldBounds().Bottom;

        rig.View = FollowView.Driver;
        world.Run(1.5);
        float bottom = speedometer.GetComponent<UiRect>()!.WorldBounds().Bottom;
        float rim = RimTopOnCanvas(world, rig.GetComponent<Camera>()!);
        // The rim has to reach above the resting foot, or the next check would pass without the
        // speedometer having moved.
        Assert.True(rim < atRest, $"the wheel's rim ({rim:0}) shows above the speedometer's foot ({atRest:0}) in the driver's view");
        Assert.True(bottom <= rim, $"the speedometer's foot ({bottom:0}) is over the wheel's rim ({rim:0})");

        rig.View = FollowView.Chase;
        world.Run(1);
        Assert.Equal(atRest, speedometer.GetComponent<UiRect>()!.WorldBounds().Bottom, 1);
    }
}
