/*
 * Checks that the replay viewer plays a recording at the chosen speed and holds the game behind it
 * still while it is open. Two engines are involved: the menu engine that hosts the viewer, and the
 * playback's own engine, which is shown in its place. The constructor starts a bare menu scene
 * whose Ticker counts frames, so a test can tell whether the menu engine's scene ran. The
 * recording comes from a third, short-lived world.
 */
using Busline.Game.Content.Scenes;
using Busline.Game.Replays;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Replays;

public sealed class ReplayViewerTests : IDisposable
{
    private const float Frame = 0.02f;
    /// <summary>
    /// Recorded on first use and then shared, since playing 300 frames is the slow part. The
    /// fastest case needs 200 of them, so playback does not reach the end.
    /// </summary>
    private static readonly Lazy<Replay> ThreeHundredFrames = new(() => Recorded(300));
    private readonly GameWorld menu = new();
    private readonly Ticker ticker;

    /// <summary>Counts the frames the game behind the viewer gets.</summary>
    private sealed class Ticker : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    public ReplayViewerTests()
    {
        GameBootstrap.Install(menu.Engine, new GameLaunchOptions { Platform = "desktop" });
        menu.With("Menu", ctx => new SceneObject(ctx.Scene, "Menu").AddComponent<Ticker>()).Start("Menu");
        ticker = menu.Scene.FindComponent<Ticker>()!;
    }

    public void Dispose() => menu.Dispose();

    /// <summary>A mission recorded for some frames and stopped there.</summary>
    private static Replay Recorded(int frames)
    {
        using var world = new GameWorld();
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 1, Autoplay = true, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(frames, Frame);
        // The mission is ended by hand after the given frames; that closes the tape and puts the
        // replay in the library as Latest.
        MissionTape.Of(world.Engine)!.MissionEnded(Game.Mission.HoodScript.instance!, Outcomes.TimeUp, 0, 0, 150);
        return ReplayLibrary.Of(world.Engine)!.Latest!;
    }

    /// <summary>
    /// Fifty advances of 0.02 s make one second, which is 50 recorded frames at normal speed. The
    /// speed argument is an index, not a factor: 0 to 3 give half, normal, double and fourfold
    /// speed. After the pause another second must leave the frame index where it was.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    [InlineData(2, 100)]
    [InlineData(3, 200)]
    public void A_second_of_watching_plays_a_second_of_the_recording_times_the_speed(int speed, int frames)
    {
        ReplayViewer viewer = ReplayViewerBuilder.Open(menu.Engine, ThreeHundredFrames.Value);
        viewer.SetSpeed(speed);

        for (int i = 0; i < 50; i++) viewer.Advance(Frame);

        Assert.Equal(frames, viewer.Playback!.FrameIndex);
        viewer.TogglePause();
        for (int i = 0; i < 50; i++) viewer.Advance(Frame);
        Assert.Equal(frames, viewer.Playback!.FrameIndex);
    }

    [Fact]
    public void The_game_behind_the_viewer_stands_still_until_the_back_key_leaves_it_and_then_goes_on_where_it_was()
    {
        menu.Frames(3);
        ReplayViewer viewer = ReplayViewerBuilder.Open(menu.Engine, ThreeHundredFrames.Value);
        Engine watched = viewer.Playback!.Engine;

        menu.Frames(20);
        Assert.Equal(3, ticker.Frames);
        Assert.Same(watched, menu.Engine.ShownInstead);
        Assert.Equal(20, viewer.Playback.FrameIndex);

        menu.Engine.Input.Tap(InputAction.Back);
        // This frame only closes the viewer and does not reach the menu scene. The two after it
        // do, which takes the ticker from 3 to 5.
        menu.Frames(1);
        menu.Frames(2);

        Assert.False(viewer.IsAlive);
        Assert.Null(menu.Engine.ShownInstead);
        Assert.Null(menu.Engine.SuspendedBy);
        Assert.Equal(5, ticker.Frames);
        Assert.Same(menu.Scene, ticker.Object.Scene);
    }
}
