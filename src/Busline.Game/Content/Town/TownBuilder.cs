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

        var opaque = new Material(Color.White) { Gloss = 0.08f };
        // The asphalt and its paint have a look of their own, so rain can wet the roads alone.
        var road = new Material(Color.White) { Gloss = 0.08f };
        var groundBatch = new StaticBatch("Ground", opaque, castShadows: false);
        var paintBatch = new StaticBatch("Paint", road, castShadows: false);
        // Glowing copies of the lit windows and the lamps' heads, drawn only after dark over the day's.
        var nightLitBatch = new StaticBatch("Lit windows", new Material(Color.White) { Gloss = 0.08f, NightGlow = NightGlow, AfterDarkOnly = true }, castShadows: false);
        var buildingBatch = new StaticBatch("Buildings", opaque);
        var greeneryBatch = new StaticBatch("Greenery", opaque);
        var propBatch = new StaticBatch("Props", opaque);
        var waterBatch = new StaticBatch("Water", new Material(Color.White) { Gloss = 0.7f }, castShadows: false);

        var painter = new RoadPainter(paintBatch, paintBatch);
        painter.Asphalt();
        painter.Markings(roads);
        foreach (LanePose stop in roads.Stops) painter.Bay(stop);

        List<BlockArea> areas = BlockBuilder.Areas();
        var blocks = new BlockBuilder(groundBatch, buildingBatch, greeneryBatch, colliders, nightLitBatch);
        foreach (BlockArea area in areas) blocks.Build(area, roads.Stops, rng);

        var props = new StreetProps(new StreetFurniture(propBatch), colliders);
        props.Place(areas, roads.Stops);

        var harbour = new HarbourBuilder(waterBatch, propBatch, colliders);
        harbour.Build(root, rng);
        FarGrass(groundBatch);
        GroundColliders(colliders);

        var kit = new PeopleKit();
        var people = new PersonBuilder(kit);
        // With one stop showing at a time its dot stays on the map's rim; with all showing, only the near ones.
        var stops = new StopBuilder(propBatch, people, markersOnMapRim: !options.ParkingPointsActive);
        for (int i = 0; i < roads.Stops.Count; i++) stops.Shelter(roads.Stops[i], GroundHeightBeside(roads.Stops[i], areas));

        var parkingPoint = new SceneObject(root, "parkingPoint");
        for (int i = 0; i < TownLayout.ParkingPoints.Length; i++)
        {
            (int pickup, int drop) = TownLayout.ParkingPoints[i];
            SceneObject point = stops.ParkingPoint(parkingPoint, i + 1, roads.Stops[pickup], roads.Stops[drop],
                GroundHeightBeside(roads.Stops[pickup], areas), rng);
            if (!options.ParkingPointsActive) point.SetActive(false);
        }
        var backGroup = new SceneObject(root, "BackParking");
        var back = new List<SceneObject>();
        for (int i = 0; i < roads.Stops.Count; i++) back.Add(StopBuilder.BackParking(backGroup, roads.Stops[i], i + 1));

        var spawnPoint = new SceneObject(root, "spawnPoint");
        for (int i = 0; i < roads.Spawns.Count; i++)
        {
            LanePose s = roads.Spawns[i];
            _ = new SceneObject(spawnPoint, $"Spawn {i + 1}") { Position = s.Position, Rotation = s.Rotation };
        }

        // The town's sound: a quiet loop of far traffic, breeze and birds under everything else.
        var ambience = new SceneObject(root, "Ambience");
        AudioSource town = ambience.AddComponent<AudioSource>();
        town.Clip = Synth.TownAmbience;
        town.Loop = true;
        town.Volume = AmbienceVolume;
        town.PlayOnEnable = true;

        List<LocalLight> lamps = Lamps(root, blocks.LampHeads);

        NavMesh nav = TownNavMesh.Build(roads);
        var navObject = new SceneObject(root, "Navigation");
        navObject.AddComponent<NavMeshSurface>().Mesh = nav;

        SceneObject? traffic = options.TrafficCars > 0 ? new TrafficBuilder(roads).Build(root, options.TrafficCars, rng) : null;
        SceneObject? walkers = options.Pedestrians > 0 ? new PedestrianBuilder(people, areas, roads).Build(root, options.Pedestrians, rng) : null;
        // Cars stop for the people on the zebras; people wait for the cars.
        if (walkers?.GetComponent<CrossingGuard>() is { } guard && traffic?.GetComponent<TrafficDirector>() is { } director)
        {
            guard.traffic = director;
            director.crossings = guard;
        }

        int vertices = groundBatch.VertexCount + paintBatch.VertexCount + buildingBatch.VertexCount + greeneryBatch.VertexCount
                       + propBatch.VertexCount + waterBatch.VertexCount + nightLitBatch.VertexCount;
        int meshes = groundBatch.Flush(visuals) + paintBatch.Flush(visuals) + buildingBatch.Flush(visuals)
                     + greeneryBatch.Flush(visuals) + propBatch.Flush(visuals) + waterBatch.Flush(visuals) + nightLitBatch.Flush(visuals);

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
            RoadMaterial = road,
            Lamps = lamps,
        };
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
