/*
 * Starts the game straight into the free drive scene on a test engine and checks what the scene
 * builder put there. Start does the common work: it writes the control mode, installs and starts
 * the game, and runs one frame, so the tests look at a live scene. They cover the chosen bus and
 * its camera, the on-screen controls of each mode, and the hand-over to the autopilot.
 */
using Busline.Game.Presentation;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Pilot = Busline.Game.Mission.Autopilot.Autopilot;

namespace Busline.Game.Tests.Content.Scenes;

public sealed class FreeDriveSceneTests
{
    private static Engine Start(GameLaunchOptions options, int controls = 0)
    {
        Engine engine = TestScenes.NewEngine();
        // Written before the game is installed, so that the scene is built with this mode already
        // chosen.
        engine.Prefs.SetInt(PrefKeys.Controls, controls);
        // Both calls get the same options with the start scene overridden, so a test only names
        // what it varies.
        GameBootstrap.Install(engine, options with { StartScene = SceneNames.FreeDrive });
        GameBootstrap.Start(engine, options with { StartScene = SceneNames.FreeDrive });
        engine.Frame(TestScenes.FrameSeconds);
        return engine;
    }

    /// <summary>
    /// With no bus chosen the scene falls back to bus 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(6, 6)]
    public void PutsTheChosenBusAtTheFirstStartWithTheCameraBehindIt(int? bus, int expected)
    {
        using Engine engine = Start(new GameLaunchOptions { Bus = bus });
        Scene scene = engine.Scenes.Current;
        Assert.Equal(SceneNames.FreeDrive, scene.Name);
        SceneObject player = scene.FindWithTag("Player")!;
        Assert.Equal($"Bus {expected}", player.Name);
        SceneObject spawn = scene.Find("spawnPoint")!.GetChild(0);
        // Within a metre rather than equal, as a frame has already run since the bus was placed.
        Assert.True(System.Numerics.Vector3.Distance(spawn.Position, player.Position) < 1f);
        Assert.Same(player, scene.FindComponent<FollowCameraRig>()!.Target);
        // Besides the view that follows the bus, some camera must draw into a texture.
        Assert.Contains(engine.Rendering.Cameras, c => c.Target is { IsRenderTarget: true });
        Assert.Null(player.GetComponent<Pilot>());
        Assert.True(player.GetComponent<VehicleController>()!.PlayerControlled);
    }

    /// <summary>
    /// Each row is a mode with the steering it shows: 0 the two buttons, 1 the wheel, 2 neither.
    /// Gas and brake are there in all three.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void ShowsTheControlsOfTheChosenMode(int controls, bool steerButtons, bool wheel)
    {
        using Engine engine = Start(new GameLaunchOptions(), controls);
        MobileControls onScreen = engine.Scenes.Current.FindComponent<MobileControls>()!;
        Assert.Equal((MobileControllerMode)controls, VehicleSettings.Of(engine).MobileController);
        Assert.NotNull(onScreen.GasButton);
        Assert.NotNull(onScreen.BrakeButton);
        Assert.Equal(steerButtons, onScreen.SteerLeftButton is not null && onScreen.SteerRightButton is not null);
        Assert.Equal(wheel, onScreen.SteeringWheel is not null);
        Assert.NotNull(onScreen.GasButton!.Object.GetComponent<CameraShakerOnGas>());
    }

    [Fact]
    public void AutoplayHandsTheBusToTheAutopilotBoundForAPickup()
    {
        using Engine engine = Start(new GameLaunchOptions { Autoplay = true });
        SceneObject player = engine.Scenes.Current.FindWithTag("Player")!;
        Pilot pilot = player.GetComponent<Pilot>()!;
        // The player's input must be off, or it would compete with the pilot for the same bus.
        Assert.False(player.GetComponent<VehicleController>()!.PlayerControlled);
        Assert.Equal("Pickup", pilot.target!.Name);
        Assert.NotNull(pilot.route);
        // More than two points means the line follows a path and isn't just a straight stroke from
        // start to target.
        Assert.True(pilot.routeLine!.PositionCount > 2);
    }
}
