/*
 * Checks that AnalyticsEventLog appends each event to its file as a separate JSON object on its
 * own line, stamped by the clock it is given, and that a write failure ends up in the runtime log
 * instead of reaching the caller.
 */
using System.Text.Json;
using Busline.Desktop.Services;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Services;

public sealed class AnalyticsEventLogTests
{
    /// <summary>
    /// A fixed time lets the test compare the stamp exactly.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 5, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Each_event_is_appended_as_one_json_line_with_its_wall_clock_time()
    {
        using var data = new TempFolder();
        string path = data.File(AnalyticsEventLog.FileName);
        var sink = new AnalyticsEventLog(path, new RuntimeLog(echoToConsole: false), new FixedClock(Noon));

        sink.LogEvent("GarageOpened_GamePlayTime:0:1:15");
        sink.LogEvent("MissionComplete_Score:1200Mission Status: Successfull");

        // Looks at the raw first byte because ReadAllLines would silently skip a byte order mark,
        // which would upset readers that take the file line by line.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("GarageOpened_GamePlayTime:0:1:15", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(Noon, first.RootElement.GetProperty("time").GetDateTimeOffset());
        Assert.Equal("MissionComplete_Score:1200Mission Status: Successfull", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_game_goes_on()
    {
        using var data = new TempFolder();
        var log = new RuntimeLog(echoToConsole: false);
        // A folder where the file should be: every append fails.
        var sink = new AnalyticsEventLog(data.Path, log, new FixedClock(Noon));

        // An exception escaping from here would fail the test, so returning normally is half of
        // what is checked.
        sink.LogEvent("GamePaused_AtGameTime:0:0:5");

        Assert.Contains(log.RecentLines(), l => l.StartsWith("Analytics event \"GamePaused_AtGameTime:0:0:5\" could not be written", StringComparison.Ordinal));
    }
}
