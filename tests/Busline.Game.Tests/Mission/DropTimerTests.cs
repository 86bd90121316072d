/*
 * Checks the drop timer's functions: its text, its low and run-out thresholds, and the value a new
 * timer starts from. The text drops the fraction, so 10.99 reads 10 and is already low, while 11
 * is not.
 */
using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class DropTimerTests
{
    /// <summary>
    /// At 0.5 the text already reads 0 sec, but the timer is not over until the value itself
    /// reaches zero.
    /// </summary>
    [Theory]
    [InlineData(200f, "200 sec to Drop", false, false)]
    [InlineData(11f, "11 sec to Drop", false, false)]
    [InlineData(10.99f, "10 sec to Drop", true, false)]
    [InlineData(0.5f, "0 sec to Drop", true, false)]
    [InlineData(0f, "0 sec to Drop", true, true)]
    [InlineData(-0.3f, "0 sec to Drop", true, true)]   // truncated towards zero, not down
    public void The_timer_reads_whole_seconds_warns_below_eleven_and_runs_out_at_zero(float left, string text, bool low, bool over)
    {
        Assert.Equal(text, DropTimer.Text(left, HudTexts.Get(DropTimer.TextKey)));
        Assert.Equal(low, DropTimer.IsLow(left));
        Assert.Equal(over, DropTimer.IsOver(left));
    }

    /// <summary>
    /// The mission time is compared with the old timer, not with the full value: 100 left against
    /// 70 gives the full 180, while 50 left against 70 gives 50.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, DropTimer.AfterBoardingSeconds, 200f)]   // first boarding of a mission
    [InlineData(150f, 180f, DropTimer.AfterBoardingSeconds, 150f)] // less mission time than the last timer
    [InlineData(180f, 180f, DropTimer.AfterBoardingSeconds, 180f)] // equal: the mission time
    [InlineData(100f, 70f, DropTimer.AfterDropOffSeconds, 180f)]   // at a drop-off, before the fare is read
    [InlineData(50f, 70f, DropTimer.AfterDropOffSeconds, 50f)]
    public void A_fresh_timer_is_full_unless_the_mission_has_no_more_time_than_the_timer(float missionLeft, float timer, float full, float armed) =>
        Assert.Equal(armed, DropTimer.Armed(missionLeft, timer, full));

    [Fact]
    public void The_cleared_timer_reads_zero() => Assert.Equal("00:00 sec", HudTexts.Get(DropTimer.ClearedKey));
}
