/*
 * Runs a separate dbus-daemon process, so a test's D-Bus traffic stays off the user's session bus.
 * Start launches it and waits for the address it prints, which clients then connect to. The
 * instance owns the process until Dispose kills it.
 */
using System.Diagnostics;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>A D-Bus session bus of the test's own (dbus-daemon), stopped by its process id when disposed.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    private PrivateSessionBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    /// <summary>Starts a bus; skips the test where dbus-daemon is not installed (scripts/ensure-display-deps.sh installs it).</summary>
    public static PrivateSessionBus Start()
    {
        string exe = Prerequisite.Tool("dbus-daemon");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The address goes to descriptor 1, the redirected output. Without forking, the process
        // held here is the daemon itself, so killing it ends the bus.
        foreach (string a in new[] { "--session", "--print-address=1", "--nofork", "--nopidfile" }) info.ArgumentList.Add(a);
        Process p = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Errors are read and dropped, so a full pipe can't block the daemon.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        // A null line means the output closed before an address came, as when the daemon exits at
        // once.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            p.Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }
        return new PrivateSessionBus(p, line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited) daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        daemon.Dispose();
    }
}
