using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Mission.Pedestrians;
using Busline.Game.Mission.Traffic;
using Busline.Runtime;
using Busline.Runtime.Audio;
using Busline.Runtime.Navigation;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// Builds the town of <see cref="TownLayout"/> into a scene: roads and markings, kerbed blocks of
/// buildings, the park, the harbour with its water trigger, bus stops with their parking points,
/// the bus starts, colliders under everything a bus can stand on, the roads' navigation mesh,
/// and the traffic and people that bring it to life. Scenes that need the town call this and
/// keep what it returns.
/// </summary>
public static class TownBuilder
{
    private const float FarGrassReach = 600f;
    private const float BoundaryHeight = 3f;

    /// <summary>The town ambience's volume, 0..1: heard under the engine, never over it.</summary>
    public const float AmbienceVolume = 0.3f;

    /// <summary>What lit windows and lamp heads glow in after dark: a warm indoor light.</summary>
    public static readonly Color NightGlow = Color.Hex("#FFC982");

    /// <summary>A street lamp's light: warm sodium-white, reaching the kerbs on both sides of its street.</summary>
    public static readonly Color LampLight = Color.Hex("#FFD49A");
    public const float LampIntensity = 1.0f;
    public const float LampRangeMeters = 17f;

    /// <summary>
    /// A lamp shines down in a wide cone, full width in degrees: the pavement and the road under it
    /// light up, while the tree crowns and the upper floors beside its head stay in the night.
    /// </summary>
    public const float LampConeDegrees = 150f;

    /// <summary>The light sits a little under the lamp's head, so the head itself is lit from inside.</summary>
    private const float LampLightBelowHead = 0.25f;

    public static Town Build(SceneBuildContext ctx, TownOptions? options = null) => Build(ctx.Scene, options);

    public static Town Build(Scene scene, TownOptions? options = null)
    {
        options ??= new TownOptions();
        var rng = new Random(TownLayout.LookSeed);
        var roads = new RoadNetwork();

        var root = new SceneObject(scene, "Town");
        var visuals = new SceneObject(root, "Static");
        var colliders = new SceneObject(root, "Colliders");
        var batches = new TownBatches();

        // The random numbers are drawn in this order: blocks, harbour, parking points, traffic, people.
        PaintRoads(batches, roads);
        List<BlockArea> areas = BlockBuilder.Areas();
        BlockBuilder blocks = Blocks(batches, colliders, areas, roads, rng);
        StreetProps props = Props(batches, colliders, areas, roads);
        HarbourBuilder harbour = Harbour(root, batches, colliders, rng);
        FarGrass(batches.Ground);
        GroundColliders(colliders);

        var people = new PersonBuilder(new PeopleKit());
        SceneObject parkingPoint = BusStops(root, batches, people, areas, roads, options, rng);
        List<SceneObject> back = BackParking(root, roads);
        SceneObject spawnPoint = SpawnPoints(root, roads);
        Ambience(root);
        List<LocalLight> lamps = Lamps(root, blocks.LampHeads);
        NavMesh nav = Navigation(root, roads);
        (SceneObject? traffic, SceneObject? walkers) = TownLife(root, people, areas, roads, options, rng);
        (int meshes, int vertices) = batches.Flush(visuals);

        return new Town
        {
            Root = root,
            parkingPoint = parkingPoint,
            spawnPoint = spawnPoint,
            Water = harbour.Water!,
            BackParking = back,
            NavMesh = nav,
            Roads = roads,
            Traffic = traffic,
            Pedestrians = walkers,
            StaticMeshCount = meshes,
            StaticVertexCount = vertices,
            BuildingCount = blocks.BuildingCount,
            Props = props.Placed,
            RoadMaterial = batches.Road,
            Lamps = lamps,
        };
    }

    /// <summary>The town's static geometry, merged by look into a few batches that become its meshes.</summary>
    private sealed class TownBatches
    {
        public readonly Material Opaque = new(Color.White) { Gloss = 0.08f };

        /// <summary>The asphalt and its paint have a look of their own, so rain can wet the roads alone.</summary>
        public readonly Material Road = new(Color.White) { Gloss = 0.08f };

        public readonly StaticBatch Ground;
        public readonly StaticBatch Paint;

        /// <summary>Glowing copies of the lit windows and the lamps' heads, drawn only after dark over the day's.</summary>
        public readonly StaticBatch NightLit;

        public readonly StaticBatch Buildings;
        public readonly StaticBatch Greenery;
        public readonly StaticBatch Props;
        public readonly StaticBatch Water;

