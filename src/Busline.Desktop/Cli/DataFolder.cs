namespace Busline.Desktop.Cli;

/// <summary>Where the game keeps its files when the command line names no folder: where each system keeps an application's own data.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the XDG data folder (Linux and the BSDs).</summary>
    public const string AppFolderName = "busline";

    /// <summary>The folder's name under the local application data (Windows) and Application Support (macOS).</summary>
    public const string WindowsAndMacFolderName = "Busline";

    public enum System { Linux, Windows, MacOS }

    public static System Current =>
        OperatingSystem.IsWindows() ? System.Windows : OperatingSystem.IsMacOS() ? System.MacOS : System.Linux;

    /// <summary>The folder for this system.</summary>
    public static string Default(Func<string, string?> environment) => Default(Current, environment);

    /// <summary>
    /// Windows: %LOCALAPPDATA%\Busline (else the profile's AppData\Local\Busline); macOS:
    /// ~/Library/Application Support/Busline; elsewhere $XDG_DATA_HOME/busline, else
    /// ~/.local/share/busline. A variable that is not an absolute path is passed over.
    /// </summary>
    public static string Default(System system, Func<string, string?> environment)
    {
        string? Absolute(string name) => DataFolder.Absolute(system, environment, name);
        return system switch
        {
            System.Windows => Absolute("LOCALAPPDATA") is { } local
                ? Join(system, local, WindowsAndMacFolderName)
                : Join(system, Home(system, environment), "AppData", "Local", WindowsAndMacFolderName),
            System.MacOS => Join(system, Home(system, environment), "Library", "Application Support", WindowsAndMacFolderName),
            _ => Absolute("XDG_DATA_HOME") is { } xdg
                ? Join(system, xdg, AppFolderName)
                : Join(system, Home(system, environment), ".local", "share", AppFolderName),
        };
    }

    /// <summary>The variable's value when it is an absolute path by that system's rules, else null.</summary>
    internal static string? Absolute(System system, Func<string, string?> environment, string name) =>
        environment(name) is { } v && IsAbsolute(system, v) ? v : null;

    /// <summary>The user's home folder on that system.</summary>
    internal static string Home(System system, Func<string, string?> environment) =>
        Absolute(system, environment, system == System.Windows ? "USERPROFILE" : "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>A folder below <paramref name="root"/>, with that system's separator.</summary>
    internal static string Join(System system, string root, params string[] parts)
    {
        char separator = system == System.Windows ? '\\' : '/';
        return string.Join(separator, [root.TrimEnd('/', separator), .. parts]);
    }

    /// <summary>By the rules of that system, not of the one running: a drive or a share on Windows, a leading slash elsewhere.</summary>
    private static bool IsAbsolute(System system, string path) => system == System.Windows
        ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        : path.StartsWith('/');
}
