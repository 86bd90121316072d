/*
 * Pins down the scoring rules as tables of inputs and results: which outcome a frame yields, which
 * band a win falls in, what fare a drop earns and how large a time bonus may be. The calls are
 * static and take their inputs as arguments, so no mission is built. The bonus is random, so only
 * its range is checked.
 */
using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Game.Tests.Mission;

public class OutcomeTests
{
    [Theory]
    [InlineData(10f, false, false, null)]
    [InlineData(0f, false, false, Outcomes.TimeUp)]
    [InlineData(-0.5f, false, false, Outcomes.TimeUp)]
    [InlineData(5f, true, false, Outcomes.LevelComplete)]
    [InlineData(-1f, true, false, Outcomes.LevelComplete)] // a win at or below zero is still a win
    [InlineData(5f, false, true, Outcomes.Crash)]
    [InlineData(-1f, false, true, Outcomes.Crash)]          // time up while a failure is pending
    [InlineData(5f, true, true, null)]                      // both pending: nothing
    [InlineData(-1f, true, true, null)]
    public void One_outcome_per_frame_first_matching_rule(float secondsLeft, bool win, bool failure, string? expected) =>
        Assert.Equal(expected, MissionOutcome.Decide(secondsLeft, win, failure));

    /// <summary>
    /// The band limits are exclusive on both sides: exactly 30, 20 and 10 belong to no band of
    /// their own and drop to Lowest, as do zero and negative times.
    /// </summary>
    [Theory]
    [InlineData(45, MissionOutcome.Band.High)]
    [InlineData(31, MissionOutcome.Band.High)]
    [InlineData(30, MissionOutcome.Band.Lowest)]
    [InlineData(29, MissionOutcome.Band.Medium)]
    [InlineData(21, MissionOutcome.Band.Medium)]
    [InlineData(20, MissionOutcome.Band.Lowest)]
    [InlineData(19, MissionOutcome.Band.Low)]
    [InlineData(11, MissionOutcome.Band.Low)]
    [InlineData(10, MissionOutcome.Band.Lowest)]
    [InlineData(0, MissionOutcome.Band.Lowest)]
    [InlineData(-3, MissionOutcome.Band.Lowest)]
    public void Win_bands_by_whole_seconds_left(int t, MissionOutcome.Band band) => Assert.Equal(band, MissionOutcome.BandOf(t));

    /// <summary>
    /// The best fare needs a timer from 60 up to but not including 80. At 80 and above it falls
    /// back to 100, the same as below 20.
    /// </summary>
    [Theory]
    [InlineData(79.9f, 250)]
    [InlineData(60f, 250)]
    [InlineData(59.9f, 200)]
    [InlineData(40f, 200)]
    [InlineData(20f, 150)]
    [InlineData(19.9f, 100)]
    [InlineData(80f, 100)]
    [InlineData(180f, 100)]
    public void Fares_follow_the_drop_timer_bands(float timer, int fare) => Assert.Equal(fare, RayCastControllerScript.Fare(timer));

    [Fact]
    public void Time_bonuses_stay_in_their_ranges()
    {
        var random = new GameRandom(7);
        int[] table = [0, 1000];
        for (int i = 0; i < 500; i++)
        {
            Assert.InRange(MissionOutcome.Evaluate(Outcomes.Crash, 50, 1, table, table, table, random).Time, 150, 249);
            Assert.InRange(MissionOutcome.Evaluate(Outcomes.LevelComplete, 50, 1, table, table, table, random).Time, 250, 499);
            Assert.InRange(MissionOutcome.Evaluate(Outcomes.LevelComplete, 25, 1, table, table, table, random).Time, 150, 399);
            // 30 seconds is a Lowest win, so its bonus range lies below that of 25 seconds, which
            // is Medium.
            Assert.InRange(MissionOutcome.Evaluate(Outcomes.LevelComplete, 30, 1, table, table, table, random).Time, 100, 249);
        }
    }
}
