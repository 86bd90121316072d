using System.Diagnostics;

namespace Busline.Tests.Fixtures;

/// <summary>How a test's child process reaches a display: the session's own, Xvfb through xvfb-run, or none (with why).</summary>
public sealed record VirtualDisplay(bool Available, string? XvfbRun, string Reason)
{
    /// <summary>Set to 1 (CI does), a windowed test with no display fails instead of skipping.</summary>
    public const string RequireVariable = "BUSLINE_REQUIRE_DISPLAY";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>
    /// The virtual screen, kept from resetting when its last client goes: the program looks at the
    /// display before it opens its window, and a server resetting meanwhile refuses the window.
    /// </summary>
    public const string ServerArguments = "-screen 0 1280x720x24 -noreset";

    /// <summary>The display the tests themselves run on.</summary>
    public static readonly VirtualDisplay Session = new(true, null, "the session's display");

    public static VirtualDisplay Find()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return Session;
        string? xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
        return xvfb is null
            ? new VirtualDisplay(false, null, "no DISPLAY or WAYLAND_DISPLAY is set and xvfb-run is not installed")
            : new VirtualDisplay(true, xvfb, "xvfb-run");
    }

    /// <summary>
    /// The display for a windowed test, or null (with why) where there is none and the test should
    /// skip; where the run demands a display (CI does), having none fails the test instead.
    /// </summary>
    public static VirtualDisplay? ForWindowedTest(out string whyNot)
    {
        VirtualDisplay display = Find();
        whyNot = display.Reason;
        if (display.Available) return display;
        if (Required) Assert.Fail($"{RequireVariable}=1 but {display.Reason}.");
        return null;
    }

    /// <summary>Runs a bash script on this display (under xvfb-run when that is the way), its output redirected.</summary>
    public ProcessStartInfo Bash(string script)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (XvfbRun is { } xvfb)
        {
            info.FileName = xvfb;
            foreach (string a in new[] { "-a", "-s", ServerArguments, "bash", "-c", script }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "bash";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(script);
        }
        return info;
    }

    /// <summary>Runs <c>dotnet <paramref name="assembly"/> <paramref name="args"/></c> on this display (under xvfb-run when that is the way), its output redirected.</summary>
    public ProcessStartInfo Dotnet(string assembly, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (XvfbRun is { } xvfb)
        {
            info.FileName = xvfb;
            foreach (string a in new[] { "-a", "-s", ServerArguments, "dotnet" }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
        }
        info.ArgumentList.Add(assembly);
        foreach (string a in args) info.ArgumentList.Add(a);
        return info;
    }
}
