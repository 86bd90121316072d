/*
 * Builds small road meshes from rectangles and checks the paths NavMesh.FindPath returns: their
 * status, their corners and that they stay on the mesh. The early tests use hand-made layouts with
 * known bends, the grid test checks general bounds on many random routes, and the last one goes
 * through NavMeshSurface and NavAgent in a running scene. Neighbouring rectangles are connected by
 * touching edges alone, so the coordinates decide what is reachable.
 */
using System.Numerics;
using Busline.Runtime.Navigation;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// Looks at the corners and not at the stretches between them; the grid test adds midpoints for
    /// that.
    /// </summary>
    private static void AssertOnMesh(NavMesh mesh, NavPath path)
    {
        foreach (Vector3 c in path.Corners) Assert.True(mesh.IsOnMesh(c), $"corner {c} is off the mesh");
    }

    [Fact]
    public void StraightRoadOfSeveralPiecesGivesTwoPoints()
    {
        var mesh = new NavMesh();
        mesh.AddPolygon(RoadMeshes.Rect(0, 0, 8, 30));
        mesh.AddPolygon(RoadMeshes.Rect(0, 30, 8, 60, clockwise: true));
        mesh.AddPolygon(RoadMeshes.Rect(0, 60, 8, 90));
        mesh.Build();

        // The straight line crosses the seams at x = 3.25 (z = 30) and x = 4.75 (z = 60), well
        // inside the 8 m width, so the seams must add no corners. The middle piece is wound the
        // other way, which must not matter.
        NavPath path = mesh.FindPath(new Vector3(2, 0, 5), new Vector3(6, 0, 85));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal([new Vector3(2, 0, 5), new Vector3(6, 0, 85)], path.Corners);
    }

    [Fact]
    public void PathRoundACornerBendsAtTheInsideCorner()
    {
        var mesh = new NavMesh();
        mesh.AddPolygon(RoadMeshes.Rect(0, 0, 10, 50));
        mesh.AddPolygon(RoadMeshes.Rect(0, 50, 10, 60));
        mesh.AddPolygon(RoadMeshes.Rect(10, 50, 60, 60, clockwise: true));

        // Build is not called before this query, unlike in the test above, so FindPath has to work
        // on polygons that were only added.
        NavPath path = mesh.FindPath(new Vector3(5, 0, 5), new Vector3(55, 0, 55));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(3, path.Corners.Count);
        // The two legs of the L meet at (10, 50), the one point a shortest path has to touch.
        Assert.Equal(new Vector3(10, 0, 50), path.Corners[1]);
        AssertOnMesh(mesh, path);
    }

    [Fact]
    public void TJunctionWhereOneWideEdgeMeetsTwoPiecesIsPassable()
    {
        var mesh = new NavMesh();
        // A wide crossing road along z = 20..30, and a side road below it split into two lanes.
        mesh.AddPolygon(RoadMeshes.Rect(-40, 20, 40, 30));
        // Both lanes end on z = 20, where the crossing has a single edge from x = -40 to 40. No
        // two edges match end to end, so the link has to come from partial overlap.
        mesh.AddPolygon(RoadMeshes.Rect(-4, 0, 0, 20));
        mesh.AddPolygon(RoadMeshes.Rect(0, 0, 4, 20));

        NavPath path = mesh.FindPath(new Vector3(2, 0, 2), new Vector3(35, 0, 25));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The right lane opens between x = 0 and 4, so a route turning right bends at (4, 20). The
        // tolerance leaves room for rounding in a computed corner.
        Assert.True(Vector3.Distance(new Vector3(4, 0, 20), path.Corners[1]) < 1e-4f, $"bend at {path.Corners[1]}");
        AssertOnMesh(mesh, path);
    }

    [Theory]
    [InlineData("across a gap", 120f, 5f, 115f, 5f)]
    [InlineData("inside a block", 40f, 30f, 30f, 30f)]
    public void UnreachableOrOffMeshDestinationGivesAPartialPathToTheNearestPoint(string _, float destX, float destZ, float endX, float endZ)
    {
        var mesh = new NavMesh();
        mesh.AddPolygon(RoadMeshes.Rect(0, 0, 10, 10));
        mesh.AddPolygon(RoadMeshes.Rect(10, 0, 30, 10));
        mesh.AddPolygon(RoadMeshes.Rect(20, 10, 30, 60));
        // An island the road does not reach, beyond a gap.
        mesh.AddPolygon(RoadMeshes.Rect(115, 0, 140, 10));
        mesh.Build();

        NavPath path = mesh.FindPath(new Vector3(5, 0, 5), new Vector3(destX, 0, destZ));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Vector3 last = path.Corners[^1];
        // The point at x = 120 lies on the island itself, yet the path must end on the connected
        // side, where (30, 5) is the closest road point. For the other row, (40, 30) is 10 m off
        // the road that spans x = 20 to 30, which gives (30, 30).
        Vector3 expected = destX > 100f ? new Vector3(30, 0, 5) : new Vector3(endX, 0, endZ);
        Assert.True(Vector3.Distance(expected, last) < 0.2f, $"ended at {last}, expected near {expected}");
        AssertOnMesh(mesh, path);
    }

    [Fact]
    public void EmptyMeshGivesNoPath()
    {
        NavPath path = new NavMesh().FindPath(Vector3.Zero, Vector3.One);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void TownGridPathsStayOnTheRoadsWithoutNeedlessDetours()
    {
        NavMesh mesh = RoadMeshes.Grid(blocks: 8, blockM: 40f, roadM: 10f);
        // The fixed seed gives the same 60 routes on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int q = 0; q < 60; q++)
        {
            Vector3 a = RandomRoadPoint(random), b = RandomRoadPoint(random);
            NavPath path = mesh.FindPath(a, b);

            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.Equal(a, path.Corners[0]);
            Assert.Equal(b, path.Corners[^1]);
            AssertOnMesh(mesh, path);
            for (int i = 1; i < path.Corners.Count; i++)
            {
                // Both ends of a segment can lie on roads while the line between them cuts a
                // block; the midpoint catches such a shortcut.
                Vector3 mid = (path.Corners[i - 1] + path.Corners[i]) / 2f;
                Assert.True(mesh.IsOnMesh(mid), $"segment through {mid} crosses a block");
            }
            // No path can be shorter than the straight line. The upper bound adds 100 m, one 50 m
            // pitch out and one back, for points in mid-block on parallel roads.
            float manhattan = MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z);
            // Between two points of parallel roads the way round may take one block's detour, never more.
            Assert.InRange(path.Length, Vector3.Distance(a, b) - 1e-3f, manhattan + 2f * 50f);
        }

        static Vector3 RandomRoadPoint(Random r)
        {
            // A point on one of the roads running along x or along z.
            float along = (float)r.NextDouble() * 8 * 50f;
            // Eight blocks have nine roads, starting at multiples of 50 m and 10 m wide. The
            // offset of 1 to 9 m keeps the point at least 1 m from the road's sides.
            float across = r.Next(0, 9) * 50f + 1f + (float)r.NextDouble() * 8f;
            return r.Next(2) == 0 ? new Vector3(along, 0, across) : new Vector3(across, 0, along);
        }
    }

    [Fact]
    public void AgentFindsTheScenesMeshAndPlansFromItsObject()
    {
        SceneObject carrier = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            // The two roads meet along z = -100 between x = -5 and 5, so a route turning towards
            // +X bends at (5, -100).
            var surface = new SceneObject(scene, "Roads").AddComponent<NavMeshSurface>();
            surface.Mesh.AddPolygon(RoadMeshes.Rect(-5, -100, 5, 0));
            surface.Mesh.AddPolygon(RoadMeshes.Rect(-5, -110, 60, -100));
            carrier = new SceneObject(scene, "RouteStart");
            carrier.LocalPosition = new Vector3(0, 0, -5);
            carrier.AddComponent<NavAgent>();
        });
        NavAgent agent = carrier.GetComponent<NavAgent>()!;

        IReadOnlyList<Vector3> corners = agent.CalculatePath(new Vector3(50, 0, -105));
        Assert.Equal(NavPathStatus.Complete, agent.Status);
        // CalculatePath returns the very list the agent keeps, not a copy.
        Assert.Same(agent.Corners, corners);
        Assert.Equal(new Vector3(0, 0, -5), agent.Corners[0]);
        Assert.Equal(new Vector3(5, 0, -100), agent.Corners[1]);
        Assert.Equal(new Vector3(50, 0, -105), agent.Corners[^1]);
        agent.Stop();
        Assert.True(agent.IsStopped);
        // Stopping keeps the planned corners: start, bend and destination are still there.
        Assert.Equal(3, agent.Corners.Count);

        // Off the far end of the mesh: a partial path to the nearest road point.
        agent.CalculatePath(new Vector3(90, 0, -105));
        Assert.Equal(NavPathStatus.Partial, agent.Status);
        // The mesh ends at x = 60, so the destination is pulled back along X while its z of -105
        // is kept.
        Assert.Equal(new Vector3(60, 0, -105), agent.Corners[^1]);
    }
}
