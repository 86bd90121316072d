/*
 * Checks the mission clock's text and its low-time warning on plain numbers, with no scene built.
 * Clock passes the seconds and the two label texts to MissionClock.Text, and the tables hold the
 * expected strings.
 */
using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class MissionClockTests
{
    private static string Clock(double seconds) => MissionClock.Text(TimeSpan.FromSeconds(seconds),
        HudTexts.Get(MissionClock.MinutesKey), HudTexts.Get(MissionClock.SecondsKey));

    /// <summary>
    /// Fractions are cut, not rounded: 59.5 reads 59. The minute form needs more than 60 seconds
    /// before cutting, so 60.4 reads 1:00 while 60 reads as seconds.
    /// </summary>
    [Theory]
    [InlineData(61, " 1:01")]
    [InlineData(125, " 2:05")]
    [InlineData(60, " 00 Sec")]          // exactly a minute reads as seconds
    [InlineData(60.4, " 1:00")]
    [InlineData(59.5, " 59 Sec")]
    [InlineData(45, " 45 Sec")]
    [InlineData(0.4, " 00 Sec")]
    [InlineData(-0.7, " 00 Sec")]        // the last frame may overshoot zero
    [InlineData(649.9, " 10:49")]        // level 6: every digit of the minutes
    [InlineData(1499.9, " 24:59")]       // level 15
    [InlineData(3700, " 61:40")]
    public void The_clock_reads_whole_minutes_above_a_minute_and_seconds_below(double seconds, string text) =>
        Assert.Equal(text, Clock(seconds));

    [Theory]
    [InlineData(11.5f, false)]
    [InlineData(11f, true)]
    [InlineData(0f, true)]
    public void The_clock_warns_from_eleven_seconds(float left, bool low) => Assert.Equal(low, MissionClock.IsLow(left));
}
