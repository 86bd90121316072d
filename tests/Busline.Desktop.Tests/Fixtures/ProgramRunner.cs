using System.Diagnostics;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>Starts the real built program (dotnet Busline.Desktop.dll), optionally under a virtual X display.</summary>
public static class ProgramRunner
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The cache folder the programs started here are given, unless a test gives its own.</summary>
    public static readonly string TestCache = Path.Combine(Path.GetTempPath(), "busline-test-cache");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The program's assembly: the copy next to the tests (it is a project reference), else the build output.</summary>
    public static string ProgramPath()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "Busline.Desktop.dll");
        if (File.Exists(beside)) return beside;
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busline.slnx"))) continue;
            string built = Directory.EnumerateFiles(Path.Combine(d.FullName, "src", "Busline.Desktop", "bin"), "Busline.Desktop.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault() ?? "";
            if (built.Length > 0) return built;
        }
        throw new FileNotFoundException("Busline.Desktop.dll is neither beside the tests nor in src/Busline.Desktop/bin; build the solution first.");
    }

    /// <summary>Skips a windowed test where no display can be had, unless the run demands one (CI does).</summary>
    public static VirtualDisplay RequireDisplay()
    {
        VirtualDisplay? display = VirtualDisplay.ForWindowedTest(out string whyNot);
        Skip.If(display is null, $"No display for the windowed program: {whyNot}.");
        return display!;
    }

    /// <summary>
    /// Skips a test that plays the window with xdotool where it is not installed, unless the run
    /// demands a display (CI does), where that fails the test instead.
    /// </summary>
    public static void RequireXdotool() => Prerequisite.Tool("xdotool");

    public static Result Run(IEnumerable<string> args, VirtualDisplay? display = null, IDictionary<string, string?>? environment = null,
        bool beside = false)
    {
        using Process process = Start(args, display, environment, out Task<string> output, out Task<string> error, beside);
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not quit within {Timeout.TotalSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    // The programs started, by the data folder they were given: the tests run in parallel, and two
    // programs on one folder would refuse each other (or, unlocked, save over each other).
    private static readonly Dictionary<string, Process> Running = new(StringComparer.Ordinal);

    // A process handle is disposed only once its program has ended (or was killed).
    private static bool StillRuns(Process p)
    {
        try
        {
            return !p.HasExited;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void WithDefaultSignals(ProcessStartInfo info)
    {
        info.ArgumentList.Insert(0, info.FileName);
        info.ArgumentList.Insert(0, "--default-signal=INT,QUIT");
        info.FileName = "env";
    }

    /// <summary>
    /// Starts the program without waiting for it; its output is collected in the two tasks. A data
    /// folder a program started here still runs on is refused, unless <paramref name="beside"/> asks
    /// for exactly that (the single-copy check).
    /// </summary>
    public static Process Start(IEnumerable<string> args, VirtualDisplay? display, IDictionary<string, string?>? environment,
        out Task<string> output, out Task<string> error, bool beside = false)
    {
        string[] list = args.ToArray();
        int at = Array.IndexOf(list, "--data-dir");
        Assert.True(at >= 0 && at + 1 < list.Length, "A test run needs a --data-dir of its own, never the player's folder.");
        string folder = Path.GetFullPath(list[at + 1]);
        ProcessStartInfo info = (display ?? VirtualDisplay.Session).Dotnet(ProgramPath(), list);
        // Nor the player's cache (the start-up's compile record): one of the tests' own, kept from
        // session to session so the GL driver's shader cache in it stays warm.
        info.Environment["XDG_CACHE_HOME"] = TestCache;
        // A shell that starts the tests in the background (a CI runner without job control) leaves
        // Ctrl+C ignored for everything below it, and the game rightly keeps a signal it was told to
        // ignore. The program is started as from a terminal, so the stop-signal tests see a real one.
        if (OperatingSystem.IsLinux()) WithDefaultSignals(info);
        if (environment is not null)
            foreach ((string key, string? value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        Process process;
        lock (Running)
        {
            if (!beside && Running.TryGetValue(folder, out Process? other) && StillRuns(other))
                Assert.Fail($"A program started by a test still runs on {folder}; give each run its own data folder.");
            process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
            if (!beside) Running[folder] = process;
        }
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
        return process;
    }
}
