/*
 * Spawns the ragdoll that a bus carries for each kind of person and checks that it flies along the
 * hit, topples and is later removed. Nothing pushes it in the test: its own facing at the moment
 * of spawning gives the direction.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.People;
using Busline.Game.Mission;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

public sealed class RagdollTests
{
    [Theory]
    [InlineData(PersonKind.Female)]
    [InlineData(PersonKind.Male)]
    [InlineData(PersonKind.OldMan)]
    public void AKnockedOverPersonTumblesAwayAlongTheHitAndIsClearedLater(PersonKind kind)
    {
        using Engine engine = TestScenes.NewEngine();
        engine.Scenes.Register("Street", 0, ctx =>
        {
            // The slab's top lies at height 0, where the doll is spawned.
            var ground = new SceneObject(ctx.Scene, "Ground") { Position = new Vector3(0f, -0.5f, 0f) };
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        });
        engine.Scenes.LoadNow("Street");
        // The bus's template carries the ragdoll of each kind; the hit turns it to face along the contact normal (+x here).
        BusConfig config = new BusBuilder(new PeopleKit()).Template(Busline.Game.Content.Data.BusCatalog.ByNumber(2))
            .Spawn(engine.Scenes.Current, new Vector3(0f, 0f, 30f), Quaternion.Identity).GetComponent<BusConfig>()!;
        Template ragdoll = kind switch { PersonKind.Female => config.female!, PersonKind.Male => config.man!, _ => config.oldMan! };
        // Facing +x makes x the direction of flight; the bus stands 30 m away along z, out of its
        // path.
        SceneObject doll = ragdoll.Spawn(engine.Scenes.Current, new Vector3(0f, 0f, 0f), MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY));
        List<Body> parts = doll.GetComponentsInChildren<Body>();
        Assert.True(parts.Count >= 6);
        Assert.All(parts, p => Assert.Equal(BodyType.Dynamic, p.Type));

        TestScenes.Run(engine, 1.5f);
        // Checks every part, so a limb left behind at the origin fails.
        Assert.All(parts, p => Assert.True(p.Object.Position.X > 1f, $"{p.Object.Name} did not fly along the hit"));
        // One part leaning over 20 degrees is enough to show that the doll did not slide away
        // upright.
        Assert.Contains(parts, p => MathUtil.AngleDegrees(p.Object.Up, Vector3.UnitY) > 20f);

        // By 13.5 s in all the doll must have destroyed itself.
        TestScenes.Run(engine, 12f);
        Assert.True(doll.IsDestroyed);
    }
}
