using System.Diagnostics;
using System.Globalization;

namespace Busline.Desktop.Rendering;

/// <summary>The line that tells how long the program took to show its first frame (the start-up benchmark reads it).</summary>
public static class FirstFrame
{
    public const string Prefix = "First frame shown ";

    public static string Line() => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{SinceStart():0.000} s after the program started.");

    /// <summary>Seconds since the process started.</summary>
    public static double SinceStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>The seconds a <see cref="Line"/> reports, if <paramref name="text"/> holds one.</summary>
    public static double? Parse(string text)
    {
        int at = text.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        string rest = text[(at + Prefix.Length)..];
        int space = rest.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && double.TryParse(rest[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : null;
    }
}
