using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class ParkingRuleTests
{
    [Theory]
    [InlineData(0f, 0f, ParkingState.Counting)]
    [InlineData(4.9f, 2.9f, ParkingState.Counting)]
    [InlineData(4.9f, 3.0f, ParkingState.Moving)]   // nearly still means below 3 km/h
    [InlineData(0f, 54.7f, ParkingState.Moving)]    // full throttle through the bay
    [InlineData(5.0f, 0f, ParkingState.OutOfLine)]
    [InlineData(175f, 0f, ParkingState.OutOfLine)]
    [InlineData(12f, 30f, ParkingState.OutOfLine)]  // out of line comes first: straightening needs the bus to move
    public void A_bus_counts_only_lined_up_and_nearly_still(float degrees, float kmh, ParkingState expected) =>
        Assert.Equal(expected, ParkingRule.Judge(degrees, kmh / 3.6f));

    [Fact]
    public void The_gauge_is_held_between_empty_and_full()
    {
        Assert.Equal(1f, ParkingRule.Fill(0.99f, 0.1f));
        Assert.Equal(0f, ParkingRule.Fill(0f, -1f));
        Assert.Equal(0.03f, ParkingRule.Fill(0f, 1f / 60f), 5);
    }
}
