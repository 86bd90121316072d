using System.Globalization;
using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Autopilot;

/// <summary>
/// A scripted driver for the bus it sits on: follows a <see cref="RoutePlan"/> with pure-pursuit
/// steering, keeps to a speed that suits the coming bend and the distance left to the stop,
/// brakes for cars in its way, and stops with its parking-ray point over the target marker's
/// collider, lined up with it. It then holds the bus still and reports the arrival once.
/// </summary>
public sealed class Autopilot : Component
{
    [Required] public VehicleController vehicle = null!;

    /// <summary>The bus's parking-ray point (its child that looks down at the stops).</summary>
    [Required] public SceneObject parkingRay = null!;

    /// <summary>The marker to stop on; its collider is the child whose tag names the stop.</summary>
    [Required] public SceneObject target = null!;

    /// <summary>The way to <see cref="target"/>; a marker no road leads to gives none, and no driver.</summary>
    [Required] public RoutePlan route = null!;

    /// <summary>Draws the planned route, when given.</summary>
    [Optional] public Polyline? routeLine;

    /// <summary>The town's traffic, when it has any: the bus waits at an intersection a car is crossing.</summary>
    [Optional] public Traffic.TrafficDirector? traffic;

    /// <summary>The people on the zebras, when the town has any: the bus stops before one that someone is on.</summary>
    [Optional] public Pedestrians.CrossingGuard? crossings;

    /// <summary>The bus's turn signals, when it has them (found on the bus at the first run): it signals before its turns.</summary>
    [Optional] public TurnSignals? signals;

    /// <summary>The bus signals a turn from this far before it, metres.</summary>
    public float signalBeforeMetres = 40f;

    /// <summary>Gap kept to a zebra someone is on, metres.</summary>
    public float zebraStandoffMetres = 2f;

    /// <summary>Where the bus's middle waits before a busy intersection, metres before it.</summary>
    public float waitBeforeCrossingMetres = 3f;

    public float cruiseMetresPerSecond = 16f;
    public float creepMetresPerSecond = 1.2f;

    /// <summary>Sideways acceleration allowed in bends, m/s²: sets the speed for a turn.</summary>
    public float bendAccelerationMps2 = 2.6f;

    /// <summary>Deceleration planned for when stopping, m/s² (the brakes can do far more).</summary>
    public float plannedBrakingMps2 = 2.0f;

    /// <summary>Look-ahead of the pursuit: a base plus a share of the speed, metres and seconds.</summary>
    public float lookAheadMetres = 4.5f;
    public float lookAheadSecondsOfSpeed = 0.6f;

    /// <summary>How far ahead bends are read to slow for them, metres.</summary>
    public float bendPreviewMetres = 22f;

    /// <summary>Gain from speed error to pedal, per m/s.</summary>
    public float throttleGain = 0.35f;
    public float brakeGain = 0.3f;

    /// <summary>Stopped closer than this to the stop point counts as there, metres.</summary>
    public float stopToleranceMetres = 0.4f;

    /// <summary>Lined up within this angle counts as parked, degrees.</summary>
    public float alignedDegrees = 5f;

    /// <summary>Below this speed the bus counts as standing still, m/s.</summary>
    public float standstillMetresPerSecond = 0.05f;

    /// <summary>Distance kept to a car ahead, metres.</summary>
    public float followGapMetres = 4f;

    /// <summary>A turn through an intersection sharper than this is signalled, degrees.</summary>
    private const float SignalledTurnDegrees = 30f;

    /// <summary>Metres of the route read past an intersection's start to tell which way it turns.</summary>
    private const float TurnReadMetres = 25f;

    /// <summary>A zebra counts as on the route when its middle lies within this of it, metres.</summary>
    private const float ZebraOnRouteMetres = 3.5f;

    /// <summary>Share of full lock a bend may ask for at speed; the rest is kept to correct with.</summary>
    private const float SteeringReserve = 0.8f;

    /// <summary>Bends are never taken slower than this, m/s.</summary>
    private const float MinimumBendMetresPerSecond = 2.5f;

