using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Runtime;
using Busline.Runtime.Rendering;

namespace Busline.Game.Tests.Content.Town;

/// <summary>What lights the town after dark and what the rain wets.</summary>
public class TownLightsTests
{
    [Fact]
    public void Every_street_lamp_has_a_light_under_its_head_that_shines_down_after_dark_and_its_head_glows()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly(new TownOptions { TrafficCars = 0, Pedestrians = 0 });
        using (engine)
        {
            Assert.True(town.Lamps.Count > 40);
            Assert.All(town.Lamps, l =>
            {
                Assert.True(l.AfterDarkOnly);
                // Shining down, so the crowns of the trees beside its head stay dark.
                Assert.True(l.IsSpot);
                Assert.True(l.Object.Forward.Y < -0.99f);
                Assert.InRange(l.Object.Position.Y, 5f, StreetFurniture.LampHeadHeight);
                Assert.Contains(l, engine.Rendering.LocalLights);
            });
            // Lamps stand apart along the kerbs, not piled on one spot.
            Assert.Equal(town.Lamps.Count, town.Lamps.Select(l => (MathF.Round(l.Object.Position.X), MathF.Round(l.Object.Position.Z))).Distinct().Count());

            // The panes lit after dark (and the lamps' heads) have glowing copies of their own, drawn only after dark
            // and casting no shadow, so the day's town draws as it always did.
            List<MeshRenderer> glowing = engine.Rendering.Renderers.Where(r => r.Material?.NightGlow is not null).ToList();
            Assert.NotEmpty(glowing);
            Assert.All(glowing, r =>
            {
                Assert.StartsWith("Lit windows", r.Object.Name);
                Assert.True(r.Material!.AfterDarkOnly);
                Assert.False(r.CastShadows);
            });
        }
    }

    [Fact]
    public void Rain_wets_the_roads_and_their_markings_alone()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly(new TownOptions { TrafficCars = 0, Pedestrians = 0 });
        using (engine)
        {
            Material road = town.RoadMaterial!;
            List<MeshRenderer> wet = engine.Rendering.Renderers.Where(r => ReferenceEquals(r.Material, road)).ToList();
            Assert.NotEmpty(wet);
            Assert.All(wet, r => Assert.StartsWith("Paint", r.Object.Name));
            // The asphalt is among them: the road meshes reach the town's corners.
            float reach = wet.Max(r => MathF.Abs(r.Mesh!.BoundsMax.X));
            Assert.True(reach >= Busline.Game.Content.Data.TownLayout.Extent - 1f);
        }
    }

    [Theory]
    [InlineData(false, BuildingPainter.HomesLitAtNight)]
    [InlineData(true, BuildingPainter.OfficesLitAtNight)]
    public void About_the_intended_share_of_rooms_is_lit_at_night_wherever_the_windows_are(bool office, float share)
    {
        // Window places as the facades lay them out: 3 m apart, floors 3.2 m, on both axes.
        int lit = 0, all = 0;
        for (float a = -300f; a < 300f; a += 3f)
            for (float y = 0.9f; y < 40f; y += BuildingPainter.FloorHeight)
            {
                foreach (Vector3 p in new[] { new Vector3(a, y, 17.35f), new Vector3(-42.05f, y, a) })
                {
                    all++;
                    if (BuildingPainter.LitAtNight(p, office)) lit++;
                }
            }
        Assert.InRange(lit / (float)all, share - 0.05f, share + 0.05f);
    }
}
