using System.Numerics;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>Puts the traffic on the lanes: spread over the town, clear of the bus starts and of each other.</summary>
public sealed class TrafficBuilder(RoadNetwork roads)
{
    /// <summary>No car starts this close to a bus start, metres.</summary>
    private const float ClearOfSpawns = 22f;
    private const float ClearOfOthers = 12f;

    /// <summary>The cars' indicators: beside the head and tail lights, at each corner, metres.</summary>
    private const float LampHeightM = 0.7f;
    private const float VanLampHeightM = 0.8f;
    private const float LampM = 0.42f;
    private const string CarVisualName = "Visual";

    public SceneObject Build(SceneObject parent, int count, Random rng)
    {
        var group = new SceneObject(parent, "Traffic");
        TrafficDirector director = group.AddComponent<TrafficDirector>();
        director.intersections = roads.Intersections;
        director.stops = roads.Stops;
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
            Color paint = CarBuilder.Paints[rng.Next(CarBuilder.Paints.Length)];
            AddCar(group, $"Car {++made}", lane, distance, shape, paint).cruiseSpeed = 8f + (float)rng.NextDouble() * 3f;
        }
        // A crowded town gives fewer cars than asked for; say so rather than leave it to be guessed.
        if (made < count) parent.Engine?.Log.Warn($"Traffic: {made} of {count} cars placed; the town has no room for more.");
        else parent.Engine?.Log.Info($"Traffic: {made} cars placed.");
        return group;
    }

    /// <summary>A car of <paramref name="shape"/> on <paramref name="lane"/>, <paramref name="distance"/> metres along it, driven by the group's director.</summary>
    public static TrafficCar AddCar(SceneObject group, string name, LanePath lane, float distance, CarShape shape, Color paint)
    {
        SceneObject car = CarBuilder.Build(group, name, shape, paint);
        car.Position = lane.Sample(distance).Point;
        Vector3 size = CarBuilder.SizeOf(shape);
        float lampHeight = shape == CarShape.Van ? VanLampHeightM : LampHeightM;
        IndicatorLamps.Fit(car, car.FindChild(CarVisualName) ?? car, size, lampHeight, lampHeight, LampM);
        // Everything set before it joins the car: in a running scene it registers with the director at once.
        return car.AddComponent(new TrafficCar
        {
            director = group.GetComponent<TrafficDirector>(),
            lane = lane,
            distance = distance,
            halfLength = size.Z / 2f,
            halfWidth = size.X / 2f,
        });
    }
}
