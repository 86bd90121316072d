namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// What the desktop tests need of the machine beyond a display: tools and fonts, all of which
/// scripts/ensure-display-deps.sh installs. A test whose piece is missing skips where nothing
/// demands it, and fails where the run demands a display (CI does), so a machine without it never
/// passes for having skipped.
/// </summary>
internal static class Prerequisite
{
    /// <summary>Skips, or fails under <see cref="VirtualDisplay.RequireVariable"/>=1, when <paramref name="present"/> is false.</summary>
    public static void Require(bool present, string missing)
    {
        if (present) return;
        if (VirtualDisplay.Required)
            Assert.Fail($"{VirtualDisplay.RequireVariable}=1 but {missing}; scripts/ensure-display-deps.sh installs it.");
        Skip.If(true, missing);
    }

    /// <summary>The path of <paramref name="tool"/> on PATH, skipping or failing the test as <see cref="Require"/> does where there is none.</summary>
    public static string Tool(string tool)
    {
        string? path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);
        Require(path is not null, $"{tool} is not installed");
        return path!;
    }
}
