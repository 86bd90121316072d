using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Desktop.Tests.Rendering;

public class LocalLightSetTests
{
    /// <summary>An engine with all-round lamps every 10 m along +Z from the origin, and optionally a pair of headlights there.</summary>
    private static (Engine Engine, List<LocalLight> Lamps, List<LocalLight> Heads) Street(int lamps, bool headlights)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        var list = new List<LocalLight>();
        var heads = new List<LocalLight>();
        engine.Scenes.Register("Street", 0, ctx =>
        {
            for (int i = 0; i < lamps; i++)
            {
                var o = new SceneObject(ctx.Scene, $"Lamp {i}") { Position = new Vector3(0f, 6f, -10f * i) };
                list.Add(o.AddComponent<LocalLight>());
            }
            if (!headlights) return;
            for (int side = -1; side <= 1; side += 2)
            {
                var o = new SceneObject(ctx.Scene, "Headlight") { Position = new Vector3(side, 0.8f, 0f) };
                LocalLight l = o.AddComponent<LocalLight>();
                l.ConeDegrees = 60f;
                l.Priority = true;
                heads.Add(l);
            }
        });
        engine.Scenes.LoadNow("Street");
        return (engine, list, heads);
    }

    [Fact]
    public void Headlights_come_first_then_the_lamps_nearest_the_view_ahead_fading_towards_the_first_left_out()
    {
        (Engine engine, List<LocalLight> lamps, List<LocalLight> heads) = Street(12, headlights: true);
        using (engine)
        {
            var set = new LocalLightSet();
            // Looking down the street from the first lamp: the focus lies 14 m ahead, between lamps 1 and 2.
            set.Choose(engine.Rendering.LocalLights, 1f, Vector3.Zero, -Vector3.UnitZ, budget: 6);

            Assert.Equal(6, set.Count);
            Assert.Equal(heads.ToHashSet(), set.Chosen.Take(2).ToHashSet());
            Assert.Equal(new[] { lamps[1], lamps[2], lamps[0], lamps[3] }.ToHashSet(), set.Chosen.Skip(2).ToHashSet());
            // The nearest lamp to the focus shines fully; the farthest chosen one has faded most, none is cut off abruptly.
            float[] strengths = set.Strength.Skip(2).Take(4).ToArray();
            Assert.All(strengths, s => Assert.InRange(s, 0f, 1f));
            Assert.True(set.Strength[2] >= set.Strength[5]);
            Assert.True(set.Strength[5] < 1f);
            // A spot keeps the cosine of its half angle, an all-round lamp a value below any cosine.
            Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), set.ColorCone[0].W, 4);
            Assert.True(set.ColorCone[2].W < -1f);
        }
    }

    [Theory]
    [InlineData(0f, 3, 0)]      // daylight: lamps that shine only after dark stay off
    [InlineData(0.5f, 3, 3)]
    [InlineData(1f, 0, 0)]      // no budget
    [InlineData(1f, 20, 8)]     // never more than the shader takes
    public void The_time_of_day_and_the_budget_decide_how_many_shine(float nightLights, int budget, int expected)
    {
        (Engine engine, _, _) = Street(12, headlights: false);
        using (engine)
        {
            var set = new LocalLightSet();
            set.Choose(engine.Rendering.LocalLights, nightLights, Vector3.Zero, -Vector3.UnitZ, budget);
            Assert.Equal(expected, set.Count);
            if (expected > 0) Assert.True(set.Strength[0] <= nightLights + 1e-5f);
        }
    }

    [Fact]
    public void With_room_for_every_lamp_none_fades()
    {
        (Engine engine, _, _) = Street(3, headlights: false);
        using (engine)
        {
            var set = new LocalLightSet();
            set.Choose(engine.Rendering.LocalLights, 1f, Vector3.Zero, -Vector3.UnitZ, budget: 6);
            Assert.Equal(3, set.Count);
            Assert.All(set.Strength.Take(3), s => Assert.Equal(1f, s));
        }
    }

    [Fact]
    public void A_disabled_lamp_is_neither_counted_nor_drawn()
    {
        (Engine engine, List<LocalLight> lamps, _) = Street(3, headlights: false);
        using (engine)
        {
            lamps[1].Enabled = false;
            var set = new LocalLightSet();
            set.Choose(engine.Rendering.LocalLights, 1f, Vector3.Zero, -Vector3.UnitZ, budget: 6);
            Assert.DoesNotContain(lamps[1], set.Chosen);
            Assert.Equal(2, set.Count);
        }
    }
}
