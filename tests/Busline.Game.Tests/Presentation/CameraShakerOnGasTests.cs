/*
 * Checks that pressing the gas shakes the camera once per mission, whether by the on-screen
 * button, the key or the gamepad trigger. A stored preference records it: loading the mission
 * scene sets it to 0 and the first press sets it to 1. Input is applied first and a frame run
 * after it, and then the preference and the number of active shakes are read.
 */
using Busline.Game.Presentation;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.CameraShake;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

public sealed class CameraShakerOnGasTests : IDisposable
{
    private readonly Engine engine = TestScenes.NewEngine();
    private CameraShakerOnGas gas = null!;

    public CameraShakerOnGasTests()
    {
        // Registering only stores the recipe. Each load builds the objects anew and points the gas
        // field at the new component, so references from an earlier mission must not be kept.
        engine.Scenes.Register("Mission", 0, ctx =>
        {
            var cam = new SceneObject(ctx.Scene, "Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraShaker>();
            gas = new SceneObject(ctx.Scene, "Gas").AddComponent<CameraShakerOnGas>();
            var bus = new SceneObject(ctx.Scene, "Bus") { Tag = SmoothFollowCSharp1.PlayerTag };
            // The scene has no ground, so gravity is off to keep the bus from falling.
            bus.AddComponent<Runtime.Physics.Body>().UseGravity = false;
            bus.AddComponent<Runtime.Packages.Vehicles.VehicleController>();
        });
    }

    public void Dispose() => engine.Dispose();

    private void StartMission()
    {
        // The frame after loading lets the components act before a test presses anything.
        engine.Scenes.LoadNow("Mission");
        engine.Frame(TestScenes.FrameSeconds);
    }

    [Fact]
    public void EachMissionStartsWithTheShakeStillToCome()
    {
        // Stands for a mission that ended with its shake used; loading the next must clear it.
        engine.Prefs.SetInt(PrefKeys.Shaker, 1);
        StartMission();
        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.Shaker));
    }

    [Fact]
    public void ShakesOnTheFirstPressOnlyAndAgainInTheNextMission()
    {
        StartMission();
        // A second without a press must leave the shake unused.
        TestScenes.Run(engine, 1f);
        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.Shaker));

        gas.OnPointerDown(null);
        engine.Frame(TestScenes.FrameSeconds);
        Assert.True(gas.pressing);
        Assert.Equal(1, engine.Prefs.GetInt(PrefKeys.Shaker));
        Assert.Equal(1, CameraShaker.Instance!.ActiveShakes);

        // Held on, released and pressed again: the mission's shake has been had.
        TestScenes.Run(engine, 3f);
        gas.OnPointerUp(null);
        Assert.False(gas.pressing);
        engine.Frame(TestScenes.FrameSeconds);
        gas.OnPointerDown(null);
        engine.Frame(TestScenes.FrameSeconds);
        Assert.Equal(1, engine.Prefs.GetInt(PrefKeys.Shaker));
        Assert.True(CameraShaker.Instance.ActiveShakes <= 1);

        StartMission();
        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.Shaker));
        gas.OnPointerDown(null);
        engine.Frame(TestScenes.FrameSeconds);
        Assert.Equal(1, engine.Prefs.GetInt(PrefKeys.Shaker));
        // The reload made a new shaker, so the instance is fetched again.
        Assert.Equal(1, CameraShaker.Instance!.ActiveShakes);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("trigger")]
    public void The_gas_key_or_trigger_shakes_the_camera_once_a_mission_like_the_button(string how)
    {
        StartMission();
        // Sets the input and leaves it so until the next call, with the trigger either fully
        // pulled or released.
        void Hold(bool down)
        {
            if (how == "trigger")
            {
                engine.Input.GamepadConnected = true;
                engine.Input.RightTrigger = down ? 1f : 0f;
            }
            else engine.Input.SetAction(Runtime.Packages.Vehicles.VehicleActions.Throttle, down);
        }

        Hold(true);
        TestScenes.Run(engine, 0.1f);
        Assert.Equal(1, engine.Prefs.GetInt(PrefKeys.Shaker));
        Assert.Equal(1, CameraShaker.Instance!.ActiveShakes);
        Hold(false);
        TestScenes.Run(engine, 3f);
        Hold(true);
        TestScenes.Run(engine, 0.1f);
        // The 3 s pause let the first shake die out, so a count of zero proves that the second
        // hold started none.
        Assert.Equal(0, CameraShaker.Instance.ActiveShakes);
    }
}
