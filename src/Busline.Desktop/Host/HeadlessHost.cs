using System.Diagnostics;
using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// Runs the game with no window, sound or native call. With a fixed step it runs flat out; in real
/// time it ticks at a steady rate instead of spinning through frames of no length.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    /// <summary>Frame rate of a headless run in real time.</summary>
    public const double RealTimeFramesPerSecond = 60.0;

    private readonly bool paced;
    private readonly Overlay overlay = new();
    private readonly Stopwatch frameClock = Stopwatch.StartNew();

    public HeadlessHost(bool paced) => this.paced = paced;

    public bool CloseRequested => false;

    public void BeginFrame(Engine engine) => frameClock.Restart();

    public void EndFrame(Engine engine, string? screenshotPath)
    {
        // The overlay still runs so components behave as they do with a window.
        engine.RunOverlay(overlay);
        engine.Audio.DeviceAvailable = false;
        engine.Audio.DrainCommands();
        engine.ShownInstead?.Audio.DrainCommands();
    }

    /// <summary>Nothing of the desktop is held without a window.</summary>
    public void Stopped() { }

    public void Pace()
    {
        if (!paced) return;
        double left = 1.0 / RealTimeFramesPerSecond - frameClock.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    public void Dispose() { }
}
