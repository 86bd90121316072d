/*
 * Runs the installed game through GameLoop on an unpaced headless host and checks that game time
 * is the frame count times the fixed step, whatever the real speed.
 */
using Busline.Desktop.Host;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Desktop.Tests.Host;

public class GameLoopTests
{
    [Fact]
    public void With_a_fixed_step_every_frame_counts_exactly_that_step_however_fast_it_runs()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3, LogToConsole = false });
        var launch = new GameLaunchOptions();
        GameBootstrap.Install(engine, launch);
        using var host = new HeadlessHost(paced: false);
        // The loop ends at the garage or after 60 s; SceneReached tells the two apart, so a
        // timeout fails the test.
        using var quit = new QuitWatch(engine, quitAfterSeconds: 60, quitOnScene: "Garage");
        GameBootstrap.Start(engine, launch);
        var loop = new GameLoop(engine, host, quit, fixedStepSeconds: 0.02f, screenshotPath: null);

        loop.Run();

        Assert.True(quit.SceneReached, quit.Reason);
        // At 0.02 s a frame, 150 frames make 3 s.
        Assert.Equal(loop.Frames, engine.Clock.FrameCount);
        Assert.Equal(loop.Frames * 0.02, engine.Clock.RealTime, 3);
        // The splash holds for 3 s of (fixed-step) real time before the garage loads in the background.
        Assert.InRange(engine.Clock.RealTime, 3.0, 3.2);
    }
}
