using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Pedestrians;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Traffic;

/// <summary>
/// Keeps the town's traffic from running into itself: one car at a time through each
/// intersection (a car enters only with the intersection reserved, room on the lane it turns
/// into and nobody on the zebras it drives over), the distance from a car to whatever stands ahead
/// of it in its lane — another car or the player's bus — and the passing of a bus standing at a
/// stop: one car at a time, only while the other lane is free, and no car turns into that lane
/// until it is back in its own.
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

    /// <summary>The bus stops: a bus standing at one may be passed.</summary>
    public IReadOnlyList<LanePose> stops = [];

    /// <summary>The people on the zebras, when the town has any: cars stop for them.</summary>
    [Optional] public CrossingGuard? crossings;

    /// <summary>The bus counts as standing after this long below <see cref="busStandingMps"/>, seconds.</summary>
    public float busStandingSeconds = 1f;
    public float busStandingMps = 0.3f;

    /// <summary>The bus is at a stop within this of the bay's ends (metres along) and this of its middle (metres across).</summary>
    public float atStopAlongMetres = RoadDimensions.BayLength / 2f + 3f;
    public float atStopAcrossMetres = 1.5f;

    /// <summary>The bus is in a car's lane within this of the lane's centre, metres, heading its way (cosine).</summary>
    public float inLaneMetres = 1.6f;
    public float sameWayCosine = 0.9f;

    /// <summary>Room a car passing the bus needs clear ahead of the oncoming traffic, metres.</summary>
    public float passingClearMetres = 3f;

    private readonly List<TrafficCar> cars = new();
    private readonly Dictionary<int, TrafficCar> reservations = new();
    private readonly Dictionary<TrafficCar, (LanePath Own, LanePath Other)> passes = new();
    private SceneObject? player;
    private Runtime.Physics.BoxCollider? playerBox;
    private VehicleController? playerVehicle;
    private float busStoodSeconds;
    private bool busAtStop;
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
        passes.Remove(car);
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
        if (PassedAgainst(exit) || ZebraTaken(car.lane, car.distance) || ZebraTaken(exit, 0f)) return false;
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

    /// <summary>Someone is on a zebra of <paramref name="lane"/> from <paramref name="from"/> metres along it on.</summary>
    private bool ZebraTaken(LanePath? lane, float from)
    {
        if (crossings is null || lane is null) return false;
        foreach (LaneCrossing c in lane.Crossings)
            if (c.To > from && crossings.IsOccupied(c.Crossing.Index)) return true;
        return false;
    }

    /// <summary>
    /// Free road from <paramref name="car"/>'s front to the nearest zebra on its way that someone is on
    /// (infinite: none), this lane or the next; a zebra it is already well onto it drives off.
    /// </summary>
    public float OccupiedCrossingAhead(TrafficCar car)
    {
        if (crossings is null || car.lane is null) return float.PositiveInfinity;
        float front = car.distance + car.halfLength;
        foreach (LaneCrossing c in car.lane.Crossings)
        {
            if (c.To < car.distance - car.halfLength || front > c.From + ZebraOverrunMetres) continue;
            if (crossings.IsOccupied(c.Crossing.Index)) return c.From - front;
        }
        (LanePath? next, float ahead) = car.NextLane();
        if (next is null) return float.PositiveInfinity;
        foreach (LaneCrossing c in next.Crossings)
            if (crossings.IsOccupied(c.Crossing.Index)) return ahead + c.From - car.halfLength;
        return float.PositiveInfinity;
    }

    /// <summary>A car whose nose is further than this onto a zebra drives off it rather than stop on it, metres.</summary>
    private const float ZebraOverrunMetres = 0.5f;

    /// <summary>Follows the player's bus: how long it has stood still, and whether at a stop.</summary>
    protected override void OnPhysicsStep()
    {
        SceneObject? bus = Player();
        if (bus is null || playerVehicle is null)
        {
            busStoodSeconds = 0f;
            busAtStop = false;
            return;
        }
        busStoodSeconds = MathF.Abs(playerVehicle.ForwardSpeed) < busStandingMps ? busStoodSeconds + Clock.DeltaTime : 0f;
        busAtStop = false;
        Vector3 fwd = bus.Forward with { Y = 0f };
        for (int i = 0; i < stops.Count; i++)
        {
            LanePose stop = stops[i];
            Vector3 rel = (bus.Position - stop.Position) with { Y = 0f };
            if (MathF.Abs(Vector3.Dot(rel, stop.Forward)) > atStopAlongMetres || MathF.Abs(Vector3.Dot(rel, stop.Right)) > atStopAcrossMetres) continue;
            if (Vector3.Dot(Vector3.Normalize(fwd), stop.Forward) < sameWayCosine) continue;
            busAtStop = true;
            break;
        }
    }

    /// <summary>True while the player's bus stands at a stop.</summary>
    public bool BusStandingAtStop => busAtStop && busStoodSeconds >= busStandingSeconds;

    /// <summary>The player's bus in <paramref name="car"/>'s lane ahead of it: where its back and front are, metres along the lane.</summary>
    public bool BusAlongLane(TrafficCar car, out float rear, out float front)
    {
        rear = front = 0f;
        LanePath? lane = car.lane;
        SceneObject? bus = Player();
        if (bus is null || lane is null || lane.Intersection >= 0) return false;
        Vector3 dir = Vector3.Normalize(lane.End - lane.Start);
        Vector3 rel = (bus.Position - lane.Start) with { Y = 0f };
        if (MathF.Abs(Vector3.Dot(rel, Vector3.Cross(dir, Vector3.UnitY))) > inLaneMetres) return false;
        Vector3 fwd = bus.Forward with { Y = 0f };
        if (fwd.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(fwd), dir) < sameWayCosine) return false;
        float along = Vector3.Dot(rel, dir), half = BusHalfLength;
        rear = along - half;
        front = along + half;
        return rear > car.distance;
    }

    /// <summary>The player's bus standing at a stop in <paramref name="car"/>'s lane, within its look-ahead.</summary>
    public bool StandingBusAhead(TrafficCar car, out float rear, out float front)
    {
        // Every car asks every step; the bus stands at a stop far less often than not.
        rear = front = 0f;
        if (!BusStandingAtStop || !BusAlongLane(car, out rear, out front)) return false;
        return rear - car.distance - car.halfLength < car.lookAheadMetres;
    }

    private float BusHalfLength => playerBox is null ? 5f : playerBox.Size.Z / 2f;

    /// <summary>How far along its lane a passing car's centre may be when back in its own lane: behind the stop line.</summary>
    public float PassLimit(TrafficCar car) => car.lane is null ? 0f : car.lane.Length - car.stopBeforeEndMetres;

    /// <summary>
    /// Lets <paramref name="car"/> pass the bus in the other lane and be back in its own by
    /// <paramref name="backInAt"/> metres along, if nobody else is passing there, nothing comes the
    /// other way or is about to turn into the other lane, and there is room to pull back in.
    /// </summary>
    public bool TryStartPass(TrafficCar car, float backInAt)
    {
        LanePath? own = car.lane;
        LanePath? other = own?.Opposite;
        if (own is null || other is null || backInAt > PassLimit(car)) return false;
        foreach ((LanePath o, LanePath a) in passes.Values)
            if (o == own || a == own || o == other || a == other) return false;
        // Metres along the other lane level with the car's back: anything before that comes towards it.
        float behindOnOther = other.Length - (car.distance - car.halfLength) + passingClearMetres;
        foreach (TrafficCar c in cars)
        {
            if (c == car || c.lane is null || !c.IsActiveAndEnabled) continue;
            if (c.lane == other && c.distance - c.halfLength < behindOnOther) return false;
            if (c.lane.Intersection >= 0 && c.lane.Next[0] == other) return false;
            if (c.HasReserved && c.PlannedTurn is { } t && t.Next[0] == other) return false;
            if (c.lane == own && c.distance > car.distance && c.distance - c.halfLength < backInAt + car.halfLength + car.standoffMetres) return false;
        }
        passes[car] = (own, other);
        return true;
    }

    public void EndPass(TrafficCar car) => passes.Remove(car);

    /// <summary>A car is passing the bus against the traffic of <paramref name="lane"/>: nobody turns into it.</summary>
    private bool PassedAgainst(LanePath lane)
    {
        foreach ((_, LanePath other) in passes.Values)
            if (other == lane) return true;
        return false;
    }

    public void Release(TrafficCar car, int intersection)
    {
        if (reservations.TryGetValue(intersection, out TrafficCar? c) && c == car) reservations.Remove(intersection);
    }

    /// <summary>
    /// Free road ahead of <paramref name="car"/> up to <paramref name="lookMetres"/>: the distance from its
    /// front to the nearest car's back or the player's bus in its corridor.
    /// </summary>
    public float GapAhead(TrafficCar car, float lookMetres, bool ignoreBus = false)
    {
        Vector3 pos = car.Object.Position, fwd = car.Object.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) return lookMetres;
        fwd = Vector3.Normalize(fwd);
        Vector3 right = Vector3.Cross(fwd, Vector3.UnitY);
        float gap = lookMetres;
        TakeSnapshot();
        // Every car asks this of every other each step: the products are written out (the same sums,
        // in the same order, as Vector3.Dot) and what does not change is read once.
        float ownHalf = car.halfLength, reachOwn = lookMetres + ownHalf, corridor = corridorHalfWidth;
        float px = pos.X, py = pos.Y, pz = pos.Z, fx = fwd.X, fy = fwd.Y, fz = fwd.Z, sx = right.X, sy = right.Y, sz = right.Z;
        ReadOnlySpan<TrafficCar> others = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cars);
        ReadOnlySpan<Vector3> positions = carPositions.AsSpan(0, others.Length);
        for (int i = 0; i < others.Length; i++)
        {
            TrafficCar other = others[i];
            if (other == car || !other.IsActiveAndEnabled) continue;
            Vector3 at = positions[i];
            float rx = at.X - px, ry = at.Y - py, rz = at.Z - pz;
            float ahead = rx * fx + ry * fy + rz * fz;
            float otherHalf = other.halfLength;
            if (ahead <= 0f || ahead > reachOwn + otherHalf) continue;
            if (MathF.Abs(rx * sx + ry * sy + rz * sz) > corridor) continue;
            gap = MathF.Min(gap, ahead - ownHalf - otherHalf);
        }
        SceneObject? bus = ignoreBus ? null : Player();
        if (bus is not null)
        {
            float half = BusHalfLength;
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
    /// How far a car's footprint at <paramref name="at"/>, facing <paramref name="forward"/>, is from
    /// the player's bus's (metres; negative where they overlap, infinite with no bus near), and the
    /// way across that gap from the car towards the bus.
    /// </summary>
    public float BusClearance(Vector3 at, Vector3 forward, float halfLength, float halfWidth, out Vector3 towardBus)
    {
        towardBus = Vector3.Zero;
        SceneObject? bus = Player();
        if (bus is null) return float.PositiveInfinity;
        float busHalfLength = BusHalfLength, busHalf = playerBox is null ? busHalfWidth : playerBox.Size.X / 2f;
        Vector3 d = (bus.Position - at) with { Y = 0f };
        float reach = busHalfLength + busHalf + halfLength + halfWidth + 1f;
        if (d.LengthSquared() > reach * reach) return float.PositiveInfinity;
        Vector3 cf = Flat(forward), bf = Flat(bus.Forward);
        Vector3 cr = new(-cf.Z, 0f, cf.X), br = new(-bf.Z, 0f, bf.X);
        // The two boxes are apart along one of their four sides' directions, or they overlap.
        float best = float.NegativeInfinity;
        foreach (Vector3 axis in (ReadOnlySpan<Vector3>)[cf, cr, bf, br])
        {
            float across = Vector3.Dot(d, axis);
            float gap = MathF.Abs(across)
                - halfLength * MathF.Abs(Vector3.Dot(cf, axis)) - halfWidth * MathF.Abs(Vector3.Dot(cr, axis))
                - busHalfLength * MathF.Abs(Vector3.Dot(bf, axis)) - busHalf * MathF.Abs(Vector3.Dot(br, axis));
            if (gap <= best) continue;
            best = gap;
            towardBus = across < 0f ? -axis : axis;
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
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
        playerVehicle = player?.GetComponent<VehicleController>();
        return player;
    }
}
