/*
 * Plays one passenger group through a whole trip, delivered or lost, and checks that the stop is
 * ready for use again: the passengers active, solid, free of their spline followers and back at
 * their starting places. The boarding and drop panels are switched on by hand to start each walk,
 * so the bus need not park.
 */
using System.Numerics;
using Busline.Game.Mission;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

public class ParkingPointResetTests
{
    [Theory]
    [InlineData(false)] // delivered: boarding, alighting, and the same point drawn again
    [InlineData(true)]  // lost on the way: the drop timer ran out with the group on board
    public void A_point_drawn_again_has_its_passengers_waiting_at_the_kerb_solid_and_still(bool lost)
    {
        // With a single parking point the next draw can only return the same one, which
        // Assert.Same relies on below.
        using var m = new MissionFixture(level: 15, parkingPoints: 1);
        SceneObject group = m.Manager.ActivePassengerGroup!;
        var home = group.Children.Select(p => p.LocalPosition).ToArray();

        m.Hood.passengerpicPanel1.Object.SetActive(true);
        m.Run(18);
        Assert.True(m.Hood.picDone);
        Assert.All(group.Children, p => Assert.False(p.GetComponent<BoxCollider>()!.Enabled)); // walked into the bus
        if (lost)
        {
            // Half a second is left, so the one-second run takes the timer past zero.
            m.Hood.passengerTime = 0.5f;
            m.Run(1);
        }
        else
        {
            m.Hood.passengerdropPanel1.Object.SetActive(true);
            m.Run(16);
        }

        Assert.Same(group, m.Manager.ActivePassengerGroup);
        Assert.True(group.ActiveInHierarchy);
        Assert.All(group.Children.Select((p, i) => (p, i)), x =>
        {
            Assert.True(x.p.ActiveSelf);
            Assert.True(x.p.GetComponent<BoxCollider>()!.Enabled);
            Assert.Null(x.p.GetComponent<SplineFollower>());
            Assert.True(Vector3.Distance(home[x.i], x.p.LocalPosition) < 0.01f, $"passenger {x.i} at {x.p.LocalPosition}, home {home[x.i]}");
        });
        Assert.Equal(home, m.Manager.positions);
    }
}
