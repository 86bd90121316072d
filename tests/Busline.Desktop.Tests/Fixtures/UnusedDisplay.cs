namespace Busline.Desktop.Tests.Fixtures;

/// <summary>An X display name no server answers at: a number with neither a lock file nor a socket, far above those xvfb-run picks.</summary>
public static class UnusedDisplay
{
    public static string Name()
    {
        for (int n = 7300; n < 7400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("every display from :7300 to :7399 is in use");
    }
}
