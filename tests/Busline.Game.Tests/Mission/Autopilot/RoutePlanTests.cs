using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Autopilot;

namespace Busline.Game.Tests.Mission.Autopilot;

public sealed class RoutePlanTests
{
    // 20 m north, a point given twice, 20 m east, then 20 m back north-east at 45°.
    private static readonly Vector3[] Bends =
    [
        new(0f, 0f, 0f), new(0f, 0f, 20f), new(0f, 0f, 20f), new(20f, 0f, 20f), new(20f + 14.142136f, 0f, 20f + 14.142136f),
    ];

    [Theory]
    [InlineData(0f, 18f, 0f)]     // all on the first stretch
    [InlineData(0f, 30f, 90f)]    // into the turn east (the repeated point adds no bend of its own)
    [InlineData(0f, 60f, 90f)]    // the sharpest of the two bends, samples past the end included
    [InlineData(25f, 45f, 45f)]   // from the east stretch into the north-east one
    [InlineData(45f, 80f, 0f)]    // on the last stretch and past the end
    public void The_coming_bend_is_the_largest_turn_from_the_start_of_the_window(float from, float to, float degrees)
    {
        var plan = new RoutePlan(Bends, stopDistance: 50f);
        Assert.Equal(degrees, plan.TurnDegrees(from, to), 2);
    }

    [Fact]
    public void A_lane_is_sampled_along_its_stretches_and_a_repeated_point_faces_the_way_ahead()
    {
        var lane = new LanePath(Bends);
        (Vector3 point, Vector3 dir) = lane.Sample(10f);
        Assert.Equal(new Vector3(0f, 0f, 10f), point);
        Assert.Equal(Vector3.UnitZ, dir);
        (point, dir) = lane.Sample(30f);
        Assert.Equal(new Vector3(10f, 0f, 20f), point);
        Assert.Equal(Vector3.UnitX, dir);
        (point, dir) = lane.Sample(lane.Length + 5f);
        Assert.Equal(Bends[^1], point);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)), dir, (a, b) => Vector3.Distance(a, b) < 1e-5f);
    }
}
