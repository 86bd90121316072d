using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>
/// Ctrl+C and SIGTERM ask the game to quit the way closing the window does: the loop ends after
/// its frame, the preferences get their final save and the quit hooks run, and the exit code is 0.
/// The handlers only raise a flag; the main loop does the rest on its own thread.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public QuitSignals()
    {
        foreach ((PosixSignal signal, string name) in new[] { (PosixSignal.SIGINT, "Ctrl+C (SIGINT)"), (PosixSignal.SIGTERM, "SIGTERM") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the first is still being handled falls through to the default: the stuck run dies.
                    if (received is not null) return;
                    context.Cancel = true;
                    received = name;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; without one the default handling stays.
            }
        }
    }

    /// <summary>The signal that asked to quit, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }
}
