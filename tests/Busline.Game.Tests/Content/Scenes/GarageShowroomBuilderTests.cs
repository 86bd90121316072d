/*
 * Brings up the garage's buses one after another with RightFun, then checks the whole list for
 * driving components and the log for complaints.
 */
using Busline.Game.Presentation;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Tests.Content.Scenes;

public sealed class GarageShowroomBuilderTests
{
    [Fact]
    public void Every_bus_on_the_turntable_shows_without_a_driving_part_or_a_complaint()
    {
        using var world = new GarageWorld();
        world.Open();
        // One press fewer than there are buses: with five, four presses must end at index 4.
        for (int i = 0; i < world.Garage.carList.Length - 1; i++)
        {
            world.Garage.RightFun();
            world.Frames(2);
        }

        Assert.Equal(world.Garage.carList.Length - 1, world.Garage.activeObjectIdx);
        Assert.All(world.Garage.carList, bus =>
        {
            Assert.Empty(bus.GetComponentsInChildren<VehicleController>(includeInactive: true));
            Assert.Empty(bus.GetComponentsInChildren<SteeringWheelTurner>(includeInactive: true));
        });
        // Read last, so that lines logged while any bus was brought up count too.
        Assert.DoesNotContain(world.Engine.Log.RecentLines(), l => l.Contains("is not set", StringComparison.Ordinal) || l.Contains("ERROR", StringComparison.Ordinal));
    }
}
