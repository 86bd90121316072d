namespace Busline.Desktop.Host;

/// <summary>Tells whether a window can be opened: GLFW crashes the process rather than failing when there is no display.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
