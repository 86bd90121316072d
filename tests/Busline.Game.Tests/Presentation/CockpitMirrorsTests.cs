/*
 * Starts the game, switches the camera rig from its first view to the driver's view and on to the
 * chase view, and checks after a frame each time which mirror cameras are registered with the
 * renderer. The quality level is set before the driver's view is chosen and decides how many there
 * are and how often they redraw.
 */
using Busline.Game.Presentation;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

/// <summary>The driver's view's mirrors in the real "Free Drive" scene.</summary>
public class CockpitMirrorsTests
{
    private static Engine Start()
    {
        Engine engine = TestScenes.NewEngine();
        var options = new GameLaunchOptions { StartScene = SceneNames.FreeDrive };
        GameBootstrap.Install(engine, options);
        GameBootstrap.Start(engine, options);
        // One frame is run before the engine is handed over, so the tests look up components in a
        // scene that has been stepped.
        engine.Frame(TestScenes.FrameSeconds);
        return engine;
    }

    private static List<Camera> MirrorCameras(Engine engine) => engine.Rendering.Cameras.Where(c => c.Mirror).ToList();

    [Theory]
    [InlineData(2, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(0, 0, 0)] // LOW goes without
    public void Mirrors_draw_only_in_the_drivers_view_and_as_often_as_the_level_affords(int level, int cameras, int every)
    {
        using Engine engine = Start();
        engine.Rendering.QualityLevel = level;
        FollowCameraRig rig = engine.Scenes.Current.FindComponent<FollowCameraRig>()!;
        CockpitMirrors mirrors = engine.Scenes.Current.FindComponent<CockpitMirrors>()!;
        SceneObject bus = engine.Scenes.Current.FindWithTag("Player")!;
        // No mirror may draw yet, though the quality level already allows it.
        Assert.Empty(MirrorCameras(engine));
        Assert.False(mirrors.insets.ActiveSelf);

        rig.View = FollowView.Driver;
        // The new view is taken up in a frame, not by the assignment alone.
        engine.Frame(TestScenes.FrameSeconds);

        List<Camera> live = MirrorCameras(engine);
        Assert.Equal(cameras, live.Count);
        Assert.Equal(cameras > 0, mirrors.insets.ActiveSelf);
        foreach (Camera c in live)
        {
            Assert.True(c.Object.IsDescendantOf(bus));
            Assert.True(c.Target is { IsRenderTarget: true });
            Assert.Equal(every, c.RefreshEveryFrames);
            // Looking back along the bus.
            Assert.True(System.Numerics.Vector3.Dot(c.Object.Forward, bus.Forward) < -0.9f);
        }
        Camera? rear = live.FirstOrDefault(c => c.Object.Parent!.Name == CockpitMirrors.RearAnchorName);
        // Covers both cases: with mirrors the inset shows the very texture the rear camera draws
        // into; without them rear is null and null is compared with null.
        Assert.Same(rear?.Target, cameras > 0 ? mirrors.rearImage.Texture : null);
        if (rear is not null)
        {
            // The rear-view mirror sees the road behind from past the tail, not the seats down the cabin.
            float length = bus.GetComponent<VehicleController>()!.Tuning.BodySize.Z;
            Assert.True(System.Numerics.Vector3.Dot(rear.Object.Position - bus.Position, -bus.Forward) > length / 2f);
        }
        // When mirrors redraw every second frame, three cameras over two phases keep them from all
        // drawing in the same frame.
        if (every > 1) Assert.Equal(2, live.Select(c => c.RefreshPhase).Distinct().Count());

        rig.View = FollowView.Chase;
        engine.Frame(TestScenes.FrameSeconds);
        Assert.Empty(MirrorCameras(engine));
        Assert.False(mirrors.insets.ActiveSelf);
    }
}