    /// <summary>A car ahead counts as going the bus's way within about 60 degrees.</summary>
    private const float SameWayCosine = 0.5f;

    /// <summary>The marker's collider is a few metres long: standing this close to its middle may do.</summary>
    private const float StopWindowMetres = 2.5f;

    private static readonly int VehicleMask = Layers.Mask(Layers.Vehicle);

    private const float NudgeStepMetres = 0.5f;
    private const float MaxNudgeMetres = 2.5f;

    private float progress;
    private readonly List<(int Index, float At)> zebras = new();
    private float nudgeMetres;
    private float driven;
    private Body? body;

    public bool Arrived { get; private set; }
    public float ArrivalAngleDegrees { get; private set; }
    public string? ArrivalTag { get; private set; }

    /// <summary>Distance left along the route to the stop point, metres.</summary>
    public float RemainingMetres => route.StopDistance + nudgeMetres - progress;

    /// <summary>Raised once, when the bus stands still on the marker, lined up.</summary>
    public event Action<Autopilot>? ArrivedAtStop;

    /// <summary>Sets off again for another marker along a new route (after a pickup, the drop).</summary>
    public void DriveTo(SceneObject marker, RoutePlan plan)
    {
        target = marker;
        route = plan;
        progress = 0f;
        nudgeMetres = 0f;
        driven = 0f;
        Arrived = false;
        ArrivalTag = null;
        ArrivalAngleDegrees = 0f;
        routeLine?.SetPositions(plan.Points);
        FindZebras();
    }

    protected override void OnFirstRun()
    {
        body = GetComponent<Body>();
        signals ??= GetComponent<TurnSignals>();
        vehicle.PlayerControlled = false;
        routeLine?.SetPositions(route.Points);
        FindZebras();
    }

    /// <summary>The zebras the route drives over, with the distance along it of each one's middle.</summary>
    private void FindZebras()
    {
        zebras.Clear();
        if (crossings is null) return;
        foreach (Content.Town.Crossing c in crossings.crossings)
        {
            float at = route.Project(c.Centre, 0f, route.Length);
            if (Vector3.Distance(route.PointAt(at) with { Y = 0f }, c.Centre with { Y = 0f }) < ZebraOnRouteMetres) zebras.Add((c.Index, at));
        }
        zebras.Sort((a, b) => a.At.CompareTo(b.At));
    }

    /// <summary>Signals the next turn through an intersection once it is near.</summary>
    private void SignalTurns()
    {
        if (signals is null) return;
        IReadOnlyList<(int Intersection, float Distance)> turns = route.Crossings;
        for (int i = 0; i < turns.Count; i++)
        {
            float ahead = turns[i].Distance - progress;
            if (ahead < 0f) continue;
            if (ahead > signalBeforeMetres) return;
            Vector3 before = route.DirectionAt(turns[i].Distance - 1f), after = route.DirectionAt(turns[i].Distance + TurnReadMetres);
            if (MathUtil.AngleDegrees(before, after) < SignalledTurnDegrees) return;
            TurnSignal side = Vector3.Dot(after, Vector3.Cross(before, Vector3.UnitY)) > 0f ? TurnSignal.Right : TurnSignal.Left;
            if (signals.Signal != side) signals.Indicate(side);
            return;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Arrived)
        {
            vehicle.Drive = VehicleInput.Stopped;
            return;
        }

        float speed = vehicle.ForwardSpeed;
        Vector3 pos = Object.Position;
        progress = route.Project(pos, progress, 30f);
        float remaining = route.StopDistance + nudgeMetres - progress;

        SignalTurns();
        float steer = PursuitSteer(pos, MathF.Max(0f, speed));
        float wanted = WantedSpeed(speed, remaining);
        WantedMetresPerSecond = wanted;
        vehicle.Drive = Pedals(speed, wanted, steer, remaining);
        driven += MathF.Abs(speed) * Clock.DeltaTime;

        if (MathF.Abs(speed) < standstillMetresPerSecond && MathF.Abs(remaining) < StopWindowMetres && !CheckArrival()
            && nudgeMetres < MaxNudgeMetres)
        {
            // Stopped just off the marker's collider: roll on a little and look again.
            nudgeMetres += NudgeStepMetres;
        }
    }

