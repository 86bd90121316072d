using System.Numerics;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>Puts the traffic on the lanes: spread over the town, clear of the bus starts and of each other.</summary>
public sealed class TrafficBuilder(RoadNetwork roads)
{
    /// <summary>No car starts this close to a bus start, metres.</summary>
    private const float ClearOfSpawns = 22f;
    private const float ClearOfOthers = 12f;

    public SceneObject Build(SceneObject parent, int count, Random rng)
    {
        var group = new SceneObject(parent, "Traffic");
        TrafficDirector director = group.AddComponent<TrafficDirector>();
        director.intersections = roads.Intersections;
        var placed = new List<Vector3>();
        int made = 0;
        for (int attempt = 0; made < count && attempt < count * 40; attempt++)
        {
            LanePath lane = roads.Lanes[rng.Next(roads.Lanes.Count)];
            float distance = 3f + (float)rng.NextDouble() * (lane.Length - 20f);
            Vector3 at = lane.Sample(distance).Point;
            if (roads.Spawns.Any(s => Vector3.Distance(s.Position, at) < ClearOfSpawns)) continue;
            if (placed.Any(p => Vector3.Distance(p, at) < ClearOfOthers)) continue;
            placed.Add(at);
            var shape = (CarShape)rng.Next(4);
            SceneObject car = CarBuilder.Build(group, $"Car {++made}", shape, CarBuilder.Paints[rng.Next(CarBuilder.Paints.Length)]);
            car.Position = at;
            TrafficCar driver = car.AddComponent<TrafficCar>();
            driver.director = director;
            driver.lane = lane;
            driver.distance = distance;
            driver.halfLength = CarBuilder.SizeOf(shape).Z / 2f;
            driver.cruiseSpeed = 8f + (float)rng.NextDouble() * 3f;
        }
        // A crowded town gives fewer cars than asked for; say so rather than leave it to be guessed.
        if (made < count) parent.Engine?.Log.Warn($"Traffic: {made} of {count} cars placed; the town has no room for more.");
        else parent.Engine?.Log.Info($"Traffic: {made} cars placed.");
        return group;
    }
}
