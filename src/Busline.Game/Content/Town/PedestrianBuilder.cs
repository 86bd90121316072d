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
    /// <summary>Walking line, metres in from the kerb: clear of the waiting passengers and the shelters.</summary>
    public const float LineFromKerb = 2.4f;

    public const float MassKg = 70f;

    /// <summary>Gap between a walker's collider and the ground, metres.</summary>
    public const float FootClearanceMetres = 0.25f;

    public SceneObject Build(SceneObject parent, int count, Random rng)
    {
        var group = new SceneObject(parent, "Pedestrians");
        List<List<Vector3>> routes = Routes();
        for (int i = 0; i < count; i++)
        {
            List<Vector3> route = routes[i % routes.Count];
            PersonKind kind = PersonLook.RandomKind(rng);
            int start = rng.Next(route.Count);
            var person = new SceneObject(group, $"Pedestrian {i + 1}")
            {
                Tag = PersonTags.Of(kind),
                Layer = Layers.People,
                Position = route[start],
            };
            people.Build(person, PersonLook.Random(kind, rng), walking: true);
            BoxCollider box = PersonBuilder.AddCollider(person);
            // The walker's box floats a hand's width above the pavement: it never rests on the ground,
            // so walking costs the physics nothing until something runs into it.
            box.Size -= new Vector3(0f, FootClearanceMetres, 0f);
            box.Center += new Vector3(0f, FootClearanceMetres / 2f, 0f);
            Body body = person.AddComponent<Body>();
            body.Mass = MassKg;
            body.UseGravity = false;
            body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
            PedestrianWalker walker = person.AddComponent<PedestrianWalker>();
            walker.route = route;
            walker.step = rng.Next(2) == 0 ? 1 : -1;
            walker.next = ((start + walker.step) % route.Count + route.Count) % route.Count;
            walker.speedMetresPerSecond = (kind == PersonKind.OldMan ? 0.8f : 1.2f) + (float)rng.NextDouble() * 0.3f;
            Vector3 towards = route[walker.next] - route[start];
            if (towards.LengthSquared() > 1e-4f) person.Rotation = MathUtil.LookRotation(towards, Vector3.UnitY);
        }
        return group;
    }

    /// <summary>A loop round each block of the grid, and one along the quay.</summary>
    private List<List<Vector3>> Routes()
    {
        var routes = new List<List<Vector3>>();
        float i = LineFromKerb, y = RoadDimensions.KerbHeight;
        foreach (BlockArea a in areas.Where(a => a.RoundCorners))
        {
            float r = RoadDimensions.CornerRadius - i;
            routes.Add(Shapes.RoundedRect(a.X0 + i, a.Z0 + i, a.X1 - i, a.Z1 - i, y, (r, r, r, r)));
        }
        float z = (TownLayout.QuayEdgeZ + TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth) / 2f;
        float half = TownLayout.AvenueX[^1] - 10f;
        routes.Add([new(-half, 0f, z - 2f), new(half, 0f, z - 2f), new(half, 0f, z + 2f), new(-half, 0f, z + 2f)]);
        return routes;
    }
}
