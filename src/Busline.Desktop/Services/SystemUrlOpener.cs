using System.Diagnostics;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open, open, or the shell's default
/// browser on Windows), the address passed as a single argument and never through a shell. Anything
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
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(uri.AbsoluteUri);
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
