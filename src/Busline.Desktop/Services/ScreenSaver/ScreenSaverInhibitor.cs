using System.Collections.Concurrent;
using Busline.Runtime.Diagnostics;
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Services.ScreenSaver;

/// <summary>
/// Keeps the desktop's screen saver and idle blanking away while the game asks the screen never to
/// sleep: the window follows the game's wish every frame, and a change becomes one call to the
/// desktop's screen saver service (Inhibit when the wish starts, UnInhibit when it ends and at
/// quit). The calls run in order off the main loop; the frame never waits for the bus. Where there
/// is no session bus or no such service, one log line says so and nothing else happens.
/// </summary>
public sealed class ScreenSaverInhibitor : IDisposable
{
    public const string ApplicationName = "Busline";
    public const string Reason = "Playing: the screen stays on while the game is driven with the keys or a gamepad";

    /// <summary>How long quitting waits for the desktop to hear that the screen may blank again.</summary>
    public static readonly TimeSpan ReleaseWait = TimeSpan.FromSeconds(2);

    private readonly RuntimeLog log;
    private readonly FreedesktopScreenSaver? service;
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> lines = new();
    private readonly object gate = new();
    private Task calls = Task.CompletedTask;
    private bool wanted;
    private uint? cookie;
    private volatile bool unavailable;
    private bool disposed;

    /// <param name="busAddress">The session bus; null: there is none, which is said once.</param>
    public ScreenSaverInhibitor(string? busAddress, RuntimeLog log)
    {
        this.log = log;
        if (busAddress is null)
        {
            unavailable = true;
            log.Info("Screen saver: no D-Bus session bus; the desktop's screen saver is not kept away during play.");
            return;
        }
        service = new FreedesktopScreenSaver(busAddress);
    }

    /// <summary>The session bus of this desktop session, or null when none is announced.</summary>
    public static string? SessionBusAddress => SessionBus.Address;

    /// <summary>Whether the desktop holds the game's request now (for tests and the log).</summary>
    public bool Inhibited { get { lock (gate) return cookie is not null; } }

    /// <summary>Follows the game's wish (called every frame on the main loop); writes what the calls reported.</summary>
    public void Follow(bool neverSleep)
    {
        Flush();
        if (disposed || neverSleep == wanted || service is null || unavailable) return;
        wanted = neverSleep;
        Queue(service, neverSleep);
    }

    // Apart from Follow: a lambda over Follow's parameter would make its closure on every frame, not only on a change.
    private void Queue(FreedesktopScreenSaver s, bool inhibit)
    {
        lock (gate) calls = calls.ContinueWith(_ => inhibit ? Inhibit(s) : Release(s), TaskScheduler.Default).Unwrap();
    }

    private async Task Inhibit(FreedesktopScreenSaver s)
    {
        if (unavailable || cookie is not null) return;
        try
        {
            uint got = await s.InhibitAsync(ApplicationName, Reason).ConfigureAwait(false);
            lock (gate) cookie = got;
            lines.Enqueue((LogLevel.Info, "Screen saver: kept away while the game asks the screen to stay on."));
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            // Missing service, a bus that went away: said once, and the game asks no more.
            unavailable = true;
            lines.Enqueue((LogLevel.Info, $"Screen saver: the desktop offers no screen saver service ({e.Message}); the screen may blank during long drives."));
        }
    }

    private async Task Release(FreedesktopScreenSaver s)
    {
        uint? held;
        lock (gate) held = cookie;
        if (held is not { } c) return;
        try
        {
            await s.UnInhibitAsync(c).ConfigureAwait(false);
            lines.Enqueue((LogLevel.Info, "Screen saver: the screen may blank again."));
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            // The desktop drops a request when the game's connection closes, which quitting does anyway.
            lines.Enqueue((LogLevel.Warning, $"Screen saver: the desktop did not take back the request ({e.Message})."));
        }
        lock (gate) cookie = null;
    }

    /// <summary>What a call to a service on the bus can fail with: the bus's errors, a connection that failed or closed.</summary>
    private static bool IsBusFailure(Exception e) =>
        e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException or OperationCanceledException or UnauthorizedAccessException;

    private void Flush()
    {
        while (lines.TryDequeue(out (LogLevel Level, string Line) l)) log.Write(l.Level, l.Line);
    }

    /// <summary>At quit: lets the screen blank again, waiting a little for the desktop to hear it, and closes the connection.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Follow(false);
        disposed = true;
        Task pending;
        lock (gate) pending = calls;
        try
        {
            pending.Wait(ReleaseWait);
        }
        catch (AggregateException)
        {
            // Each call reports its own failure; nothing is left to say here.
        }
        Flush();
        service?.Dispose();
    }
}
