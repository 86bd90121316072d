using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Mission.Pedestrians;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// People walking round the pavements of the town's blocks and along the quay, and over the zebra
/// crossings between them, which a <see cref="CrossingGuard"/> on the group keeps safe.
/// </summary>
public sealed class PedestrianBuilder(PersonBuilder people, IReadOnlyList<BlockArea> areas, RoadNetwork roads)
{
    /// <summary>
    /// Walking lines, metres in from the kerb: one for each way round, a shoulder's width apart so
    /// people never walk into each other, both clear of the waiting passengers and the shelters.
    /// </summary>
    public const float InnerLineFromKerb = 2.1f;
    public const float OuterLineFromKerb = 3.1f;

    public const float MassKg = 70f;

    /// <summary>A walking line this near a zebra's end leads onto it, metres.</summary>
    public const float CrossingReachMetres = 8f;

    /// <summary>Where people wait for the way to clear: on the pavement, this far back from the kerb's edge, metres.</summary>
    public const float KerbWaitMetres = 0.4f;

    public SceneObject Build(SceneObject parent, int count, Random rng)
    {
        var group = new SceneObject(parent, "Pedestrians");
        CrossingGuard guard = group.AddComponent<CrossingGuard>();
        guard.crossings = roads.Crossings;
        List<(WalkLoop Clockwise, WalkLoop Anticlockwise)> routes = Routes();
        LinkCrossings(routes.SelectMany(r => new[] { r.Clockwise, r.Anticlockwise }).ToList());
        for (int i = 0; i < count; i++)
        {
            int step = rng.Next(2) == 0 ? 1 : -1;
            WalkLoop loop = step > 0 ? routes[i % routes.Count].Clockwise : routes[i % routes.Count].Anticlockwise;
            List<Vector3> route = loop.Points;
            PersonKind kind = PersonLook.RandomKind(rng);
            int start = rng.Next(route.Count);
            var person = new SceneObject(group, $"Pedestrian {i + 1}")
            {
                Tag = PersonTags.Of(kind),
                Layer = Layers.People,
                Position = route[start],
            };
            Runtime.Animation.Animator legs = people.Build(person, PersonLook.Random(kind, rng), walking: true);
            // A walker is a kinematic trigger: the physics never solves contacts for it (forty of them
            // would cost more than the rest of the town), yet a bus that touches one still knows it.
            BoxCollider box = PersonBuilder.AddCollider(person);
            box.IsTrigger = true;
            Body body = person.AddComponent<Body>();
            body.Type = BodyType.Kinematic;
            body.Mass = MassKg;
            body.UseGravity = false;
            PedestrianWalker walker = person.AddComponent<PedestrianWalker>();
            walker.route = route;
            walker.loop = loop;
            walker.guard = guard;
            walker.step = step;
            walker.next = ((start + walker.step) % route.Count + route.Count) % route.Count;
            walker.speedMetresPerSecond = (kind == PersonKind.OldMan ? 0.8f : 1.2f) + (float)rng.NextDouble() * 0.3f;
            // The walk is timed for one pace: faster walkers stride quicker, so their feet keep to the ground.
            legs.Speed = walker.speedMetresPerSecond / PersonBuilder.WalkTimedForMetresPerSecond;
            Vector3 towards = route[walker.next] - route[start];
            if (towards.LengthSquared() > 1e-4f) person.Rotation = MathUtil.LookRotation(towards, Vector3.UnitY);
        }
        return group;
    }

    /// <summary>
    /// Puts a way over the road at each zebra with walking lines near both its ends: a point on each
    /// such line, linked to the points on the lines of the far side.
    /// </summary>
    private void LinkCrossings(List<WalkLoop> loops)
    {
        var made = new List<(Crossing Crossing, int Side, WalkLoop Loop, CrossingLink Link)>();
        foreach (Crossing crossing in roads.Crossings)
        {
            List<WalkLoop> left = loops.Where(l => l.DistanceTo(crossing.Kerb(-1, 0f)) < CrossingReachMetres).ToList();
            List<WalkLoop> right = loops.Where(l => l.DistanceTo(crossing.Kerb(1, 0f)) < CrossingReachMetres).ToList();
            if (left.Count == 0 || right.Count == 0) continue;
            foreach ((int side, List<WalkLoop> near) in new[] { (-1, left), (1, right) })
                foreach (WalkLoop loop in near)
                {
                    var link = new CrossingLink(crossing.Index, Lift(crossing.Kerb(side, KerbWaitMetres), loop), Lift(crossing.Kerb(-side, KerbWaitMetres), loop));
                    loop.InsertEntry(crossing.Kerb(side, 0f), link);
                    made.Add((crossing, side, loop, link));
                }
        }
        // Every point is in: each way over leads to the far side's points, by index.
        foreach (var (crossing, side, _, link) in made)
            foreach (var far in made)
                if (far.Crossing == crossing && far.Side == -side) link.Arrivals.Add((far.Loop, far.Loop.IndexOf(far.Link)));
    }

    /// <summary>A point at the height of a walking line's ground.</summary>
    private static Vector3 Lift(Vector3 p, WalkLoop loop) => p with { Y = loop.Points[0].Y };

    /// <summary>Loops round each block of the grid and along the quay, one line for each way round.</summary>
    private List<(WalkLoop, WalkLoop)> Routes()
    {
        var routes = new List<(WalkLoop, WalkLoop)>();
        float y = RoadDimensions.KerbHeight;
        List<Vector3> Loop(BlockArea a, float inset)
        {
            float r = RoadDimensions.CornerRadius - inset;
            return Shapes.RoundedRect(a.X0 + inset, a.Z0 + inset, a.X1 - inset, a.Z1 - inset, y, (r, r, r, r));
        }
        foreach (BlockArea a in areas.Where(a => a.RoundCorners)) routes.Add((new WalkLoop(Loop(a, InnerLineFromKerb), 1), new WalkLoop(Loop(a, OuterLineFromKerb), -1)));

        float z = (TownLayout.QuayEdgeZ + TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth) / 2f;
        float half = TownLayout.AvenueX[^1] - 10f;
        List<Vector3> Strip(float w) => [new(-half, 0f, z - w), new(half, 0f, z - w), new(half, 0f, z + w), new(-half, 0f, z + w)];
        routes.Add((new WalkLoop(Strip(2f), 1), new WalkLoop(Strip(3f), -1)));
        return routes;
    }
}
