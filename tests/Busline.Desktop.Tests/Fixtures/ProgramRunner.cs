using System.Diagnostics;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>Starts the real built program (dotnet Busline.Desktop.dll), optionally under a virtual X display.</summary>
public static class ProgramRunner
{
    public const string RequireDisplayVariable = "BUSLINE_REQUIRE_DISPLAY";
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>How a windowed run reaches a display: the session's own, Xvfb, or none (with why).</summary>
    public sealed record Display(bool Available, string? XvfbRun, string Reason);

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

    public static Display FindDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return new Display(true, null, "the session's display");
        string? xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
        return xvfb is null
            ? new Display(false, null, "no DISPLAY or WAYLAND_DISPLAY is set and xvfb-run is not installed")
            : new Display(true, xvfb, "xvfb-run");
    }

    /// <summary>Skips a windowed test where no display can be had, unless the run demands one (CI does).</summary>
    public static Display RequireDisplay()
    {
        Display display = FindDisplay();
        if (!display.Available && Environment.GetEnvironmentVariable(RequireDisplayVariable) == "1")
            Assert.Fail($"{RequireDisplayVariable}=1 but {display.Reason}.");
        Skip.IfNot(display.Available, $"No display for the windowed program: {display.Reason}.");
        return display;
    }

    public static Result Run(IEnumerable<string> args, Display? display = null, IDictionary<string, string?>? environment = null)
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
    public static Process Start(IEnumerable<string> args, Display? display, IDictionary<string, string?>? environment,
        out Task<string> output, out Task<string> error)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display?.XvfbRun is { } xvfb)
        {
            info.FileName = xvfb;
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
        }
        info.ArgumentList.Add(ProgramPath());
        foreach (string a in args) info.ArgumentList.Add(a);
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
