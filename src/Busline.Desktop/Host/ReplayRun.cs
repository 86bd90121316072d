using System.Diagnostics;
using System.Globalization;
using Busline.Game.Content.Scenes;
using Busline.Game.Replays;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Host;

/// <summary>
/// A run of the program that plays one replay file back instead of the game: with no window as fast
/// as it can, or in the window through the game's own replay viewer. Either way it ends by logging
/// how the playback ended against the recording, and its exit code says whether they agree.
/// </summary>
public sealed class ReplayRun(Replay replay, string file)
{
    /// <summary>The program's exit code once the replay has played (<see cref="ExitCodes.Ok"/> until it differs).</summary>
    public int ExitCode { get; private set; } = ExitCodes.Ok;

    /// <summary>What is about to be played, for the log.</summary>
    public string Opening => string.Create(CultureInfo.InvariantCulture,
        $"Replay: playing {file} back: level {replay.Header.Level}, bus {replay.Header.Bus}, {replay.FrameCount} frames over {replay.Seconds:0.0} s" +
        $"{(replay.Header.RecordedAt is { } at ? $", recorded {at:yyyy-MM-dd HH:mm}" : "")}{(replay.Header.Autoplay ? ", driven by the autoplay" : "")}.");

    /// <summary>Plays the whole replay at once in an engine that writes to <paramref name="log"/>, which it closes.</summary>
    public int Headless(RuntimeLog log, QuitSignals signals)
    {
        log.Info(Opening);
        using ReplayPlayback playback = ReplayPlayback.Start(replay, log);
        var clock = Stopwatch.StartNew();
        while (signals.Received is null && playback.Step()) { }
        if (signals.Received is { } signal)
        {
            log.Info($"Replay: {signal} stopped the playback after {playback.FrameIndex} of its {replay.FrameCount} frames.");
            return ExitCodes.Ok;
        }
        Finished(playback, log);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay: {playback.FrameIndex} frames played in {clock.Elapsed.TotalSeconds:0.000} s."));
        return ExitCode;
    }

    /// <summary>Opens the game's replay viewer over the engine's empty scene; leaving it quits the program.</summary>
    public void Watch(Engine engine)
    {
        engine.Log.Info(Opening);
        ReplayViewer viewer = ReplayViewerBuilder.Open(engine, replay, _ => engine.Quit());
        viewer.onFinish = p => Finished(p, null);
    }

    private void Finished(ReplayPlayback playback, RuntimeLog? log)
    {
        log?.Info(playback.Verdict());
        ExitCode = playback.Matches ? ExitCodes.Ok : ExitCodes.ReplayDiffers;
    }
}
