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
        VirtualDisplay? display = VirtualDisplay.ForWindowedTest(out string whyNot);
        Skip.If(display is null, $"No display for the check: {whyNot}.");

        using Process p = Process.Start(display!.Dotnet(typeof(TownSwitchCheck).Assembly.Location, ["town-switch"]))!;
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
