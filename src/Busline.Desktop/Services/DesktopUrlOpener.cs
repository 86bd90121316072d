using System.ComponentModel;
using System.Diagnostics;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// Opens a web address in the desktop's browser: the system's opener program started directly with
/// the address as its one argument, never through a shell, so nothing in the address is run.
/// Anything but an http or https address is logged and ignored.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly RuntimeLog log;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopUrlOpener(RuntimeLog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    public void Open(string url)
    {
        if (!WebAddress.IsWeb(url))
        {
            log.Warn($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        ProcessStartInfo info = StartInfo(url);
        try
        {
            if (start(info)) log.Info($"Opened {url} with {info.FileName}.");
            else log.Warn($"Could not open {url}: {info.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"Could not open {url}: {info.FileName} is not available ({e.Message}).");
        }
    }

    /// <summary>The opener program of this system with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The opener hands the address to the browser and exits; the game does not wait for it.
        using Process? process = Process.Start(info);
        return process is not null;
    }
}
