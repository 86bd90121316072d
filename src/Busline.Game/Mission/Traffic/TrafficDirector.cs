using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Traffic;

/// <summary>
/// Keeps the town's traffic from running into itself: one car at a time through each
/// intersection (a car enters only with the intersection reserved and room on the lane it turns
/// into), and the distance from a car to whatever stands ahead of it in its lane — another car
/// or the player's bus.
/// </summary>
public sealed class TrafficDirector : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Half the width of the corridor ahead of a car in which things count as in its way, metres.</summary>
    public float corridorHalfWidth = 2.1f;

    /// <summary>Half the width of the player's bus, metres.</summary>
    public float busHalfWidth = 1.3f;

    /// <summary>Metres between sample points along the player's bus.</summary>
    public float busSampleSpacing = 1.5f;

    /// <summary>Free length a car needs at the start of the lane it turns into, metres.</summary>
    public float exitRoomMetres = 9f;

    /// <summary>While the player's bus is this close to an intersection's centre, no car may enter it (metres, each axis).</summary>
    public float busClaimMetres = 20f;

    /// <summary>A bus facing an intersection claims it from this far out (metres, each axis), moving or waiting to cross.</summary>
    public float busApproachClaimMetres = 35f;

    /// <summary>The bus faces an intersection when its heading is within about 45 degrees of it (cosine).</summary>
    public float busFacingCosine = 0.7f;

    /// <summary>The intersections' centres, by index.</summary>
    public IReadOnlyList<Vector3> intersections = [];

    private readonly List<TrafficCar> cars = new();
    private readonly Dictionary<int, TrafficCar> reservations = new();
    private SceneObject? player;
    private Runtime.Physics.BoxCollider? playerBox;
    private long playerLookupFrame = -1;
    private Vector3[] carPositions = [];
    private double snapshotTime = double.NaN;

    public IReadOnlyList<TrafficCar> Cars => cars;

    internal void Register(TrafficCar car)
    {
        if (!cars.Contains(car)) cars.Add(car);
    }

    internal void Unregister(TrafficCar car)
    {
        cars.Remove(car);
        foreach (int key in reservations.Where(r => r.Value == car).Select(r => r.Key).ToList()) reservations.Remove(key);
    }

    /// <summary>The car holding an intersection, if any.</summary>
    public TrafficCar? HolderOf(int intersection) => reservations.TryGetValue(intersection, out TrafficCar? c) && c.IsAlive ? c : null;

    /// <summary>Reserves <paramref name="turn"/>'s intersection for <paramref name="car"/> when it is free and the way out has room.</summary>
    public bool TryReserve(TrafficCar car, LanePath turn)
    {
        TrafficCar? holder = HolderOf(turn.Intersection);
        if (holder is not null) return holder == car;
        if (BusClaims(turn.Intersection) && !AheadOfBus(car)) return false;
        LanePath exit = turn.Next[0];
        foreach (TrafficCar other in cars)
            if (other != car && other.lane == exit && other.distance < exitRoomMetres + other.halfLength) return false;
        reservations[turn.Intersection] = car;
        return true;
    }

    /// <summary>True while the player's bus is at or near an intersection: cars wait for it to clear.</summary>
    public bool BusClaims(int intersection)
    {
        if (intersection < 0 || intersection >= intersections.Count) return false;
        SceneObject? bus = Player();
        if (bus is null) return false;
        Vector3 d = intersections[intersection] - bus.Position;
        float reach = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z));
        if (reach < busClaimMetres) return true;
        if (reach > busApproachClaimMetres) return false;
        Vector3 facing = bus.Forward with { Y = 0f };
        d.Y = 0f;
        return Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(d)) > busFacingCosine;
    }

    /// <summary>A car in front of the bus goes first: the bus is waiting behind it, not for the crossing.</summary>
    private bool AheadOfBus(TrafficCar car)
    {
        SceneObject? bus = Player();
        if (bus is null) return false;
        Vector3 rel = (car.Object.Position - bus.Position) with { Y = 0f };
        Vector3 fwd = bus.Forward with { Y = 0f };
        return Vector3.Dot(rel, Vector3.Normalize(fwd)) > 0f && Vector3.Dot(Vector3.Normalize(car.Object.Forward with { Y = 0f }), Vector3.Normalize(fwd)) > busFacingCosine;
    }

    public void Release(TrafficCar car, int intersection)
    {
        if (reservations.TryGetValue(intersection, out TrafficCar? c) && c == car) reservations.Remove(intersection);
    }

    /// <summary>
    /// Free road ahead of <paramref name="car"/> up to <paramref name="lookMetres"/>: the distance from its
    /// front to the nearest car's back or the player's bus in its corridor.
    /// </summary>
    public float GapAhead(TrafficCar car, float lookMetres)
    {
        Vector3 pos = car.Object.Position, fwd = car.Object.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) return lookMetres;
        fwd = Vector3.Normalize(fwd);
        Vector3 right = Vector3.Cross(fwd, Vector3.UnitY);
        float gap = lookMetres;
        TakeSnapshot();
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (other == car || !other.IsActiveAndEnabled) continue;
            Vector3 rel = carPositions[i] - pos;
            float ahead = Vector3.Dot(rel, fwd);
            if (ahead <= 0f || ahead > lookMetres + car.halfLength + other.halfLength) continue;
            if (MathF.Abs(Vector3.Dot(rel, right)) > corridorHalfWidth) continue;
            gap = MathF.Min(gap, ahead - car.halfLength - other.halfLength);
        }
        SceneObject? bus = Player();
        if (bus is not null)
        {
            float half = playerBox is null ? 5f : playerBox.Size.Z / 2f;
            Vector3 busPos = bus.Position, busFwd = bus.Forward;
            // A sample counts only within the look-ahead and the corridor, so a bus further off than
            // both together plus its own half length cannot be in the way: skip its samples.
            float reach = lookMetres + car.halfLength + corridorHalfWidth + busHalfWidth + half + busSampleSpacing;
            Vector3 apart = busPos - pos;
            if (apart.X * apart.X + apart.Z * apart.Z > reach * reach) return gap;
            for (float s = -half; s <= half + 0.01f; s += busSampleSpacing)
            {
                Vector3 rel = busPos + busFwd * s - pos;
                float ahead = Vector3.Dot(rel, fwd);
                if (ahead <= 0f || ahead > lookMetres + car.halfLength) continue;
                if (MathF.Abs(Vector3.Dot(rel, right)) > corridorHalfWidth + busHalfWidth - 1f) continue;
                gap = MathF.Min(gap, ahead - car.halfLength - 0.5f);
            }
        }
        return gap;
    }

    /// <summary>
    /// Every car's position, read once per physics step: the cars only move in the world step, so
    /// what each of them sees of the others stays the same through the step.
    /// </summary>
    private void TakeSnapshot()
    {
        double now = Clock.PhysicsTime;
        if (now == snapshotTime && carPositions.Length == cars.Count) return;
        snapshotTime = now;
        if (carPositions.Length != cars.Count) carPositions = new Vector3[cars.Count];
        for (int i = 0; i < cars.Count; i++) carPositions[i] = cars[i].Object.Position;
    }

    /// <summary>The player's bus, looked up at most once a frame (it may be created after the traffic).</summary>
    private SceneObject? Player()
    {
        if (player is { IsDestroyed: false, ActiveInHierarchy: true }) return player;
        if (playerLookupFrame == Clock.FrameCount) return null;
        playerLookupFrame = Clock.FrameCount;
        player = Object.Scene.FindWithTag(PlayerTag);
        playerBox = player?.GetComponent<Runtime.Physics.BoxCollider>();
        return player;
    }
}
