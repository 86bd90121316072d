/*
 * Checks the buses built from the catalog: openings in the body mesh, the route on the signs, how
 * much the fleet varies and the sound of the doors. Tests that need a real bus spawn one in its
 * own engine, which the test must dispose. The openings are probed by casting rays against the
 * mesh triangles with FirstHit, so no physics is involved.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Content.Buses;

public sealed class BusBodyTests
{
    /// <summary>
    /// The body is open where it must be: at each door (the passengers walk in there, the leaves
    /// close it) and over each wheel (the tyre shows in its arch). A ray from the kerb side through
    /// the middle of the opening meets nothing of the painted body until well inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(BusOnGround.Numbers), MemberType = typeof(BusOnGround))]
    public void DoorwaysAndWheelArchesAreOpen(int number)
    {
        (Engine engine, SceneObject bus) = BusOnGround.Spawn(number);
        using (engine)
        {
            BusInfo info = BusCatalog.ByNumber(number);
            // Computed from the same catalog entry and style as the bus, so the rays aim at the
            // places where doors and axles should be.
            var layout = new BusLayout(info, BusStyles.For(number));
            Mesh body = bus.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh!;
            foreach ((float z0, float z1) in layout.Doors)
            {
                // The ray starts 2 m outside the body's side, so a hit at 2.0 is the side itself.
                // Anything over 2.4 means at least 0.4 m of clear way in, and no hit at all gives
                // infinity, which also passes.
                float inside = FirstHit(body, new Vector3(layout.HalfWidth + 2f, layout.Floor + 0.9f, (z0 + z1) / 2f), -Vector3.UnitX);
                Assert.True(inside > 2.4f, $"bus {number}: the doorway at {(z0 + z1) / 2f:0.0} is closed {inside - 2f:0.00} m in");
            }
            foreach (float axle in layout.Axles)
                for (int side = -1; side <= 1; side += 2)
                {
                    // How far the tyre's outer face lies inside the body's side. With a half width
                    // of 1.25 and a half track of 1.0 it is 0.08.
                    float tyreFace = layout.HalfWidth - info.Tuning.HalfTrack - 0.17f;
                    float hit = FirstHit(body, new Vector3(side * (layout.HalfWidth + 2f), info.Tuning.WheelRadius, axle), -side * Vector3.UnitX);
                    // The ray must get 3 cm past the tyre's face before it meets the body; with
                    // the figures above, beyond 2.11.
                    Assert.True(hit > 2f + tyreFace + 0.03f, $"bus {number}: the body covers the wheel at {axle:0.0}");
                }
        }
    }

    [Theory]
    [InlineData("7 GREEN", "7", "GREEN")]
    [InlineData("88 EXPRESS", "88", "EXPRESS")]
    [InlineData("NOT IN SERVICE", "NOT IN SERVICE", "NOT IN SERVICE")]
    public void DestinationsSplitIntoRouteAndPlace(string destination, string route, string place)
    {
        // A destination that doesn't start with a number has no route to split off, so both
        // methods return the whole text.
        Assert.Equal(route, BusBuilder.RouteOf(destination));
        Assert.Equal(place, BusBuilder.PlaceOf(destination));
    }

    /// <summary>A mission's bus shows the level's route: its displays carry more dots for "12 HARBOUR" than for "2 HARBOUR".</summary>
    [Fact]
    public void TheDisplaysShowTheRouteTheyAreGiven()
    {
        // Spawns bus 2 with the given route and counts the sign's vertices, which grow with the
        // number of lit dots. Single also fails if the bus has no sign or several.
        int Dots(int? route)
        {
            (Engine engine, SceneObject bus) = BusOnGround.Spawn(2, route);
            using (engine) return bus.GetComponentsInChildren<MeshRenderer>().Single(r => r.Object.Name == "Sign").Mesh!.VertexCount;
        }
        // Without a route, bus 2 shows the same number of dots as for route 2.
        Assert.Equal(Dots(null), Dots(2));
        Assert.True(Dots(12) > Dots(2));
    }

    [Fact]
    public void TheFleetDiffersAtAGlance()
    {
        var looks = BusCatalog.All.Select(b => (BusStyles.For(b.Number), b.Livery.Body, b.IsCoach, b.Doors)).ToList();
        // The tuples compare by value, so two buses clash only if style, body colour, coach flag
        // and doors are all the same.
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.Equal(5, BusCatalog.All.Select(b => BusStyles.For(b.Number).Stripes).Distinct().Count());
        Assert.Equal(5, BusCatalog.All.Select(b => BusStyles.For(b.Number).Roof).Distinct().Count());
    }

    /// <summary>Opening and closing a door is heard; a door left standing makes no more noise.</summary>
    [Fact]
    public void DoorsHissOpenAndShut()
    {
        (Engine engine, SceneObject bus) = BusOnGround.Spawn(3);
        using (engine)
        {
            Animator door = bus.GetComponent<Busline.Game.Mission.BusConfig>()!.gate!.GetComponent<Animator>()!;
            // The count covers the whole engine, so the checks look at the rise from here and not
            // at the total.
            int before = engine.Audio.PlayCount;
            door.Play(DoorBuilder.Main.Open);
            Assert.Equal(before + 1, engine.Audio.PlayCount);
            // Runs one second past the end of the swing, long enough to catch a sound that repeats
            // once the door stands open.
            TestScenes.Run(engine, DoorBuilder.SwingSeconds + 1f);
            Assert.Equal(before + 1, engine.Audio.PlayCount);
            door.Play(DoorBuilder.Main.Close);
            Assert.Equal(before + 2, engine.Audio.PlayCount);
        }
    }

    /// <summary>
    /// Returns the distance along the ray to the nearest triangle, or infinity if it meets none.
    /// The distance is in metres only when dir has length 1, as the axis vectors used here do.
    /// Triangles count from both sides, so the way they face doesn't matter.
    /// </summary>
    private static float FirstHit(Mesh mesh, Vector3 origin, Vector3 dir)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle, and dividing by
            // it would give useless numbers.
            if (MathF.Abs(det) < 1e-9f) continue;
            Vector3 t = origin - a;
            // u and v are the hit's position along the two edges. It lies in the triangle only if
            // neither is negative and their sum is at most 1.
            float u = Vector3.Dot(t, p) / det;
            if (u < 0f || u > 1f) continue;
            Vector3 q = Vector3.Cross(t, e1);
            float v = Vector3.Dot(dir, q) / det;
            if (v < 0f || u + v > 1f) continue;
            float d = Vector3.Dot(e2, q) / det;
            // A negative distance lies behind the origin, so it is not a hit.
            if (d > 0f && d < nearest) nearest = d;
        }
        return nearest;
    }
}
