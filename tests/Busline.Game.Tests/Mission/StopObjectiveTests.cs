using System.Numerics;
using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class StopObjectiveTests
{
    /// <summary>The ground directions of a bus turned by <paramref name="yawDegrees"/>: an object faces −z, its right is +x.</summary>
    private static (Vector3 Forward, Vector3 Right) Heading(float yawDegrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return (Vector3.Transform(-Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]       // ahead
    [InlineData(0f, 0f, 1f, 90f)]      // to the right
    [InlineData(0f, 0f, -1f, -90f)]    // to the left
    [InlineData(0f, 1f, 1f, 45f)]
    [InlineData(0f, -1f, 0.001f, 180f)] // behind
    [InlineData(137f, 0f, 1f, 90f)]    // the same for any heading
    [InlineData(-60f, 1f, -1f, -45f)]
    public void The_arrow_points_to_the_stop_from_the_bus_heading_right_positive(float yaw, float ahead, float right, float expected)
    {
        (Vector3 f, Vector3 r) = Heading(yaw);
        var bus = new Vector3(30f, 0.5f, -12f);
        Vector3 stop = bus + 20f * (ahead * f + right * r) + Vector3.UnitY * 2f;
        Assert.Equal(expected, StopObjective.BearingDegrees(bus, f, stop), 0.2f);
    }

    [Fact]
    public void The_distance_runs_along_the_route_line_when_there_is_one_and_straight_otherwise()
    {
        var bus = new Vector3(0f, 1f, 0f);
        var stop = new Vector3(30f, 0f, 40f);
        Assert.Equal(50f, StopObjective.Metres(bus, [], stop), 0.01f);
        // Bus to the route's start (3), two legs (40 + 30), then the last corner to the stop (2).
        Vector3[] route = [new(0f, 0f, 3f), new(0f, 0f, 43f), new(30f, 0f, 43f)];
        Assert.Equal(3f + 40f + 30f + 3f, StopObjective.Metres(bus, route, stop), 0.01f);
    }

    public static TheoryData<string, Vector3[], float?> Routes => new()
    {
        // The bus faces −z; its route starts just ahead of its nose.
        { "straight ahead", [new(0, 0, -6), new(0, 0, -80)], 0f },
        { "right at the next corner", [new(0, 0, -6), new(0, 0, -30), new(50, 0, -30)], 0f },
        { "back past the bus", [new(0, 0, -6), new(0, 0, 60)], 180f },
        { "back a little, then right", [new(0, 0, -6), new(0, 0, -2), new(40, 0, -2)], 135f },
        { "a single corner", [new(0, 0, -6)], null },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_route_heading_is_the_way_its_first_metres_go_from_the_bus_heading(string route, Vector3[] corners, float? expected)
    {
        float? heading = StopObjective.RouteHeadingDegrees(-Vector3.UnitZ, corners);
        if (expected is null) Assert.Null(heading);
        else Assert.True(heading is { } h && MathF.Abs(h - expected.Value) < 0.5f, $"{route}: {heading}");
    }

    [Theory]
    [InlineData(180f, false, true)]
    [InlineData(120f, false, true)]
    [InlineData(119f, false, false)]
    [InlineData(100f, true, true)]   // held until the route is well ahead again
    [InlineData(90f, true, false)]
    public void Far_from_the_stop_turn_around_is_said_when_the_route_starts_behind_the_bus(float heading, bool before, bool expected) =>
        Assert.Equal(expected, StopObjective.SayTurnAround(300f, heading, before, -Vector3.UnitZ, -Vector3.UnitZ));

    [Theory]
    [InlineData(true, 30f, -170f, false)]   // a route that heads on: no turning, whatever the bearing
    [InlineData(false, null, -170f, true)]  // off the route's mesh: the stop behind says turn around
    [InlineData(false, null, 60f, false)]
    [InlineData(true, null, 180f, false)]   // a route too short to have a way says nothing
    public void Without_a_route_the_stop_behind_the_bus_says_turn_around(bool hasRoute, float? routeHeading, float bearing, bool turn) =>
        Assert.Equal(turn, StopObjective.SayTurnAround(300f, StopObjective.WayOffHeadingDegrees(routeHeading, hasRoute, bearing), false, -Vector3.UnitZ, -Vector3.UnitZ));

    [Theory]
    // Near the stop the bay decides, whichever way the route starts: it is served facing its own way.
    [InlineData(30f, 180f, 0f, 1f, true)]     // facing against the bay
    [InlineData(30f, 0f, 0f, 1f, true)]       // ... with the route straight ahead
    [InlineData(30f, 180f, 0f, -1f, false)]   // facing its way with the stop behind: reverse into it
    [InlineData(30f, 0f, 1f, 0f, false)]      // across it: turning in, not round
    [InlineData(40f, 0f, 0f, 1f, false)]      // further off the route decides
    public void Near_the_stop_its_bay_says_whether_to_turn_around(float metres, float routeHeading, float bayX, float bayZ, bool turn) =>
        Assert.Equal(turn, StopObjective.SayTurnAround(metres, routeHeading, false, -Vector3.UnitZ, new Vector3(bayX, 0f, bayZ)));

    [Theory]
    [InlineData(30f, 0f, false)]    // facing against the bay, led on and round: no turning
    [InlineData(10f, 180f, false)]  // backing into the bay it is beside
    [InlineData(300f, 150f, true)]  // far off, a route that starts behind still says so
    public void A_route_into_the_bay_its_own_way_decides_by_itself(float metres, float routeHeading, bool turn) =>
        Assert.Equal(turn, StopObjective.SayTurnAround(metres, routeHeading, false, -Vector3.UnitZ, Vector3.UnitZ, routeKnowsBay: true));

    [Theory]
    [InlineData(24f, 40f, false, 24f)] // beside the stop the route would run on past it and back
    [InlineData(25f, 40f, false, 40f)]
    [InlineData(120f, 180f, false, 180f)]
    [InlineData(24f, 40f, true, 24f)]   // a route into the bay its own way: beside it in its lane
    [InlineData(20f, 330f, true, 330f)] // ... or on the other side, round the block first
    public void Near_the_stop_the_distance_is_the_straight_one(float straight, float alongRoute, bool routeKnowsBay, float shown) =>
        Assert.Equal(shown, StopObjective.ShownDistance(straight, alongRoute, routeKnowsBay));

    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(42.4f, 42)]
    [InlineData(99.4f, 99)]
    [InlineData(104f, 100)]
    [InlineData(1236f, 1240)]
    [InlineData(float.NaN, 0)]
    public void The_card_shows_whole_metres_near_the_stop_and_tens_further_off(float metres, int shown) =>
        Assert.Equal(shown, StopObjective.ShownMetres(metres));
}
