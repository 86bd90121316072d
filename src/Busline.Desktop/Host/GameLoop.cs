using System.Diagnostics;
using Busline.Runtime;
using Busline.Runtime.Timing;

namespace Busline.Desktop.Host;

/// <summary>
/// The one main loop of every host: input, the engine's frame, drawing, until something asks to
/// quit. The frame time is the fixed step when one is given, else the real time since the last frame
/// in whole ticks of <see cref="FrameTime"/> (what is left over counts in the next frame).
/// </summary>
public sealed class GameLoop(Engine engine, IGameHost host, QuitWatch quit, float? fixedStepSeconds, string? screenshotPath)
{
    public long Frames { get; private set; }

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = fixedStepSeconds ?? FrameTime.Whole(now - last);
            last = fixedStepSeconds is null ? last + dt : now;

            host.BeginFrame(engine);
            engine.Frame(dt);
            bool quitting = quit.ShouldQuit(clock.Elapsed.TotalSeconds, host.CloseRequested);
            host.EndFrame(engine, quitting ? screenshotPath : null);
            Frames++;
            if (quitting) break;
            host.Pace();
        }
        host.Stopped();
        engine.Log.Info($"Quitting after {Frames} frames and {clock.Elapsed.TotalSeconds:0.000} s: {quit.Reason}.");
    }
}
