using System.Diagnostics;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open, or open on macOS, the address passed as
/// its single argument and never through a shell), or on Windows the shell's default browser. Anything
/// but an absolute http or https address is logged and ignored.
/// </summary>
public sealed class SystemUrlOpener(RuntimeLog log) : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warn("Open link: only http and https addresses are opened; the link was ignored.");
            return;
        }
        // Windows opens an address through the shell, which hands it to the default browser; elsewhere
        // the desktop's opener takes it as its one argument.
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
        try
        {
            using Process? p = Process.Start(start);
            log.Info($"Open link: {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"Open link: {uri.AbsoluteUri} could not be opened ({e.Message}).");
        }
    }
}
