using System.Diagnostics;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>Starts the real built program (dotnet Busline.Desktop.dll), optionally under a virtual X display.</summary>
public static class ProgramRunner
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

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
    public static void RequireXdotool()
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xdotool")));
        if (!found && VirtualDisplay.Required) Assert.Fail($"{VirtualDisplay.RequireVariable}=1 but xdotool is not installed; scripts/ensure-display-deps.sh installs it.");
        Skip.If(!found, "xdotool is not installed");
    }

    public static Result Run(IEnumerable<string> args, VirtualDisplay? display = null, IDictionary<string, string?>? environment = null)
    {
        using Process process = Start(args, display, environment, out Task<string> output, out Task<string> error);
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not quit within {Timeout.TotalSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program without waiting for it; its output is collected in the two tasks.</summary>
    public static Process Start(IEnumerable<string> args, VirtualDisplay? display, IDictionary<string, string?>? environment,
        out Task<string> output, out Task<string> error)
    {
        ProcessStartInfo info = (display ?? VirtualDisplay.Session).Dotnet(ProgramPath(), args);
        if (environment is not null)
            foreach ((string key, string? value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        Process process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
        return process;
    }
}