        public TownBatches()
        {
            Ground = new StaticBatch("Ground", Opaque, castShadows: false);
            Paint = new StaticBatch("Paint", Road, castShadows: false);
            NightLit = new StaticBatch("Lit windows", new Material(Color.White) { Gloss = 0.08f, NightGlow = NightGlow, AfterDarkOnly = true }, castShadows: false);
            Buildings = new StaticBatch("Buildings", Opaque);
            Greenery = new StaticBatch("Greenery", Opaque);
            Props = new StaticBatch("Props", Opaque);
            Water = new StaticBatch("Water", new Material(Color.White) { Gloss = 0.7f }, castShadows: false);
        }

        /// <summary>Turns every batch into meshes under <paramref name="visuals"/>; returns how many meshes and vertices they made.</summary>
        public (int Meshes, int Vertices) Flush(SceneObject visuals)
        {
            int vertices = Ground.VertexCount + Paint.VertexCount + Buildings.VertexCount + Greenery.VertexCount
                           + Props.VertexCount + Water.VertexCount + NightLit.VertexCount;
            int meshes = Ground.Flush(visuals) + Paint.Flush(visuals) + Buildings.Flush(visuals)
                         + Greenery.Flush(visuals) + Props.Flush(visuals) + Water.Flush(visuals) + NightLit.Flush(visuals);
            return (meshes, vertices);
        }
    }

    /// <summary>The asphalt, its markings and the bus bays.</summary>
    private static void PaintRoads(TownBatches batches, RoadNetwork roads)
    {
        var painter = new RoadPainter(batches.Paint, batches.Paint);
        painter.Asphalt();
        painter.Markings(roads);
        foreach (LanePose stop in roads.Stops) painter.Bay(stop);
    }

    /// <summary>The kerbed blocks between the roads: pavements, buildings, parks and their colliders.</summary>
    private static BlockBuilder Blocks(TownBatches batches, SceneObject colliders, List<BlockArea> areas, RoadNetwork roads, Random rng)
    {
        var blocks = new BlockBuilder(batches.Ground, batches.Buildings, batches.Greenery, colliders, batches.NightLit);
        foreach (BlockArea area in areas) blocks.Build(area, roads.Stops, rng);
        return blocks;
    }

    /// <summary>The street furniture and the cars parked along the quay.</summary>
    private static StreetProps Props(TownBatches batches, SceneObject colliders, List<BlockArea> areas, RoadNetwork roads)
    {
        var props = new StreetProps(new StreetFurniture(batches.Props), colliders);
        props.Place(areas, roads.Stops);
        return props;
    }

    /// <summary>The harbour: quays, water and its trigger.</summary>
    private static HarbourBuilder Harbour(SceneObject root, TownBatches batches, SceneObject colliders, Random rng)
    {
        var harbour = new HarbourBuilder(batches.Water, batches.Props, colliders);
        harbour.Build(root, rng);
        return harbour;
    }

    /// <summary>The shelters with their waiting people, and the parking points that pair a pickup stop with a drop stop.</summary>
    private static SceneObject BusStops(SceneObject root, TownBatches batches, PersonBuilder people, List<BlockArea> areas, RoadNetwork roads, TownOptions options, Random rng)
    {
        // With one stop showing at a time its dot stays on the map's rim; with all showing, only the near ones.
        var stops = new StopBuilder(batches.Props, people, markersOnMapRim: !options.ParkingPointsActive);
        for (int i = 0; i < roads.Stops.Count; i++) stops.Shelter(roads.Stops[i], GroundHeightBeside(roads.Stops[i], areas));

        var parkingPoint = new SceneObject(root, "parkingPoint");
        for (int i = 0; i < TownLayout.ParkingPoints.Length; i++)
        {
            (int pickup, int drop) = TownLayout.ParkingPoints[i];
            SceneObject point = stops.ParkingPoint(parkingPoint, i + 1, roads.Stops[pickup], roads.Stops[drop],
                GroundHeightBeside(roads.Stops[pickup], areas), rng);
            if (!options.ParkingPointsActive) point.SetActive(false);
        }
        return parkingPoint;
    }

    /// <summary>A back-parking spot behind every stop.</summary>
    private static List<SceneObject> BackParking(SceneObject root, RoadNetwork roads)
    {
        var backGroup = new SceneObject(root, "BackParking");
        var back = new List<SceneObject>();
        for (int i = 0; i < roads.Stops.Count; i++) back.Add(StopBuilder.BackParking(backGroup, roads.Stops[i], i + 1));
        return back;
    }

    /// <summary>Where the bus may start a mission.</summary>
    private static SceneObject SpawnPoints(SceneObject root, RoadNetwork roads)
    {
        var spawnPoint = new SceneObject(root, "spawnPoint");
        for (int i = 0; i < roads.Spawns.Count; i++)
        {
            LanePose s = roads.Spawns[i];
            _ = new SceneObject(spawnPoint, $"Spawn {i + 1}") { Position = s.Position, Rotation = s.Rotation };
        }
        return spawnPoint;
    }

