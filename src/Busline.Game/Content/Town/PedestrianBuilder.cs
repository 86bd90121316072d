using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Mission.Pedestrians;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>People walking round the pavements of the town's blocks and along the quay.</summary>
public sealed class PedestrianBuilder(PersonBuilder people, IReadOnlyList<BlockArea> areas)
{
    /// <summary>
    /// Walking lines, metres in from the kerb: one for each way round, a shoulder's width apart so
    /// people never walk into each other, both clear of the waiting passengers and the shelters.
    /// </summary>
    public const float InnerLineFromKerb = 2.1f;
    public const float OuterLineFromKerb = 3.1f;

    public const float MassKg = 70f;


    public SceneObject Build(SceneObject parent, int count, Random rng)
    {
        var group = new SceneObject(parent, "Pedestrians");
        List<(List<Vector3> Clockwise, List<Vector3> Anticlockwise)> routes = Routes();
        for (int i = 0; i < count; i++)
        {
            int step = rng.Next(2) == 0 ? 1 : -1;
            List<Vector3> route = step > 0 ? routes[i % routes.Count].Clockwise : routes[i % routes.Count].Anticlockwise;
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

    /// <summary>Loops round each block of the grid and along the quay, one line for each way round.</summary>
    private List<(List<Vector3>, List<Vector3>)> Routes()
    {
        var routes = new List<(List<Vector3>, List<Vector3>)>();
        float y = RoadDimensions.KerbHeight;
        List<Vector3> Loop(BlockArea a, float inset)
        {
            float r = RoadDimensions.CornerRadius - inset;
            return Shapes.RoundedRect(a.X0 + inset, a.Z0 + inset, a.X1 - inset, a.Z1 - inset, y, (r, r, r, r));
        }
        foreach (BlockArea a in areas.Where(a => a.RoundCorners)) routes.Add((Loop(a, InnerLineFromKerb), Loop(a, OuterLineFromKerb)));

        float z = (TownLayout.QuayEdgeZ + TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth) / 2f;
        float half = TownLayout.AvenueX[^1] - 10f;
        List<Vector3> Strip(float w) => [new(-half, 0f, z - w), new(half, 0f, z - w), new(half, 0f, z + w), new(-half, 0f, z + w)];
        routes.Add((Strip(2f), Strip(3f)));
        return routes;
    }
}
