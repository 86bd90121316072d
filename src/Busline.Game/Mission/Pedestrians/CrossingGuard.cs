using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Game.Mission.Traffic;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Pedestrians;

/// <summary>
/// Keeps the zebra crossings safe: a person steps onto one only when no car could still fail to stop
/// for it and the player's bus is not bearing down on it; while anyone is on it, the traffic waits
/// before it (<see cref="IsOccupied"/>). Someone may join people who have only just stepped on (the
/// cars are held already); later comers wait until the zebra is clear, and a car or the bus then
/// waiting at it goes first, so a stream of people never holds the traffic for good.
/// </summary>
public sealed class CrossingGuard : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The town's crossings, by index.</summary>
    public IReadOnlyList<Crossing> crossings = [];

    /// <summary>The town's traffic, when it has any.</summary>
    [Optional] public TrafficDirector? traffic;

    /// <summary>A moving car this near the crossing, along its way, keeps people at the kerb, metres.</summary>
    public float carApproachWaitMetres = 18f;

    /// <summary>
    /// Room a car must have beyond what it needs to stop, metres: enough that a car waiting at its stop
    /// line keeps people back once the zebra is clear, and goes first.
    /// </summary>
    public float carMarginMetres = 3f;

    /// <summary>A bus heading for the crossing keeps people at the kerb while this near, metres (or further at speed).</summary>
    public float busWaitMetres = 25f;

    /// <summary>Braking assumed of the bus when judging whether it could still stop, m/s² (a gentle stop).</summary>
    public float busBrakingMps2 = 3f;

    /// <summary>A bus this close to the zebra, or on it, keeps people off it however it moves (one waiting at it goes first), metres.</summary>
    public float busNearMetres = 2.5f;

    /// <summary>Below this the bus counts as standing, m/s: people cross in front of a bus that waits for them.</summary>
    public float busStandingMps = 0.5f;

    /// <summary>Others may join the first person onto a zebra for this long after they stepped on, seconds.</summary>
    public float joinWindowSeconds = 1.5f;

    private int[] onCrossing = [];
    private double[] steppedOnAt = [];
    private SceneObject? bus;
    private VehicleController? busVehicle;
    private Runtime.Physics.BoxCollider? busBox;
    private long busLookupFrame = -1;

    protected override void OnCreated()
    {
        onCrossing = new int[crossings.Count];
        steppedOnAt = new double[crossings.Count];
    }

    /// <summary>True while anyone is on crossing <paramref name="index"/>.</summary>
    public bool IsOccupied(int index) => (uint)index < (uint)onCrossing.Length && onCrossing[index] > 0;

    /// <summary>People on crossing <paramref name="index"/> now.</summary>
    public int PeopleOn(int index) => (uint)index < (uint)onCrossing.Length ? onCrossing[index] : 0;

    /// <summary>Lets a person onto crossing <paramref name="index"/> if the way is clear (or others are already crossing).</summary>
    public bool TryStepOn(int index)
    {
        if ((uint)index >= (uint)onCrossing.Length) return false;
        if (onCrossing[index] == 0)
        {
            if (!WayIsClear(index)) return false;
            steppedOnAt[index] = Clock.Time;
        }
        else if (Clock.Time - steppedOnAt[index] > joinWindowSeconds) return false;
        onCrossing[index]++;
        return true;
    }

    /// <summary>A person has left crossing <paramref name="index"/> (reached the far kerb, or was taken off the street).</summary>
    public void StepOff(int index)
    {
        if ((uint)index < (uint)onCrossing.Length && onCrossing[index] > 0) onCrossing[index]--;
    }

    /// <summary>No car could reach crossing <paramref name="index"/> before stopping, none is on it, and the bus is not coming.</summary>
    public bool WayIsClear(int index)
    {
        Crossing crossing = crossings[index];
        if (traffic is not null)
        {
            IReadOnlyList<TrafficCar> cars = traffic.Cars;
            for (int i = 0; i < cars.Count; i++)
                if (cars[i].IsActiveAndEnabled && CarKeepsPeopleBack(cars[i], crossing)) return false;
        }
        return !BusKeepsPeopleBack(crossing);
    }

    private bool CarKeepsPeopleBack(TrafficCar car, Crossing crossing)
    {
        if (CarBodyOn(car, crossing)) return true;
        (float toNearEdge, float pastFarEdge) = car.WayTo(crossing);
        if (float.IsPositiveInfinity(toNearEdge)) return false;
        if (toNearEdge <= 0f) return pastFarEdge < 0f; // on the zebra, and not yet off it
        if (toNearEdge < car.StoppingMetres(car.speed) + car.crossingStandoffMetres + carMarginMetres) return true;
        return car.speed > 1f && toNearEdge < carApproachWaitMetres;
    }

    /// <summary>
    /// Whether the car's body is on or at the zebra where it really is: pushed by the bus, or still
    /// catching up with its place in the lane, it may be off where its lane says.
    /// </summary>
    private bool CarBodyOn(TrafficCar car, Crossing crossing)
    {
        Vector3 pos = car.Object.Position;
        Vector3 rel = (pos - crossing.Centre) with { Y = 0f };
        float reach = car.halfLength + Crossing.HalfWidth + Crossing.HalfLength + carBodyMarginMetres;
        if (rel.LengthSquared() > reach * reach) return false;
        Vector3 forward = car.Object.Forward with { Y = 0f }, right = car.Object.Right with { Y = 0f };
        for (int a = -1; a <= 1; a++)
            for (int b = -1; b <= 1; b += 2)
                if (crossing.Contains(pos + forward * (a * car.halfLength) + right * (b * CarHalfWidthMetres), carBodyMarginMetres)) return true;
        return false;
    }

    /// <summary>Half a car's width, metres, and the room kept between a car's body and the zebra.</summary>
    private const float CarHalfWidthMetres = 1f;
    public float carBodyMarginMetres = 1f;

    private bool BusKeepsPeopleBack(Crossing crossing)
    {
        if (!FindBus()) return false;
        float half = busBox is null ? 6f : busBox.Size.Z / 2f;
        Vector3 pos = bus!.Position;
        // Any part of the bus on or next to the zebra.
        Vector3 forward = bus.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        for (float s = -half; s <= half + 0.01f; s += 1.5f)
            if (crossing.Contains(pos + forward * s, busNearMetres)) return true;
        float speed = busVehicle?.ForwardSpeed ?? 0f;
        if (MathF.Abs(speed) < busStandingMps) return false;
        // Coming towards it: the nose (or the tail, reversing) within reach of the zebra.
        Vector3 heading = speed > 0f ? forward : -forward;
        Vector3 end = pos + heading * half;
        Vector3 to = (crossing.Centre - end) with { Y = 0f };
        float ahead = Vector3.Dot(to, heading);
        if (ahead < -Crossing.HalfLength) return false;
        float side = MathF.Abs(Vector3.Dot(to, Vector3.Cross(heading, Vector3.UnitY)));
        if (side > Crossing.HalfWidth + 6f) return false;
        float reach = MathF.Max(busWaitMetres, speed * speed / (2f * busBrakingMps2) + 8f);
        return ahead < reach;
    }

    /// <summary>The player's bus, looked up at most once a frame while there is none (it may come after the town).</summary>
    private bool FindBus()
    {
        if (bus is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        if (busLookupFrame == Clock.FrameCount) return false;
        busLookupFrame = Clock.FrameCount;
        bus = Object.Scene.FindWithTag(PlayerTag);
        busVehicle = bus?.GetComponent<VehicleController>();
        busBox = bus?.GetComponent<Runtime.Physics.BoxCollider>();
        return bus is not null;
    }
}
