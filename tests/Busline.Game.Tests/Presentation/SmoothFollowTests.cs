/*
 * Checks the camera follower by letting a real engine run fixed 0.02 second frames and reading
 * where the camera ends up. Each test first calls Start, which builds the scene, fills the shared
 * bus, camera and follow fields and lets the camera settle; only then does it move or turn the
 * bus. Expected values are worked out from the follower's own distance, height and damping.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

public sealed class SmoothFollowTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly Engine engine = TestScenes.NewEngine();
    private SceneObject bus = null!;
    private SceneObject camera = null!;
    private SmoothFollowCSharp1 follow = null!;

    public void Dispose() => engine.Dispose();

    /// <summary>A bus tagged "Player" at a yaw and a camera following it, settled behind it.</summary>
    private void Start(float busYaw, bool withPlayer = true)
    {
        engine.Scenes.Register("Follow", 0, ctx =>
        {
            bus = new SceneObject(ctx.Scene, "Bus") { Tag = withPlayer ? "Player" : "Untagged", Rotation = MathUtil.YawRotation(busYaw) };
            camera = new SceneObject(ctx.Scene, "Camera") { Position = new Vector3(3f, 4f, 9f) };
            follow = camera.AddComponent<SmoothFollowCSharp1>();
        });
        // Loading runs the callback above, so the three scene fields are null until here. The 400
        // frames are 8 simulated seconds, enough for the easing to die out.
        engine.Scenes.LoadNow("Follow");
        for (int i = 0; i < 400; i++) engine.Frame(Dt);
    }

    private float CameraYaw => camera.EulerAngles.Y;

    [Fact]
    public void SettlesBehindAndAboveTheBusLookingAtIt()
    {
        Start(30f);
        Vector3 behind = bus.Position - bus.Forward * follow.distance;
        Assert.Equal(behind.X, camera.Position.X, 2);
        Assert.Equal(behind.Z, camera.Position.Z, 2);
        Assert.Equal(follow.height, camera.Position.Y, 2);
        Assert.True(MathUtil.AngleDegrees(camera.Forward, bus.Position - camera.Position) < 0.1f);
        Assert.Same(bus, follow.tempObj);
        Assert.Same(bus, follow.target);
    }

    [Theory]
    [InlineData(350f, 160f, 1f)]   // across north: the short way is up through 0
    [InlineData(10f, 200f, -1f)]   // 190 degrees one way is 170 the other
    public void ATurnOf170DegreesSwingsTheCameraTheShortWayRound(float from, float to, float sign)
    {
        Start(from);
        bus.Rotation = MathUtil.YawRotation(to);
        engine.Frame(Dt);
        // DeltaAngle gives the signed shortest turn, so 350 to 160 counts as +170, not -190. One
        // frame covers the share rotationDamping * Dt of it.
        float step = MathUtil.DeltaAngle(from, CameraYaw);
        float expected = sign * 170f * follow.rotationDamping * Dt;
        Assert.Equal(expected, step, 1);

        for (int i = 0; i < 600; i++) engine.Frame(Dt);
        Assert.Equal(0f, MathUtil.DeltaAngle(to, CameraYaw), 1);
    }

    [Fact]
    public void HeightEasesAfterTheBusInsteadOfJumping()
    {
        Start(0f);
        float before = camera.Position.Y;
        bus.Position = new Vector3(0f, 10f, 0f);
        engine.Frame(Dt);
        float wanted = 10f + follow.height;
        Assert.Equal(before + (wanted - before) * follow.heightDamping * Dt, camera.Position.Y, 3);
        for (int i = 0; i < 600; i++) engine.Frame(Dt);
        Assert.Equal(wanted, camera.Position.Y, 2);
    }

    [Fact]
    public void AFrameOfAThirdOfASecondTakesTheBusYawAtOnce()
    {
        Start(0f);
        // The clock's frame cap must exceed a third of a second, or the long frame would be cut
        // before it reached the follower.
        engine.Clock.MaxFrameSeconds = 1f;
        bus.Rotation = MathUtil.YawRotation(120f);
        engine.Frame(1f / 3f);
        Assert.Equal(0f, MathUtil.DeltaAngle(120f, CameraYaw), 2);
    }

    [Fact]
    public void WithoutAPlayerTheCameraStaysPut()
    {
        Start(0f, withPlayer: false);
        Assert.Null(follow.tempObj);
        // The same position the scene gave the camera, still exact after 400 frames.
        Assert.Equal(new Vector3(3f, 4f, 9f), camera.Position);
    }
}
