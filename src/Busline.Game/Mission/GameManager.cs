using System.Numerics;
using Busline.Game.State;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// Builds the mission when the scene loads: creates the chosen bus at the level's spawn point and
/// draws the parking points one after another from the scene's pool.
/// </summary>
public sealed class GameManager : Component
{
    public const int PassengersPerGroup = 3;

    /// <summary>Children of a parking point, by index.</summary>
    public const int PickupMarkerChild = 0, DropMarkerChild = 1, PassengerGroupChild = 2;

    public static GameManager? instance => Shared<GameManager>.Instance;

    [Optional] public Image[] loadings = [];
    [Required] public SceneObject parkingPoint = null!;
    [Required] public SceneObject spawnPoint = null!;
    [Required] public Template[] vehicles = [];

    /// <summary>The bus made for this mission (null only when the scene gave no spawn point or bus).</summary>
    public SceneObject? Vehicle;
    [Optional] public List<SceneObject> childPassengers = new();
    public int tempNum;
    public int levelpref;
    public List<SceneObject> parkingPoints = new();
    public List<SceneObject> spawnPoints = new();
    public IReadOnlyList<int> missionAchivement = [];

    /// <summary>The fares that win <paramref name="level"/> (1-based), or null for a level outside the table.</summary>
    public int? TargetOf(int level) => level >= 1 && level <= missionAchivement.Count ? missionAchivement[level - 1] : null;
    public Vector3 tempPosition;
    public Vector3[] positions = new Vector3[PassengersPerGroup];

    /// <summary>The route line, which registers at its own first run, before the first point is drawn.</summary>
    private readonly SharedLink<DrawLineRenderer> route = new();

    protected override void OnCreated()
    {
        Engine.Instances.Set(this);
        for (int i = 0; i < spawnPoint.ChildCount; i++) spawnPoints.Add(spawnPoint.GetChild(i));

        // A fresh store reads 0 for both keys; anything out of range would index before the first
        // spawn point or bus, so such values play level 1 / bus 1 and are stored back for the other readers.
        levelpref = InRangeOrFirst(PrefKeys.Level, spawnPoints.Count, "Level");
        int bus = InRangeOrFirst(PrefKeys.Vehicle, vehicles.Length, "Bus");

        if (spawnPoints.Count == 0 || vehicles.Length == 0)
        {
            ReportMissing(spawnPoints.Count == 0 ? nameof(spawnPoint) : nameof(vehicles));
            return;
        }
        SceneObject start = spawnPoints[levelpref - 1];
        Vehicle = vehicles[bus - 1].Spawn(Object.Scene, start.Position, start.Rotation);
    }

    private int InRangeOrFirst(string key, int count, string what)
    {
        int value = Prefs.GetInt(key);
        if (value >= 1 && value <= Math.Max(1, count)) return value;
        Logger.Warn($"{what} {value} is out of range 1..{count}; using {what.ToLowerInvariant()} 1.");
        Prefs.SetInt(key, 1);
        return 1;
    }

    protected override void OnFirstRun() => RandomParkingFunction();

    /// <summary>Draws the next parking point at random (the same one may come twice) and aims the route line at its pickup.</summary>
    public void RandomParkingFunction()
    {
        parkingPoints.Clear();
        for (int i = 0; i < parkingPoint.ChildCount; i++) parkingPoints.Add(parkingPoint.GetChild(i));
        foreach (SceneObject p in parkingPoints) p.SetActive(false);
        if (parkingPoints.Count == 0) return;

        tempNum = Random.Range(0, parkingPoints.Count);
        SceneObject point = parkingPoints[tempNum];
        point.SetActive(true);
        SceneObject group = point.GetChild(PassengerGroupChild);
        for (int i = 0; i < PassengersPerGroup && i < group.ChildCount; i++) positions[i] = group.GetChild(i).LocalPosition;
        tempPosition = group.LocalPosition;

        SceneObject pickup = point.GetChild(PickupMarkerChild);
        route.Require()?.Aim(pickup.Position, pickup.Forward);
    }

    /// <summary>Puts the active point's passengers back where they stood when it was drawn.</summary>
    public void ResetPassengersPositions()
    {
        SceneObject? group = ActivePassengerGroup;
        if (group is null) return;
        for (int i = 0; i < PassengersPerGroup && i < group.ChildCount; i++) group.GetChild(i).LocalPosition = positions[i];
    }

    public void MakeFadingLoadingsActive()
    {
        foreach (Image image in loadings) image.Color = Color.White;
    }

    /// <summary>The parking point drawn last.</summary>
    public SceneObject? ActivePoint => tempNum >= 0 && tempNum < parkingPoints.Count ? parkingPoints[tempNum] : null;

    public SceneObject? ActivePassengerGroup => ActivePoint?.GetChild(PassengerGroupChild);

    public SceneObject? ActivePassenger(int i) => ActivePassengerGroup is { } g && i < g.ChildCount ? g.GetChild(i) : null;
}
