using Busline.Runtime.Navigation;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// What <see cref="TownBuilder"/> made, for the scene that asked: the parent of the parking
/// points (each with its pickup marker, drop marker and passenger group as children 0, 1, 2), the
/// parent of the 15 spawn points (child k is the bus start of level k + 1), the water trigger,
/// the navigation mesh of the roads, and the road network the traffic drives.
/// </summary>
public sealed class Town
{
    public required SceneObject Root { get; init; }
    public required SceneObject parkingPoint { get; init; }
    public required SceneObject spawnPoint { get; init; }
    public required SceneObject Water { get; init; }
    public required IReadOnlyList<SceneObject> BackParking { get; init; }
    public required NavMesh NavMesh { get; init; }
    public required RoadNetwork Roads { get; init; }
    public SceneObject? Traffic { get; init; }
    public SceneObject? Pedestrians { get; init; }

    /// <summary>Objects with a renderer made for the fixed town (roads, blocks, buildings, trees, props).</summary>
    public int StaticMeshCount { get; init; }

    public int StaticVertexCount { get; init; }
    public int BuildingCount { get; init; }

    /// <summary>The roads' own material (asphalt and markings), which rain wets.</summary>
    public Runtime.Rendering.Material? RoadMaterial { get; init; }

    /// <summary>The street lamps' lights, one per lamp.</summary>
    public IReadOnlyList<Runtime.Rendering.LocalLight> Lamps { get; init; } = [];

    /// <summary>Where the street props stand (bins, benches, signs, parked cars), on the ground.</summary>
    public IReadOnlyList<System.Numerics.Vector3> Props { get; init; } = [];

    public int ParkingPointCount => parkingPoint.ChildCount;
    public SceneObject PickupMarker(int point) => parkingPoint.GetChild(point).GetChild(0);
    public SceneObject DropMarker(int point) => parkingPoint.GetChild(point).GetChild(1);
    public SceneObject PassengerGroup(int point) => parkingPoint.GetChild(point).GetChild(2);

    /// <summary>The bus start of a level (1-based).</summary>
    public SceneObject Spawn(int level) => spawnPoint.GetChild(level - 1);
}
