/*
 * Checks that gears split the speed share evenly: with four, 0.125 is halfway through the first
 * and gives 0.5, while 0.25 starts the second at AfterShift. Shares outside 0 to 1 are clamped.
 */
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public sealed class EngineRevsTests
{
    [Theory]
    [InlineData(0f, 1, 0f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(1.2f, 1, 1f)]
    [InlineData(0f, 4, 0f)]
    [InlineData(0.125f, 4, 0.5f)]
    [InlineData(0.2499f, 4, 0.9996f)]
    [InlineData(0.25f, 4, EngineRevs.AfterShift)]
    [InlineData(1f, 4, 1f)]
    [InlineData(-0.3f, 6, 0f)]
    public void RevsClimbThroughEachGearAndDropAtTheChange(float speedShare, int gears, float expected) =>
        Assert.Equal(expected, EngineRevs.Share(speedShare, gears), 3);
}
