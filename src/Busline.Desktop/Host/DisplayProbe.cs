using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>
/// Tells whether a window can be opened before raylib tries: GLFW crashes the process rather than
/// failing when there is no display, or when the display named cannot be reached. On Linux and the
/// BSDs the window goes through X11 (under Wayland that is XWayland), so the X server named by
/// <c>DISPLAY</c> is asked for a connection first, which is closed again at once.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment) => WhyNoWindow(environment) is null;

    /// <summary>Null when a window can be opened, else why not, in a sentence.</summary>
    public static string? WhyNoWindow(Func<string, string?> environment) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : WhyNoXDisplay(environment, Connects);

    /// <summary>The same with the connection attempt given, so that the rules can be tested without an X server.</summary>
    internal static string? WhyNoXDisplay(Func<string, string?> environment, Func<string, bool?> connects)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "Busline needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set."
                : "Busline opens its window through X11, and this Wayland session offers no X display (DISPLAY is not set; XWayland provides one).";
        return connects(display) switch
        {
            true => null,
            false => $"The display cannot be opened: no X server answers at DISPLAY={Busline.Runtime.Diagnostics.LogText.Clip(display, 60)}.",
            null => "The display cannot be opened: the X library (libX11.so.6) is not installed.",
        };
    }

    /// <summary>Whether the X server at <paramref name="display"/> takes a connection; null when there is no X library.</summary>
    private static bool? Connects(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
