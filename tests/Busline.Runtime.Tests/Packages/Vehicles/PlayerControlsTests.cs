/*
 * Steers and drives a player-controlled bus through the engine's input actions, on-screen buttons,
 * device tilt and a drawn steering wheel, and reads the result from the rig's controller. A test
 * sets the input and then steps the world, because the controller's values are read after the step
 * that picks the input up. Actions and pressed buttons stay on until something releases them, so
 * the order of presses, releases and steps matters.
 */
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public class PlayerControlsTests
{
    private static Button NewButton(SceneObject parent, string name)
    {
        SceneObject o = parent.CreateChild(name);
        o.AddComponent<UiRect>();
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Fact]
    public void KeyboardDrivesForwardAndSteers()
    {
        using BusRig rig = BusRig.OnFlatRoad(playerControlled: true);
        InputState input = rig.World.Engine.Input;
        input.SetAction(VehicleActions.Throttle, true);
        input.SetAction(VehicleActions.SteerRight, true);
        rig.World.RunSeconds(3f);

        Assert.True(rig.Controller.ForwardSpeed > 3f);
        Assert.True(rig.Controller.Drive.Steer > 0.99f);
        Assert.True(rig.Controller.SteerAngleDegrees > 10f);
        input.SetAction(VehicleActions.Throttle, false);
        input.SetAction(VehicleActions.SteerRight, false);
        // Throttle and steering are released first, so the stop has to come from the handbrake
        // alone.
        input.SetAction(VehicleActions.Handbrake, true);
        rig.World.RunSeconds(3f);
        Assert.True(rig.Controller.SpeedKmh < 0.5f);
        Assert.False(rig.Controller.InReverse, "the handbrake never reverses");
    }

    [Fact]
    public void OnScreenButtonsDriveAndRebindingSwapsWhichButtonsCount()
    {
        // These are filled in by the callback given to the rig, which has to run before the
        // buttons are pressed below.
        MobileControls controls = null!;
        Button[] leftSet = null!, rightSet = null!;
        SteeringWheelControl leftWheel = null!;
        using BusRig rig = BusRig.OnFlatRoad(playerControlled: true, extra: scene =>
        {
            var canvas = new SceneObject(scene, "Hud");
            canvas.AddComponent<Canvas>();
            leftSet = new[] { "GasL", "BrakeL", "SteerLeftL", "SteerRightL" }.Select(n => NewButton(canvas, n)).ToArray();
            rightSet = new[] { "GasR", "BrakeR", "SteerLeftR", "SteerRightR" }.Select(n => NewButton(canvas, n)).ToArray();
            SceneObject wheel = canvas.CreateChild("WheelL");
            wheel.AddComponent<UiRect>();
            leftWheel = wheel.AddComponent<SteeringWheelControl>();
            controls = canvas.AddComponent<MobileControls>();
            controls.Bind(leftSet[0], leftSet[1], leftSet[2], leftSet[3], leftWheel);
        });
        VehicleSettings settings = VehicleSettings.Of(rig.World.Engine);

        leftSet[0].OnPointerDown.Invoke();
        // Index 3 is steer right: the arrays follow the order of Bind, which is gas, brake, left,
        // right.
        leftSet[3].OnPointerDown.Invoke();
        rig.World.RunSeconds(2f);
        Assert.Equal((1f, 1f), (rig.Controller.Drive.Throttle, rig.Controller.Drive.Steer));
        Assert.True(rig.Controller.ForwardSpeed > 2f);

        // The left buttons are still pressed here, so zero throttle and steer show that rebinding
        // drops the old set.
        controls.Bind(rightSet[0], rightSet[1], rightSet[2], rightSet[3], null);
        rig.World.Run(1);
        Assert.Equal((0f, 0f), (rig.Controller.Drive.Throttle, rig.Controller.Drive.Steer));
        rightSet[2].OnPointerDown.Invoke();
        rig.World.Run(1);
        Assert.Equal(-1f, rig.Controller.Drive.Steer);
        rightSet[2].OnPointerUp.Invoke();

        settings.MobileController = MobileControllerMode.Gyro;
        settings.TiltSensitivity = 2f;
        rig.World.Engine.Input.Tilt = 0.3f;
        rig.World.Run(1);
        // Tilt times sensitivity: 0.3 × 2 = 0.6.
        Assert.Equal(0.6f, rig.Controller.Drive.Steer, 4);

        settings.MobileController = MobileControllerMode.SteeringWheel;
        controls.Bind(leftSet[0], leftSet[1], leftSet[2], leftSet[3], leftWheel);
        // A quarter turn to the left reads as half steer, −0.5.
        leftWheel.SetAngle(-90f);
        rig.World.Run(1);
        Assert.Equal(-0.5f, rig.Controller.Drive.Steer, 2);
        // Nothing turns the wheel now, so within a second it must return to exactly zero.
        rig.World.RunSeconds(1f);
        Assert.Equal(0f, leftWheel.AngleDegrees);
    }
}
