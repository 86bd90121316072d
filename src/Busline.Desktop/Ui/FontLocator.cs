using System.Diagnostics;

namespace Busline.Desktop.Ui;

/// <summary>Finds the system's font files through fontconfig (with fixed queries only).</summary>
public static class FontLocator
{
    public const string BoldQuery = "DejaVu Sans:bold";
    public const string RegularQuery = "DejaVu Sans";
    private const int TimeoutMilliseconds = 3000;

    /// <summary>The file fc-match picks for the query, or null when fontconfig or the file is missing.</summary>
    public static string? Find(string query)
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
