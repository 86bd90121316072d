/*
 * Checks the town as it is built, without running it: parking points, spawn points, harbour water,
 * wrong-way areas and the tags of people and cars. Other code finds these by child order, tag and
 * index, so the tests pin those down together with the positions. DistanceToLine and
 * MathUtil.AngleDegrees tie a marker to its lane, and OnNavMesh ties it to the drivable surface.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Town;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Navigation;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Town;

public sealed class TownLayoutTests : IDisposable
{
    private readonly Engine engine;
    private readonly Busline.Game.Content.Town.Town town;

    /// <summary>
    /// xUnit creates the class anew for each test, so each has its own small town, and Dispose ends
    /// that town's engine.
    /// </summary>
    public TownLayoutTests() => (engine, town) = TestScenes.TownOnly(new TownOptions { TrafficCars = 4, Pedestrians = 4 });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void EveryParkingPointHasAPickupADropAndThreePassengers()
    {
        Assert.True(town.ParkingPointCount >= 10);
        for (int i = 0; i < town.ParkingPointCount; i++)
        {
            // The order of the children is the contract: 0 is the pickup, 1 the drop and 2 the
            // group of passengers.
            SceneObject point = town.parkingPoint.GetChild(i);
            Assert.Equal(3, point.ChildCount);
            AssertMarker(point.GetChild(0), StopBuilder.StartPointTag);
            AssertMarker(point.GetChild(1), StopBuilder.EndPointTag);
            SceneObject group = point.GetChild(2);
            Assert.Equal(3, group.ChildCount);
            foreach (SceneObject passenger in group.Children)
            {
                Assert.Equal(PersonTags.Passengers, passenger.Tag);
                Assert.NotNull(passenger.GetComponent<BoxCollider>());
                Assert.NotNull(passenger.GetComponent<Body>());
                Assert.True(passenger.GetComponent<Animator>()!.HasParameter(PersonBuilder.ParkedParameter));
            }
            // The drop is the destination: somewhere else in town.
            Assert.True(Vector3.Distance(point.GetChild(0).Position, point.GetChild(1).Position) > 60f);
        }
    }

    /// <summary>The marker holds the tagged trigger on a child (the parking test hides the collider's parent, the marker).</summary>
    private static void AssertMarker(SceneObject marker, string tag)
    {
        // Single fails when no child has a box collider and also when several have one.
        SceneObject collider = marker.Children.Single(c => c.GetComponent<BoxCollider>() is not null);
        Assert.Equal(tag, collider.Tag);
        Assert.True(collider.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(0f, marker.Position.Y, 2);
    }

    [Fact]
    public void MarkersLieInTheKerbLaneFacingAlongIt()
    {
        var lanes = town.Roads.Lanes;
        for (int i = 0; i < town.ParkingPointCount; i++)
        {
            foreach (SceneObject marker in new[] { town.PickupMarker(i), town.DropMarker(i) })
            {
                // Lanes that the marker lies beyond the ends of come back as float.MaxValue and
                // sort last, so the first is the nearest lane running alongside it.
                LanePath lane = lanes.OrderBy(l => DistanceToLine(marker.Position, l.Start, l.End)).First();
                Assert.True(DistanceToLine(marker.Position, lane.Start, lane.End) < 0.01f, $"{marker.Name} of point {i + 1} is off its lane");
                // The direction counts as well as the line: a marker facing against its lane would
                // be 180° off.
                Assert.True(MathUtil.AngleDegrees(marker.Forward, lane.End - lane.Start) < 0.1f, $"{marker.Name} of point {i + 1} faces across its lane");
                Assert.True(OnNavMesh(town.NavMesh, marker.Position));
            }
        }
    }

    [Fact]
    public void FifteenSpawnPointsStandOnTheRoadFacingTheirLane()
    {
        Assert.Equal(15, town.spawnPoint.ChildCount);
        foreach (SceneObject spawn in town.spawnPoint.Children)
        {
            // Spawn points meet the same two lane limits as the markers, 1 cm and 0.1°, and must
            // also lie on the mesh.
            Assert.True(OnNavMesh(town.NavMesh, spawn.Position), $"{spawn.Name} is off the road");
            LanePath lane = town.Roads.Lanes.OrderBy(l => DistanceToLine(spawn.Position, l.Start, l.End)).First();
            Assert.True(DistanceToLine(spawn.Position, lane.Start, lane.End) < 0.01f);
            Assert.True(MathUtil.AngleDegrees(spawn.Forward, lane.End - lane.Start) < 0.1f);
        }
    }

    [Fact]
    public void TheHarbourWaterIsATriggerBelowTheQuay()
    {
        Assert.Equal("Water", town.Water.Tag);
        BoxCollider water = town.Water.GetComponent<BoxCollider>()!;
        Assert.True(water.IsTrigger);
        // The surface is the object's height plus the collider's centre offset plus half its
        // height: -2 + 0 + 1 gives -1, which passes.
        float top = town.Water.Position.Y + water.Center.Y + water.Size.Y / 2f;
        Assert.True(top < -0.5f, "the bus must drop off the quay into the water");
        // It lies beyond the quay edge, where no ground holds the bus up.
        float south = town.Water.Position.Z + water.Size.Z / 2f;
        Assert.True(south <= TownLayout.QuayEdgeZ + 0.01f);
    }

    [Fact]
    public void WrongWayAreasLieInTheOppositeLaneLinedUpWithTheirBay()
    {
        // The two lists are paired by index below, so they must be equally long.
        Assert.Equal(town.Roads.Stops.Count, town.BackParking.Count);
        for (int i = 0; i < town.BackParking.Count; i++)
        {
            SceneObject back = town.BackParking[i];
            LanePose stop = town.Roads.Stops[i];
            Assert.Equal("BackParking", back.Tag);
            Assert.True(back.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(MathUtil.AngleDegrees(back.Forward, stop.Forward) < 0.1f);
            // One lane width from the stop, while facing the same way as the stop and so against
            // the traffic of the lane it lies in.
            Assert.Equal(RoadDimensions.LaneWidth, Vector3.Distance(back.Position, stop.Position), 2);
        }
    }

    [Fact]
    public void PeopleAreTaggedByKindAndCarsAsTraffic()
    {
        string[] kinds = [PersonTags.Female, PersonTags.Male, PersonTags.OldMan];
        Assert.All(town.Pedestrians!.Children, p => Assert.Contains(p.Tag, kinds));
        Assert.All(town.Traffic!.Children, c => Assert.Equal(CarBuilder.Tag, c.Tag));
    }

    /// <summary>
    /// Horizontal distance from p to the stretch from a to b, or float.MaxValue when p lies beyond
    /// either end. With a at the origin, b at (10, 0, 0) and p at (4, 2, 3), along is 4, the height
    /// is dropped and the result is 3. The points a and b must differ, or the direction cannot be
    /// normalized.
    /// </summary>
    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 d = Vector3.Normalize(b - a);
        Vector3 rel = p - a;
        float along = Vector3.Dot(rel, d);
        if (along < 0f || along > Vector3.Distance(a, b)) return float.MaxValue;
        Vector3 off = rel - d * along;
        off.Y = 0f;
        return off.Length();
    }

    internal static bool OnNavMesh(NavMesh mesh, Vector3 p) => mesh.Polygons.Any(poly => Inside(poly, p));

    /// <summary>
    /// Tests a convex polygon seen from above: p is inside when it lies on the same side of each
    /// edge, whichever way the corners wind. In the square (0,0) to (4,4), the point (1,1) gives
    /// positive products throughout, while (5,1) gives -4 at the edge x = 4 and is rejected.
    /// </summary>
    private static bool Inside(Vector3[] poly, Vector3 p)
    {
        bool? sign = null;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector3 a = poly[i], b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Z - a.Z) - (b.Z - a.Z) * (p.X - a.X);
            // A point on an edge's line has no side, so that edge does not vote and points on the
            // border count as inside.
            if (MathF.Abs(cross) < 1e-6f) continue;
            bool s = cross > 0f;
            if (sign is null) sign = s;
            else if (sign != s) return false;
        }
        return true;
    }
}