    private float PursuitSteer(Vector3 pos, float speed)
    {
        VehicleTuning tuning = vehicle.Tuning;
        Vector3 forward = Object.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        Vector3 rear = pos - forward * tuning.RearAxle;
        float look = lookAheadMetres + lookAheadSecondsOfSpeed * speed;
        float rearProgress = route.Project(rear, MathF.Max(0f, progress - 15f), 30f);
        Vector3 goal = route.PointAt(rearProgress + look + tuning.RearAxle);
        Vector3 toGoal = (goal - rear) with { Y = 0f };
        float distance = toGoal.Length();
        if (distance < 0.1f) return 0f;
        Vector3 right = Vector3.Cross(forward, Vector3.UnitY);
        float alpha = MathF.Atan2(Vector3.Dot(toGoal, right), Vector3.Dot(toGoal, forward));
        float wheelbase = tuning.FrontAxle + tuning.RearAxle;
        float wheelDegrees = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / distance) * MathUtil.Rad2Deg;
        float lockDegrees = tuning.MaxSteerDegrees / (1f + MathF.Abs(speed) / tuning.SteerFalloffMps);
        return Math.Clamp(wheelDegrees / lockDegrees, -1f, 1f);
    }

    private float WantedSpeed(float speed, float remaining)
    {
        float wanted = cruiseMetresPerSecond;
        // Slow for the sharpest bend coming up (a 90° turn is about 11 m in radius): no faster than
        // the sideways grip allows, nor than the steering can still turn that tight.
        float bend = route.TurnDegrees(progress, progress + bendPreviewMetres + MathF.Max(0f, speed));
        if (bend > 10f)
        {
            float radius = 11f * 90f / bend * 1.5f;
            VehicleTuning tuning = vehicle.Tuning;
            float needed = MathF.Atan((tuning.FrontAxle + tuning.RearAxle) / radius) * MathUtil.Rad2Deg;
            float steerable = tuning.SteerFalloffMps * (tuning.MaxSteerDegrees * SteeringReserve / needed - 1f);
            wanted = MathF.Min(wanted, MathF.Min(MathF.Sqrt(bendAccelerationMps2 * radius), MathF.Max(MinimumBendMetresPerSecond, steerable)));
        }
        // Stop on the marker.
        float toStop = remaining - stopToleranceMetres * 0.5f;
        wanted = MathF.Min(wanted, toStop <= 0f ? 0f : MathF.Max(creepMetresPerSecond * MathF.Min(1f, toStop), MathF.Sqrt(2f * plannedBrakingMps2 * toStop)));
        // Give way to a car already crossing the next intersection.
        if (traffic is not null)
        {
            float half = vehicle.Tuning.BodySize.Z / 2f;
            IReadOnlyList<(int Intersection, float Distance)> crossings = route.Crossings;
            for (int i = 0; i < crossings.Count; i++)
            {
                (int crossing, float at) = crossings[i];
                float before = at - progress - half - waitBeforeCrossingMetres;
                if (at - progress < -1f) continue;
                if (before < -half) break;
                if (traffic.HolderOf(crossing) is { } holder && InTheWay(holder))
                    wanted = MathF.Min(wanted, before <= 0f ? 0f : MathF.Sqrt(2f * plannedBrakingMps2 * before));
                break;
            }
        }
        // Stop before a zebra someone is on; one the bus is already onto it drives off.
        if (crossings is not null)
        {
            float half = vehicle.Tuning.BodySize.Z / 2f;
            foreach ((int index, float at) in zebras)
            {
                float before = at - Content.Town.Crossing.HalfLength - progress - half - zebraStandoffMetres;
                if (before < -zebraStandoffMetres) continue;
                if (before > bendPreviewMetres + speed * speed / (2f * plannedBrakingMps2)) break;
                if (crossings.IsOccupied(index))
                    wanted = MathF.Min(wanted, before <= 0f ? 0f : MathF.Sqrt(2f * plannedBrakingMps2 * 1.5f * before));
            }
        }
        // Keep behind whatever drives ahead.
        float gap = GapAhead(MathF.Max(12f, speed * speed / (2f * plannedBrakingMps2) + followGapMetres + 6f));
        GapAheadMetres = gap;
        if (gap < float.PositiveInfinity)
        {
            float free = gap - followGapMetres;
            wanted = MathF.Min(wanted, free <= 0f ? 0f : MathF.Sqrt(2f * plannedBrakingMps2 * 1.5f * free));
        }
        return wanted;
    }

    /// <summary>
    /// A car holding the intersection is in the bus's way when it is in it already or still ahead of
    /// the bus's front; one that stands beside or behind the bus (pushed there, or waiting at the
    /// line the bus has passed) waits for the bus, and waiting for it back would leave both standing.
    /// </summary>
    private bool InTheWay(Traffic.TrafficCar holder)
    {
        if (holder.lane is { Intersection: >= 0 }) return true;
        Vector3 forward = Vector3.Normalize(Object.Forward with { Y = 0f });
        Vector3 nose = Object.Position + forward * (vehicle.Tuning.BodySize.Z / 2f);
        return Vector3.Dot((holder.Object.Position - nose) with { Y = 0f }, forward) > 0f;
    }

    private VehicleInput Pedals(float speed, float wanted, float steer, float remaining)
    {
        var input = new VehicleInput { Steer = steer };
        if (wanted <= 0.01f && (remaining < stopToleranceMetres || MathF.Abs(speed) < 0.3f))
        {
            input.Handbrake = MathF.Abs(speed) < 1f;
            input.Brake = 1f;
            return input;
        }
        float error = wanted - speed;
        if (error > 0f) input.Throttle = Math.Clamp(error * throttleGain + 0.15f, 0f, 1f);
        else input.Brake = Math.Clamp(-error * brakeGain, 0f, 1f);
        return input;
    }

    /// <summary>
    /// Free distance ahead of the bus's front to a car going its way, metres (infinite: none). Cars
    /// crossing or coming the other way are left out: they give way to the bus, and waiting for
    /// each other would leave both standing.
    /// </summary>
    private float GapAhead(float lookMetres)
    {
        VehicleTuning tuning = vehicle.Tuning;
        Vector3 forward = Vector3.Normalize(Object.Forward with { Y = 0f });
        Vector3 right = Vector3.Cross(forward, Vector3.UnitY);
        Vector3 nose = Object.Position + forward * (tuning.BodySize.Z / 2f) + Vector3.UnitY * 1.0f;
        float best = float.PositiveInfinity;
        for (int i = -1; i <= 1; i++)
        {
            Vector3 from = nose + right * (i * (tuning.BodySize.X / 2f - 0.2f));
            if (Engine.Physics.Raycast(from, forward, out RaycastHit hit, lookMetres, VehicleMask, body, hitTriggers: false)
                && Vector3.Dot(hit.Object.Forward, forward) > SameWayCosine)
                best = MathF.Min(best, hit.Distance);
        }
        return best;
    }

    private bool CheckArrival()
    {
        if (!Engine.Physics.Raycast(parkingRay.Position, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, Layers.DefaultRaycast, body)) return false;
        if (hit.Collider.Object.Parent != target) return false;
        float angle = MathUtil.AngleDegrees(hit.Object.Forward, parkingRay.Forward);
        if (angle >= alignedDegrees) return false;
        Arrived = true;
        ArrivalAngleDegrees = angle;
        ArrivalTag = hit.Object.Tag;
        vehicle.Drive = VehicleInput.Stopped;
        Logger.Info(string.Create(CultureInfo.InvariantCulture, $"Autopilot arrived: {ArrivalTag} angle {angle:0.00}"));
        ArrivedAtStop?.Invoke(this);
        return true;
    }

    /// <summary>The speed aimed at in the last step and the free road seen ahead (for diagnostics).</summary>
    public float WantedMetresPerSecond { get; private set; }
    public float GapAheadMetres { get; private set; }

    /// <summary>Metres driven since the start (for diagnostics).</summary>
    public float DrivenMetres => driven;
}
