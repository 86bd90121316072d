using System.Diagnostics;

namespace Busline.Bench.Tests;

public class TownSwitchCheckTests
{
    /// <summary>
    /// Static batches keep only their GPU copies: switched off for longer than the mesh cache keeps an
    /// undrawn copy and on again, they must still draw (it needs a window, so it runs as its own process).
    /// </summary>
    [SkippableFact]
    public void A_town_switched_off_past_the_cache_limit_draws_again()
    {
        string? xvfbRun = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            xvfbRun = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
                .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
            if (xvfbRun is null && Environment.GetEnvironmentVariable("BUSLINE_REQUIRE_DISPLAY") == "1")
                Assert.Fail("BUSLINE_REQUIRE_DISPLAY=1 but there is no DISPLAY and no xvfb-run.");
            Skip.If(xvfbRun is null, "No display and no xvfb-run.");
        }
        var info = new ProcessStartInfo(xvfbRun ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfbRun is not null)
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(typeof(TownSwitchCheck).Assembly.Location);
        info.ArgumentList.Add("town-switch");

        using Process p = Process.Start(info)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync(), error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The check did not finish within 120 s.");
        }

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output.Result}\n{error.Result}");
        Assert.Contains("switched off", output.Result, StringComparison.Ordinal);
    }
}
