/*
 * Checks that FirstFrame.Parse finds the seconds in a start-up line, with or without a log prefix,
 * gives null for other text, and understands what FirstFrame.Line writes.
 */
using Busline.Desktop.Rendering;

namespace Busline.Desktop.Tests.Rendering;

public class FirstFrameTests
{
    [Theory]
    [InlineData("2026-12-23 12:30:27.119 INFO  First frame shown 0.642 s after the program started.", 0.642)]
    [InlineData("First frame shown 12.000 s after the program started.", 12.0)]
    [InlineData("Window opened (1280×720, OpenGl33).", null)]
    [InlineData("First frame shown soon after the program started.", null)]
    public void TheStartUpLineIsReadBackFromALogLine(string line, double? seconds) => Assert.Equal(seconds, FirstFrame.Parse(line));

    [Fact]
    public void TheLineItWritesReadsBackAsTheTimeSinceTheProgramStarted()
    {
        double? read = FirstFrame.Parse(FirstFrame.Line());
        Assert.NotNull(read);
        // SinceStart is read after the line was made, so it bounds the parsed time from above.
        Assert.InRange(read!.Value, 0.0, FirstFrame.SinceStart() + 0.01);
    }
}
