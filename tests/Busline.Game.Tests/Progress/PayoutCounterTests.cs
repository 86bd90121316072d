/*
 * Checks the running number of a payout: Step moves it towards its target without passing it, and
 * Shown turns it into text.
 */
using Busline.Game.Progress;

namespace Busline.Game.Tests.Progress;

public sealed class PayoutCounterTests
{
    /// <summary>
    /// In 0.02 seconds a rate of 2500 moves 50, so 1090 would reach 1140 and is held at 1100.
    /// </summary>
    [Theory]
    [InlineData(0f, 1100f, 2500f, 50f)]
    [InlineData(1090f, 1100f, 2500f, 1100f)]
    [InlineData(1000f, 3200f, 2500f, 1050f)]
    [InlineData(0f, 200f, 100f, 2f)]
    public void A_counter_moves_at_its_rate_and_stops_on_its_target(float value, float target, float rate, float next) =>
        Assert.Equal(next, PayoutCounter.Step(value, target, 0.02f, rate), 3);

    [Theory]
    [InlineData(0.5f, "0")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "2")]
    [InlineData(1099.6f, "1100")]
    [InlineData(49.4f, "49")]
    public void A_counter_shows_the_nearest_whole_number_halves_to_the_even_one(float value, string shown) =>
        Assert.Equal(shown, PayoutCounter.Shown(value));
}
