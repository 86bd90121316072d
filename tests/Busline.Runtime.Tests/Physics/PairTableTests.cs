/*
 * Checks the physics world's bookkeeping of overlapping pairs, both its size and its correctness.
 * The first test gathers a crowd inside trigger zones, scatters it and gathers it again, reading
 * the overlap count and table size after each move. The second builds overlapping static slabs and
 * drops a crate on them, to show that static shapes are not paired with each other yet still carry
 * a body.
 */
using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Physics;

public class PairTableTests
{
    private const int Crowd = 30;

    [Fact]
    public void TheTableOfPairsShrinksAfterACrowdDispersesAndStillFindsEveryOverlapWhenItGathersAgain()
    {
        var walkers = new List<Body>();
        using TestWorld w = TestWorld.Build(scene =>
        {
            for (int i = 0; i < Crowd; i++)
                TestWorld.Box(scene, $"Zone {i}", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Zone", trigger: true);
            for (int i = 0; i < Crowd; i++)
            {
                // The last walker stands at x = 1.45 and reaches 1.70, still inside the zones,
                // which extend to 2.
                SceneObject o = TestWorld.Box(scene, $"Walker {i}", new Vector3(0.05f * i, 1f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
                walkers.Add(o.AddComponent(new Body { Type = BodyType.Kinematic, UseGravity = false }));
            }
        });

        w.Run(3);
        // Every walker stands in every zone: 900 pairs, far more than the small table holds.
        Assert.Equal(Crowd * Crowd, w.Engine.Physics.TriggerOverlapCount);

        // Twenty metres between walkers, far from the zones, leaves no overlap of any kind.
        for (int i = 0; i < Crowd; i++) walkers[i].Teleport(new Vector3(500f + 20f * i, 1f, 500f), Quaternion.Identity);
        w.Run(60);
        Assert.Equal(0, w.Engine.Physics.TriggerOverlapCount);
        Assert.True(w.Engine.Physics.PairTableSlots <= 2 * PairTable.MinimumSlots, $"{w.Engine.Physics.PairTableSlots} slots once the crowd left");

        for (int i = 0; i < Crowd; i++) walkers[i].Teleport(new Vector3(0.05f * i, 1f, 0f), Quaternion.Identity);
        w.Run(3);
        Assert.Equal(Crowd * Crowd, w.Engine.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void StaticGeometryBuiltOverlappingMakesNoPairsOfItsOwnAndABodyStillLandsOnIt()
    {
        SceneObject? crate = null;
        using TestWorld w = TestWorld.Build(scene =>
        {
            // Paving slabs a little wider than their spacing: each overlaps its neighbours.
            for (int x = 0; x < 10; x++)
                for (int z = 0; z < 10; z++)
                    TestWorld.Box(scene, $"Slab {x},{z}", new Vector3(2f * x, -0.5f, 2f * z), new Vector3(2.2f, 1f, 2.2f));
            // The point (9, 9) lies midway between slab centres at 8 and 10, so the crate comes
            // down where four slabs meet.
            crate = TestWorld.DynamicBox(scene, "Crate", new Vector3(9f, 0.6f, 9f), Vector3.One);
        });

        w.Run(2);
        // The crate's few neighbours only, where the slabs alone would leave some 360 pairs.
        Assert.InRange(w.Engine.Physics.JitterWorld.DynamicTree.HashSetInfo.Count, 1, 16);
        w.RunSeconds(3f);
        // Slab tops are at -0.5 + 0.5 = 0, so a one-metre crate at rest has its centre at 0.5.
        Assert.Equal(0.5f, crate!.Position.Y, 0.05f);
    }
}