    /// <summary>The town's sound: a quiet loop of far traffic, breeze and birds under everything else.</summary>
    private static void Ambience(SceneObject root)
    {
        var ambience = new SceneObject(root, "Ambience");
        AudioSource town = ambience.AddComponent<AudioSource>();
        town.Clip = Synth.TownAmbience;
        town.Loop = true;
        town.Volume = AmbienceVolume;
        town.PlayOnEnable = true;
    }

    /// <summary>The roads' navigation mesh.</summary>
    private static NavMesh Navigation(SceneObject root, RoadNetwork roads)
    {
        NavMesh nav = TownNavMesh.Build(roads);
        var navObject = new SceneObject(root, "Navigation");
        navObject.AddComponent<NavMeshSurface>().Mesh = nav;
        return nav;
    }

    /// <summary>The traffic and the people on the pavements, as many as asked for; cars stop for the people on the zebras, and people wait for the cars.</summary>
    private static (SceneObject? Traffic, SceneObject? Walkers) TownLife(SceneObject root, PersonBuilder people, List<BlockArea> areas, RoadNetwork roads, TownOptions options, Random rng)
    {
        SceneObject? traffic = options.TrafficCars > 0 ? new TrafficBuilder(roads).Build(root, options.TrafficCars, rng) : null;
        SceneObject? walkers = options.Pedestrians > 0 ? new PedestrianBuilder(people, areas, roads).Build(root, options.Pedestrians, rng) : null;
        if (walkers?.GetComponent<CrossingGuard>() is { } guard && traffic?.GetComponent<TrafficDirector>() is { } director)
        {
            guard.traffic = director;
            director.crossings = guard;
        }
        return (traffic, walkers);
    }

    /// <summary>A light under every street lamp's head, shining down after dark.</summary>
    private static List<LocalLight> Lamps(SceneObject root, IReadOnlyList<Vector3> heads)
    {
        var group = new SceneObject(root, "Lamps");
        var lights = new List<LocalLight>(heads.Count);
        for (int i = 0; i < heads.Count; i++)
        {
            var o = new SceneObject(group, $"Lamp {i + 1}")
            {
                Position = heads[i] - Vector3.UnitY * LampLightBelowHead,
                Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f),
            };
            LocalLight light = o.AddComponent<LocalLight>();
            light.Color = LampLight;
            light.Intensity = LampIntensity;
            light.RangeMeters = LampRangeMeters;
            light.ConeDegrees = LampConeDegrees;
            lights.Add(light);
        }
        return lights;
    }

    /// <summary>Height of the ground on the kerb side of a stop: the pavement's, or the quay's where there is no kerb.</summary>
    private static float GroundHeightBeside(LanePose stop, IReadOnlyList<BlockArea> areas)
    {
        Vector3 p = stop.Position + stop.Right * (RoadDimensions.LaneWidth / 2f + 2f);
        return areas.Any(a => p.X > a.X0 && p.X < a.X1 && p.Z > a.Z0 && p.Z < a.Z1) ? RoadDimensions.KerbHeight : 0f;
    }

    /// <summary>Meadows beyond the town on every side but the harbour's.</summary>
    private static void FarGrass(StaticBatch batch)
    {
        float e = TownLayout.Extent, f = FarGrassReach, y = -0.02f, q = TownLayout.QuayEdgeZ;
        Shapes.UpRect(batch.At(new Vector3(-e - 1, 0, 0), 4), -e - f, q, -e, e + f, y, TownPalette.FarGrass);
        Shapes.UpRect(batch.At(new Vector3(e + 1, 0, 0), 4), e, q, e + f, e + f, y, TownPalette.FarGrass);
        Shapes.UpRect(batch.At(new Vector3(0, 0, e + 1), 4), -e, e, e, e + f, y, TownPalette.FarGrass);
    }

    /// <summary>The ground under the whole land (its top is the road surface) and low walls round its landward edges.</summary>
    private static void GroundColliders(SceneObject colliders)
    {
        float e = TownLayout.Extent, q = TownLayout.QuayEdgeZ;
        var ground = new SceneObject(colliders, "Ground") { Position = new Vector3(0f, -0.5f, (q + e) / 2f), Layer = Layers.Road };
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * e, 1f, e - q);

        (Vector3 Centre, Vector3 Size)[] walls =
        [
            (new(-e - 0.5f, BoundaryHeight / 2f, (q + e) / 2f), new(1f, BoundaryHeight, e - q)),
            (new(e + 0.5f, BoundaryHeight / 2f, (q + e) / 2f), new(1f, BoundaryHeight, e - q)),
            (new(0f, BoundaryHeight / 2f, e + 0.5f), new(2f * e + 2f, BoundaryHeight, 1f)),
        ];
        foreach ((Vector3 centre, Vector3 size) in walls)
        {
            var wall = new SceneObject(colliders, "Boundary") { Position = centre };
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }
}
