namespace Busline.Desktop.Cli;

/// <summary>Where the game keeps its files when the command line names no folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "busline";

    /// <summary>$XDG_DATA_HOME/busline, else ~/.local/share/busline.</summary>
    public static string Default(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
