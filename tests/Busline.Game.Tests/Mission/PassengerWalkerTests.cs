/*
 * Tests the script that walks a single passenger to the bus, and the door trigger that hides it on
 * arrival. The constructor registers and loads a small scene holding a stop, a passenger, a handle
 * to walk towards and the controlling script, then runs one frame. Each test raises one of the
 * script's two flags, or neither, and steps the engine to see the effect on the animator, the body
 * and the scene objects. The fields are filled while the scene loads, so they are usable only
 * after LoadNow.
 */
using System.Numerics;
using Busline.Game.Content.People;
using Busline.Game.Mission;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

public sealed class PassengerWalkerTests : IDisposable
{
    /// <summary>
    /// Has the same height and Z as the handle, so the way to it runs straight along X.
    /// </summary>
    private static readonly Vector3 Home = new(1f, 0f, 2f);
    private readonly Engine engine = TestScenes.NewEngine();
    private PassengerControllerScript walker = null!;
    private SceneObject passenger = null!;
    private SceneObject stop = null!;
    private SceneObject handle = null!;
    private Animator animator = null!;

    public PassengerWalkerTests()
    {
        engine.Scenes.Register("Stop", 0, ctx =>
        {
            stop = new SceneObject(ctx.Scene, "Stop");
            passenger = new SceneObject(stop, "Walker") { LocalPosition = Home };
            // The fixed seed gives every test the same person.
            animator = new PersonBuilder(new PeopleKit()).Build(passenger, PersonLook.Random(PersonKind.Male, new Random(3)), walking: false);
            PersonBuilder.AddCollider(passenger);
            Body body = passenger.AddComponent<Body>();
            body.Type = BodyType.Kinematic;
            body.UseGravity = false;
            handle = new SceneObject(ctx.Scene, "Handle") { Position = new Vector3(8f, 0f, 2f) };
            walker = new SceneObject(ctx.Scene, "Walker Control").AddComponent<PassengerControllerScript>();
            walker.passenger = passenger;
            walker.m_animatorObj = animator;
            walker.targettowardsHardle = handle;
            // The place the passenger is put back to; it matches the starting position, so the
            // tests can compare with Home.
            walker.temporaryPosition = Home;
        });
        engine.Scenes.LoadNow("Stop");
        engine.Frame(TestScenes.FrameSeconds);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void WithBothFlagsDownTheWalkerStandsIdle()
    {
        Assert.Same(walker, PassengerControllerScript.instance);
        // Longer than the five seconds after which a parked walker is reset, so a reset scheduled
        // by mistake would have shown itself.
        TestScenes.Run(engine, 6f);
        Assert.False(animator.GetBool(PassengerControllerScript.ParkedParameter));
        Assert.Equal(BodyType.Kinematic, passenger.GetComponent<Body>()!.Type);
        Assert.Equal(Home, passenger.LocalPosition);
        Assert.False(walker.IsScheduled());
    }

    [Fact]
    public void TheBusArrivingReleasesThePassengerAndSetsItWalking()
    {
        // This flag alone starts the walk: the parked parameter drives the animator into its walk
        // state, and the body turns dynamic so that it can move.
        walker.isVehicleArrive = true;
        engine.Frame(TestScenes.FrameSeconds);
        Assert.True(animator.GetBool(PassengerControllerScript.ParkedParameter));
        Assert.Equal(PersonBuilder.WalkState, animator.CurrentState);
        Assert.Equal(BodyType.Dynamic, passenger.GetComponent<Body>()!.Type);
    }

    [Fact]
    public void ParkedItTurnsToTheHandleAndIsPutBackAndHiddenFiveSecondsOn()
    {
        walker.isvehicleParked = true;
        // Two seconds are enough to finish the turn and still well short of the reset at five.
        TestScenes.Run(engine, 2f);
        Assert.True(MathUtil.AngleDegrees(passenger.Forward, handle.Position - passenger.Position) < 2f);
        Assert.True(animator.GetBool(PassengerControllerScript.ParkedParameter));

        // The first of the piled-up calls ends it; the rest find it reset already.
        TestScenes.Run(engine, 3.1f);
        Assert.False(walker.isvehicleParked);
        Assert.False(animator.GetBool(PassengerControllerScript.ParkedParameter));
        // The whole stop is switched off, not just the passenger.
        Assert.False(stop.ActiveSelf);
        Assert.Equal(Home, passenger.LocalPosition);
        Assert.Equal(Quaternion.Identity, passenger.Rotation);
        Assert.Equal(BodyType.Kinematic, passenger.GetComponent<Body>()!.Type);
        // Calls made over the five parked seconds keep landing for five more.
        Assert.True(walker.IsScheduled());
        // The last calls were made just before the reset at about five seconds, so they land by
        // about ten; 2 + 3.1 + 5.1 = 10.2 seconds covers them. The asserts that follow show that
        // these late calls change nothing.
        TestScenes.Run(engine, 5.1f);
        Assert.False(walker.IsScheduled());
        Assert.False(stop.ActiveSelf);
        Assert.Equal(Home, passenger.LocalPosition);
    }

    /// <summary>
    /// Only the tag differs between the rows, so it is the tag, not the touch, that decides whether
    /// the walker is hidden.
    /// </summary>
    [Theory]
    [InlineData("Back Door", true)]
    [InlineData("Player", false)]
    public void ReachingTheDoorTriggerHidesTheWalker(string tag, bool hides)
    {
        walker.isVehicleArrive = true;
        var door = new SceneObject(engine.Scenes.Current, "Entrance") { Position = new Vector3(20f, 1f, 0f) };
        BoxCollider trigger = door.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 2f);
        trigger.IsTrigger = true;
        door.AddComponent<PassengerEntrance>();
        // Starts ten metres from the door, so the frame below runs with the two apart and the
        // teleport is what brings them into contact.
        var visitor = new SceneObject(engine.Scenes.Current, "Visitor") { Tag = tag, Position = new Vector3(30f, 1f, 0f) };
        visitor.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        Body body = visitor.AddComponent<Body>();
        body.Type = BodyType.Kinematic;
        engine.Frame(TestScenes.FrameSeconds);

        body.Teleport(new Vector3(20f, 1f, 0f), Quaternion.Identity);
        TestScenes.Run(engine, 0.2f);
        Assert.Equal(!hides, passenger.ActiveSelf);
        // Hiding the walker also lowers the arrival flag; an ignored visitor leaves both as they
        // were.
        Assert.Equal(!hides, walker.isVehicleArrive);
    }
}
