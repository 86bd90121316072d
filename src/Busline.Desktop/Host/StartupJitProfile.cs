using System.Runtime;
using System.Runtime.CompilerServices;
using Busline.Desktop.Cli;

namespace Busline.Desktop.Host;

/// <summary>
/// A windowed start of the JIT-compiled program compiles several hundred methods before its first
/// frame, one after the other on the threads that need them. The runtime can record which ones a
/// start compiled and, at the next start, compile them ahead on the other cores: the record is kept
/// in the user's cache folder. A natively compiled program has nothing to record. A record that is
/// missing, damaged or cannot be written costs the start nothing but this help.
/// </summary>
public static class StartupJitProfile
{
    /// <summary>The record of a windowed start, in <see cref="Folder"/>.</summary>
    public const string FileName = "windowed-start.jitprofile";

    /// <summary>Why the record could not be used, once <see cref="Start"/> has tried (for the log).</summary>
    public static string? Problem { get; private set; }

    /// <summary>Words of a command line that opens no window: a run of theirs is not recorded, so it cannot replace a windowed start's record.</summary>
    private static readonly string[] NoWindow = ["--headless", "--version", "--help", "-h", "-?", "/?", "/h"];

    /// <summary>Starts recording (and, with a record of an earlier start, compiling ahead) unless the program is natively compiled or opens no window.</summary>
    public static void Start(string[] args, Func<string, string?> environment)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || args.Any(a => NoWindow.Contains(a) || a.StartsWith('['))) return;
        string folder = Folder(DataFolder.Current, environment);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"Start-up profile: the cache folder {folder} cannot be used ({e.Message}); the start compiles its methods as it goes.";
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// Where each system keeps an application's cache: $XDG_CACHE_HOME/busline, else ~/.cache/busline;
    /// %LOCALAPPDATA%\Busline\Cache on Windows; ~/Library/Caches/Busline on macOS.
    /// </summary>
    public static string Folder(DataFolder.System system, Func<string, string?> environment)
    {
        if (system == DataFolder.System.Linux && DataFolder.Absolute(system, environment, "XDG_CACHE_HOME") is { } xdg)
            return DataFolder.Join(system, xdg, DataFolder.AppFolderName);
        if (system == DataFolder.System.Windows) return DataFolder.Default(system, environment) + @"\Cache";
        string home = DataFolder.Home(system, environment);
        return system == DataFolder.System.MacOS
            ? DataFolder.Join(system, home, "Library", "Caches", DataFolder.WindowsAndMacFolderName)
            : DataFolder.Join(system, home, ".cache", DataFolder.AppFolderName);
    }
}
