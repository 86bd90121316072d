/*
 * Builds the town alone and measures each prop on the ground plane against lanes, stops and
 * pavements. Lanes and turns are first sampled into a list of points, so the distance to a lane is
 * the distance to its nearest sample.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Runtime;

namespace Busline.Game.Tests.Content.Town;

public sealed class StreetPropsTests
{
    /// <summary>
    /// The bins, benches, signs and parked cars stand off every lane the traffic and the buses use,
    /// away from every stop, and off the pavements' walking lines.
    /// </summary>
    [Fact]
    public void PropsKeepOffLanesStopsAndWalkingLines()
    {
        (Engine engine, Busline.Game.Content.Town.Town town) = TestScenes.TownOnly();
        using (engine)
        {
            // A sparse town would pass the loop below without proving much.
            Assert.True(town.Props.Count > 100, $"only {town.Props.Count} props");
            var lanePoints = new List<Vector3>();
            // A sample each half metre, with the height dropped so that distances are purely
            // horizontal.
            foreach (LanePath lane in town.Roads.Lanes.Concat(town.Roads.Turns))
                for (float d = 0f; d <= lane.Length; d += 0.5f) lanePoints.Add(lane.Sample(d).Point with { Y = 0f });
            List<BlockArea> blocks = BlockBuilder.Areas().Where(a => a.RoundCorners).ToList();
            foreach (Vector3 prop in town.Props)
            {
                Vector3 flat = prop with { Y = 0f };
                float toLane = lanePoints.Min(p => Vector3.Distance(p, flat));
                // Half a lane reaches its edge; the extra 0.3 m keeps the prop clear of it.
                Assert.True(toLane > RoadDimensions.LaneWidth / 2f + 0.3f, $"a prop at {prop} stands {toLane:0.0} m from a lane's middle");
                Assert.All(town.Roads.Stops, s => Assert.True(Vector3.Distance(s.Position with { Y = 0f }, flat) > StreetProps.ClearOfStops - 0.01f, $"a prop at {prop} is at a stop"));
                // A prop inside no round-cornered block must belong to the quay row, within a
                // centimetre of its Z.
                if (blocks.FirstOrDefault(a => prop.X > a.X0 && prop.X < a.X1 && prop.Z > a.Z0 && prop.Z < a.Z1) is { } block)
                {
                    // The smallest of the four side distances: 2 m from one side and 9 m or more
                    // from the others counts as 2 m from the kerb.
                    float fromKerb = new[] { prop.X - block.X0, block.X1 - prop.X, prop.Z - block.Z0, block.Z1 - prop.Z }.Min();
                    foreach (float line in new[] { PedestrianBuilder.InnerLineFromKerb, PedestrianBuilder.OuterLineFromKerb })
                        Assert.True(MathF.Abs(fromKerb - line) > 0.6f, $"a prop at {prop} is on a walking line");
                }
                else Assert.InRange(prop.Z, StreetProps.QuayRowZ - 0.01f, StreetProps.QuayRowZ + 0.01f);
            }
        }
    }
}
