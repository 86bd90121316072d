using System.Diagnostics;

namespace Busline.Desktop.Ui;

/// <summary>
/// Finds the system's font files through fontconfig (with fixed queries only), and where there is
/// no fontconfig (Windows, most Macs) among the fonts every such system ships.
/// </summary>
public static class FontLocator
{
    public const string BoldQuery = "DejaVu Sans:bold";
    public const string RegularQuery = "DejaVu Sans";
    private const int TimeoutMilliseconds = 3000;

    /// <summary>The file for the query (<see cref="BoldQuery"/> or <see cref="RegularQuery"/>), or null when none is found.</summary>
    public static string? Find(string query) =>
        (OperatingSystem.IsWindows() ? null : FromFontconfig(query)) ?? ShippedFonts(query == BoldQuery).FirstOrDefault(File.Exists);

    /// <summary>The system's own fonts with the glyphs of every language of the game, best first.</summary>
    private static IEnumerable<string> ShippedFonts(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (fonts.Length == 0) yield break;
            yield return Path.Combine(fonts, bold ? "segoeuib.ttf" : "segoeui.ttf");
            yield return Path.Combine(fonts, bold ? "arialbd.ttf" : "arial.ttf");
        }
        else if (OperatingSystem.IsMacOS())
        {
            string file = bold ? "Arial Bold.ttf" : "Arial.ttf";
            yield return Path.Combine("/System/Library/Fonts/Supplemental", file);
            yield return Path.Combine("/Library/Fonts", file);
        }
    }

    /// <summary>The file fc-match picks for the query, or null when fontconfig or the file is missing.</summary>
    private static string? FromFontconfig(string query)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(query);
            using Process? p = Process.Start(info);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(TimeoutMilliseconds)) return null;
            return p.ExitCode == 0 && path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
