/*
 * Checks what the driving HUD shows in answer to input and to the bus's state: lit controls, the
 * reverse mark, the horn cue and the rewind mark. The constructor registers and loads a small
 * "Drive" scene whose build callbacks fill in the HUD, the bus and its rewind body, then runs a
 * frame so that the tests find them ready. A test then sets input or calls a component, lets the
 * engine run, and reads the result through Lit or the mark's object. The order matters, since the
 * HUD is looked at after at least one frame has passed.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Presentation;

public sealed class DrivingFeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no held key or recorded pose
    /// carries over from one to the next.
    /// </summary>
    private readonly Engine engine = TestScenes.NewEngine();
    /// <summary>
    /// The HUD is assigned while the scene is being built, the bus and its rewind body later, when
    /// the template below is used. They are null until then, hence the null-forgiving initialisers.
    /// </summary>
    private HudParts hud = null!;
    private VehicleController bus = null!;
    private TimeBody rewind = null!;

    public DrivingFeedbackTests()
    {
        Busline.Game.Content.Data.StringTables.LoadInto(engine.Localization, engine.Log);
        engine.Scenes.Register("Drive", 0, ctx =>
        {
            // The box is 1 m high with its centre at -0.5, so its top lies at height 0 and the
            // spawn point stands 1 m above it.
            var ground = new SceneObject(ctx.Scene, "Ground") { LocalPosition = new Vector3(0, -0.5f, 0) };
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            // The mission's manager makes the bus, which carries the rewind.
            var spawns = new SceneObject(ctx.Scene, "Spawns");
            _ = new SceneObject(spawns, "Spawn1") { LocalPosition = new Vector3(0, 1, 0) };
            GameManager manager = new SceneObject(ctx.Scene, "GameManager").AddComponent<GameManager>();
            manager.parkingPoint = new SceneObject(ctx.Scene, "ParkingPoints");
            manager.spawnPoint = spawns;
            // This callback runs when the manager makes a bus from the template, not when the list
            // is set. It is where the test gets hold of the controller and the rewind body.
            manager.vehicles = [new Template("Bus", busObject =>
            {
                busObject.Tag = SmoothFollowCSharp1.PlayerTag;
                busObject.AddComponent<Body>();
                bus = busObject.AddComponent<VehicleController>();
                rewind = busObject.AddComponent<TimeBody>();
            })];
            hud = HudBuilder.Build(ctx.Scene);
        });
        engine.Scenes.LoadNow("Drive");
        // One frame is run here so that the tests start with a mission already under way and with
        // the bus and rewind fields set.
        engine.Frame(TestScenes.FrameSeconds);
    }

    public void Dispose() => engine.Dispose();

    private DrivingFeedback Feedback => hud.Controls.GetComponent<DrivingFeedback>()!;

    private bool Lit(Button b) => Feedback.IsLit(b.TargetGraphic!);

    [Theory]
    [InlineData("throttle", "Gas")]
    [InlineData("brake", "Brake")]
    [InlineData("handbrake", "Brake")]
    [InlineData("steer-left", "SteerLeft")]
    [InlineData("steer-right", "SteerRight")]
    public void A_held_key_lights_its_on_screen_control_until_it_is_let_go(string action, string control)
    {
        // The order here has to match nothing but itself: both sequences compared below are made
        // from this same array.
        Button[] all = [hud.Gas, hud.Brake, hud.SteerLeft, hud.SteerRight];
        // Single throws when no action, or more than one, has this name, so a renamed action fails
        // here and not as an unlit control.
        InputAction key = VehicleActions.All.Single(a => a.Name == action);
        engine.Input.SetAction(key, true);
        TestScenes.Run(engine, 0.1f);
        // Comparing whole sequences also proves that the other controls stay dark. For "handbrake"
        // the expected values are false, true, false, false, as it shares the brake pedal.
        Assert.Equal(all.Select(b => b.Object.Name == control), all.Select(Lit));
        engine.Input.SetAction(key, false);
        TestScenes.Run(engine, 0.1f);
        Assert.DoesNotContain(all, Lit);
    }

    [Fact]
    public void The_gamepad_trigger_lights_the_gas_pedal()
    {
        engine.Input.GamepadConnected = true;
        engine.Input.RightTrigger = 0.8f;
        TestScenes.Run(engine, 0.1f);
        Assert.True(Lit(hud.Gas));
    }

    [Fact]
    public void Reverse_shows_an_R_on_the_speedometer()
    {
        Assert.False(hud.ReverseMark.Object.ActiveSelf);
        engine.Input.SetAction(VehicleActions.Brake, true); // brake held at a standstill engages reverse
        TestScenes.Run(engine, 1f);
        Assert.True(bus.InReverse);
        Assert.True(hud.ReverseMark.Object.ActiveSelf);
        Assert.Equal("R", hud.ReverseMark.Value);
        engine.Input.SetAction(VehicleActions.Brake, false);
        // The brake is let go before the throttle is pressed, so that the bus is asked for one
        // thing at a time as it leaves reverse.
        engine.Input.SetAction(VehicleActions.Throttle, true);
        TestScenes.Run(engine, 1f);
        Assert.False(hud.ReverseMark.Object.ActiveSelf);
    }

    [Fact]
    public void The_horn_button_flashes_when_the_horn_sounds()
    {
        engine.Input.Tap(VehicleActions.Horn);
        engine.Frame(TestScenes.FrameSeconds);
        Assert.True(Lit(hud.Horn));
        // The extra 0.05 s carries the run just past the end of the cue, whatever length the
        // constant has.
        TestScenes.Run(engine, DrivingFeedback.HornCueSeconds + 0.05f);
        Assert.False(Lit(hud.Horn));
        // The on-screen button is the second way to sound the horn; the cue must have gone out
        // first, or this check would pass on the light left by the key.
        hud.Horn.Click();
        engine.Frame(TestScenes.FrameSeconds);
        Assert.True(Lit(hud.Horn));
    }

    [Fact]
    public void A_rewind_lights_its_button_and_marks_the_screen_while_it_plays()
    {
        // The poses are written straight into the history in place of driving: 50 of them, 0.1 m
        // apart along Z, from 0 to 4.9 m.
        for (int i = 0; i < 50; i++) rewind.pointsInTime.Add(new PointInTime(new Vector3(0, 1, i * 0.1f), Quaternion.Identity));
        rewind.StartRewindGP();
        engine.Frame(TestScenes.FrameSeconds);
        Assert.True(Lit(hud.Rewind));
        Assert.True(hud.RewindMark.ActiveSelf);
        TestScenes.Run(engine, 1.5f); // the second of poses has played back
        // The rewind must have ended by itself by running out of poses; the test does not stop it.
        Assert.False(rewind.isRewinding);
        Assert.False(Lit(hud.Rewind));
        Assert.False(hud.RewindMark.ActiveSelf);
    }
}
