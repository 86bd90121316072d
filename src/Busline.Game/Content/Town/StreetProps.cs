using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// The small things along the streets: bins at the kerb between the trees, benches at the back of
/// the pavement, name and speed signs past the corners, and a row of parked cars on the harbour
/// quay. All of it keeps off the roads, off the walkers' lines and well clear of the bus stops.
/// It draws from a random of its own, so the town's other draws stay as they were.
/// </summary>
public sealed class StreetProps(StreetFurniture furniture, SceneObject colliders)
{
    /// <summary>Seed of the props' own random, apart from the town's.</summary>
    public const int Seed = TownLayout.LookSeed + 101;

    /// <summary>Distances in from the kerb's edge, metres: bins between the street trees, signs by the kerb, benches at the back.</summary>
    public const float BinFromKerb = 0.75f;
    public const float SignFromKerb = 0.45f;
    public const float BenchFromKerb = 4.3f;

    /// <summary>Nothing stands within this of a stop's middle, metres (the bay, its shelter, the waiting passengers).</summary>
    public const float ClearOfStops = 22f;

    /// <summary>Parked cars: the row's line on the quay, the spacing of the bays and the gap kept from the walkers' strip.</summary>
    public static float QuayRowZ => TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth - 3.6f;
    public const float CarBay = 6.2f;

    private const float BinSpacing = 18f;
    private const float BenchSpacing = 36f;

    private readonly Random rng = new(Seed);

    /// <summary>Where the props went, for the checks that keep them off the roads and stops.</summary>
    public List<Vector3> Placed { get; } = new();

    public int ParkedCars { get; private set; }

    public void Place(IReadOnlyList<BlockArea> areas, IReadOnlyList<LanePose> stops)
    {
        foreach (BlockArea area in areas.Where(a => a.RoundCorners)) AlongKerbs(area, stops);
        Quay(stops);
    }

    private void AlongKerbs(BlockArea area, IReadOnlyList<LanePose> stops)
    {
        float y = RoadDimensions.KerbHeight;
        float margin = RoadDimensions.CornerRadius + 4f;
        // Each side: its start and end along the kerb, and the way out to the road.
        var sides = new (Vector3 From, Vector3 To, Vector3 Road)[]
        {
            (new(area.X0 + margin, y, area.Z0), new(area.X1 - margin, y, area.Z0), -Vector3.UnitZ),
            (new(area.X1 - margin, y, area.Z1), new(area.X0 + margin, y, area.Z1), Vector3.UnitZ),
            (new(area.X0, y, area.Z1 - margin), new(area.X0, y, area.Z0 + margin), -Vector3.UnitX),
            (new(area.X1, y, area.Z0 + margin), new(area.X1, y, area.Z1 - margin), Vector3.UnitX),
        };
        foreach ((Vector3 from, Vector3 to, Vector3 road) in sides)
        {
            // Only sides along a street of the grid (the harbour side of the first row has the quay).
            Vector3 probe = (from + to) / 2f + road * 6f;
            if (MathF.Abs(probe.X) > TownLayout.Extent || probe.Z > TownLayout.Extent || probe.Z < TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth - 1f) continue;
            Vector3 along = Vector3.Normalize(to - from), inward = -road;
            float length = Vector3.Distance(from, to);
            bool Free(Vector3 p) => stops.All(s => Vector3.Distance(s.Position with { Y = 0f }, p with { Y = 0f }) > ClearOfStops);

            for (float s = BinSpacing / 4f; s < length; s += BinSpacing)
            {
                Vector3 p = from + along * s + inward * BinFromKerb;
                if (Free(p)) Put(p, () => furniture.Bin(p));
            }
            for (float s = BenchSpacing / 2f + 4.5f; s < length - 3f; s += BenchSpacing)
            {
                Vector3 p = from + along * s + inward * BenchFromKerb;
                if (!Free(p)) continue;
                Put(p, () => furniture.Bench(p, road));
                Vector3 bin = p + along * 1.5f;
                Put(bin, () => furniture.Bin(bin));
            }
            Vector3 sign = from + along * 2f + inward * SignFromKerb;
            if (Free(sign))
            {
                if (rng.NextDouble() < 0.5) Put(sign, () => furniture.NameSign(sign, along));
                else Put(sign, () => furniture.LimitSign(sign, -along));
            }
        }
    }

    /// <summary>Cars parked end to end along the quay, between the harbour street and the walkers' strip.</summary>
    private void Quay(IReadOnlyList<LanePose> stops)
    {
        float half = TownLayout.AvenueX[^1] - 6f;
        for (float x = -half; x <= half; x += CarBay)
        {
            var at = new Vector3(x, 0f, QuayRowZ);
            if (stops.Any(s => Vector3.Distance(s.Position with { Y = 0f }, at) < ClearOfStops + 6f)) continue;
            // Some bays stay empty.
            if (rng.NextDouble() < 0.35) continue;
            bool van = rng.NextDouble() < 0.2;
            Runtime.Rendering.Color paint = CarBuilder.Paints[rng.Next(CarBuilder.Paints.Length)];
            // Parked along the kerb line, either way round.
            Vector3 facing = rng.NextDouble() < 0.5 ? -Vector3.UnitX : Vector3.UnitX;
            Put(at, () => furniture.ParkedCar(at, facing, paint, van));
            Vector3 size = StreetFurniture.ParkedCarSize(van);
            var o = new SceneObject(colliders, $"Parked car {++ParkedCars}") { Position = at + Vector3.UnitY * (size.Y / 2f) };
            o.AddComponent<Runtime.Physics.BoxCollider>().Size = new Vector3(size.Z, size.Y, size.X);
        }
    }

    private void Put(Vector3 at, Action paint)
    {
        paint();
        Placed.Add(at);
    }
}
