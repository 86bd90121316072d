using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

public class RouteLineTests
{
    /// <summary>"Park Gate": a bay in the kerb lane of a street, 58 m past its junction.</summary>
    private const int Stop = 4;

    /// <summary>A mission whose pickup is the bay of a real town's stop, with the route line on the town's lanes.</summary>
    private static (MissionFixture Mission, RoadNetwork Roads, LanePose Bay) AtTownStop()
    {
        var m = new MissionFixture(level: 1, parkingPoints: 1);
        var roads = new RoadNetwork();
        LanePose bay = roads.Stops[Stop];
        SceneObject point = m.Manager.parkingPoints[0];
        point.Position = bay.Position;
        point.Rotation = bay.Rotation;
        DrawLineRenderer line = DrawLineRenderer.instance!;
        line.roads = roads;
        SceneObject pickup = point.GetChild(GameManager.PickupMarkerChild);
        line.Aim(pickup.Position, pickup.Forward);
        return (m, roads, bay);
    }

    private static void Place(MissionFixture m, Vector3 at, Vector3 facing)
    {
        Body body = m.Bus.GetComponent<Body>()!;
        body.Teleport(at + Vector3.UnitY * 0.9f, MathUtil.LookRotation(facing, Vector3.UnitY));
        body.Velocity = Vector3.Zero;
        m.Frames(3);
    }

    private static float Length(IReadOnlyList<Vector3> route)
    {
        float metres = 0f;
        for (int i = 1; i < route.Count; i++) metres += Vector2.Distance(new(route[i - 1].X, route[i - 1].Z), new(route[i].X, route[i].Z));
        return metres;
    }

    [Theory]
    // (metres ahead of the bay along its way, lanes to its left, facing its way, the shortest route)
    [InlineData(-40f, 0, true, 35f)]   // in its lane before it: straight in
    [InlineData(4f, 0, true, 0f)]      // a little past it, still in it: straight back in
    [InlineData(30f, 1, false, 250f)]  // on the other side coming towards it: past it, round the block and back
    [InlineData(20f, 0, true, 250f)]   // past it in its lane: round again
    public void The_line_runs_in_the_right_hand_lane_and_enters_the_bay_its_own_way(float ahead, int lanesLeft, bool facingBay, float atLeastMetres)
    {
        (MissionFixture m, RoadNetwork roads, LanePose bay) = AtTownStop();
        using (m)
        {
            Vector3 facing = facingBay ? bay.Forward : -bay.Forward;
            Place(m, bay.Position + bay.Forward * ahead - bay.Right * (lanesLeft * RoadDimensions.LaneWidth), facing);
            DrawLineRenderer line = DrawLineRenderer.instance!;
            IReadOnlyList<Vector3> route = line.Route;

            Assert.True(line.FollowsLanes);
            Assert.InRange(Length(route), atLeastMetres, atLeastMetres < 100f ? atLeastMetres + 10f : 600f);
            Assert.True(Vector2.Distance(new(route[^1].X, route[^1].Z), new(bay.Position.X, bay.Position.Z)) < 0.5f, $"the route ends at {route[^1]}, the bay is at {bay.Position}");
            if (ahead <= 0f || atLeastMetres > 100f)
            {
                // The bus never turns round in the street, and it arrives facing the bay's way.
                Assert.True(StopObjective.RouteHeadingDegrees(facing, route) < 30f);
                Vector3 last = Vector3.Normalize((route[^1] - route[^2]) with { Y = 0f });
                Assert.True(Vector3.Dot(last, bay.Forward) > 0.99f, $"the route enters the bay along {last}");
            }

            // Away from the junctions every stretch lies in the lane on its right: the road's middle is a lane's width to its left.
            for (int i = 1; i < route.Count; i++)
            {
                Vector3 a = route[i - 1] with { Y = 0f }, b = route[i] with { Y = 0f };
                Vector3 mid = (a + b) / 2f;
                if (Vector3.Distance(a, b) < 1f || roads.Intersections.Any(c => Vector3.Distance(c, mid) < RoadDimensions.IntersectionReach + 1f)) continue;
                // Reversing into the bay, the bus keeps to the bay's lane.
                Vector3 way = i == route.Count - 1 && Vector3.Dot(b - a, bay.Forward) < 0f ? a - b : b - a;
                Vector3 right = Vector3.Cross(Vector3.Normalize(way), Vector3.UnitY);
                Vector3 middle = mid - right * (RoadDimensions.LaneWidth / 2f);
                Assert.True(roads.Segments.Any(s => DistanceToLine(middle, s.From, s.To) < 0.2f), $"the stretch {a} to {b} is not in the right-hand lane");
            }
        }
    }

    [Fact]
    public void The_card_agrees_with_a_line_that_leads_a_bus_on_the_wrong_side_past_the_stop()
    {
        (MissionFixture m, RoadNetwork _, LanePose bay) = AtTownStop();
        using (m)
        {
            // 30 m off, in the other lane, facing against the bay: the line leads on and round, and so does the card.
            Place(m, bay.Position + bay.Forward * 30f - bay.Right * RoadDimensions.LaneWidth, -bay.Forward);
            m.Run(0.5);
            ObjectiveCard card = m.Hud.Objective;
            Assert.True(card.IsShown);
            Assert.False(card.SaysTurnAround);
            Assert.True(int.Parse(card.distance.Value.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) > 250, card.distance.Value);
        }
    }

    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = (b - a) with { Y = 0f }, ap = (p - a) with { Y = 0f };
        float t = Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
