using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Town;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Traffic;

/// <summary>
/// A car that drives the lanes: cruises, slows for turns, waits at the end of its lane until its
/// <see cref="TrafficDirector"/> gives it the intersection, picks a way on at random (signalling a
/// turn), brakes for whatever stands ahead of it and stops before a zebra crossing people are on.
/// Behind the player's bus standing at a stop it signals, and passes it in the other lane once that
/// lane is free; otherwise it waits. It steers a dynamic body by its velocity so a bus that hits it
/// pushes it aside (it has a car's mass, not a wall's) and it finds its lane again.
/// </summary>
public sealed class TrafficCar : Component
{
    public TrafficDirector? director;
    public LanePath? lane;

    /// <summary>Metres along <see cref="lane"/>.</summary>
    public float distance;

    public float cruiseSpeed = 9f;
    public float turnSpeed = 5f;
    public float accelerationPerSecond = 2.5f;
    public float brakingPerSecond = 6f;
    public float halfLength = 2.2f;
    public float halfWidth = 0.9f;

    /// <summary>Gap kept to what is ahead when stopped, metres.</summary>
    public float standoffMetres = 2.5f;

    /// <summary>Gap kept to a zebra people are on, metres.</summary>
    public float crossingStandoffMetres = 1.5f;

    /// <summary>How far ahead the car looks for obstacles, metres.</summary>
    public float lookAheadMetres = 30f;

    /// <summary>Where a waiting car's centre stops, metres before its lane ends (behind the stop line).</summary>
    public float stopBeforeEndMetres = 10f;

    /// <summary>From this far before the lane's end a car asks for the intersection, metres.</summary>
    public float reserveFromMetres = 12f;

    /// <summary>How hard the car is pulled back onto its lane when pushed off it, per second, and the most it may add, m/s.</summary>
    public float positionGain = 4f;
    public float maxCorrectionSpeed = 3f;
    public float yawGain = 6f;

    /// <summary>The most the car's own grip can change its velocity, m/s².</summary>
    public float maxTyreAccelerationMps2 = 8f;

    /// <summary>Pushed further than this from its lane, the car is put back on it (metres).</summary>
    public float lostMetres = 12f;

    /// <summary>
    /// Pushed along its lane by more than this, the car takes up its lane again where it was pushed to
    /// rather than drive back to where it was (metres).
    /// </summary>
    public float pushedAlongMetres = 0.5f;

    /// <summary>Within this of the player's bus the car drives nowhere towards it, and brakes if it is ahead (metres).</summary>
    public float busContactMetres = 0.3f;

    /// <summary>The bus is ahead of the car within about 60 degrees of its heading (cosine).</summary>
    private const float BusAheadCosine = 0.5f;

    /// <summary>A car put back on its lane keeps at least this clear of the player's bus (metres).</summary>
    public float busPlacementMetres = 0.5f;

    /// <summary>A turn sharper than this is signalled, degrees.</summary>
    public float signalTurnsOverDegrees = 30f;

    /// <summary>Room kept behind a bus standing at a stop, to pull out round it, metres.</summary>
    public float waitBehindBusMetres = 7f;

    /// <summary>How long the car signals before it pulls out, seconds.</summary>
    public float signalBeforePassingSeconds = 1.5f;

    public float passingSpeed = 6f;

    /// <summary>Lengths of the pull out into the other lane and back in, and the gap left ahead of the bus before pulling in, metres.</summary>
    public float pullOutMetres = 8f;
    public float pullInMetres = 7f;
    public float clearOfBusMetres = 1.5f;

    /// <summary>Gap a car keeps before a bus bay it may not stand in, metres.</summary>
    public float bayStandoffMetres = 1f;

    public float speed;

    /// <summary>Room left before the bay ahead that the car must wait short of (infinite: none), metres from its front.</summary>
    private float bayRoom = float.PositiveInfinity;

    private LanePath? nextTurn;
    private LanePath? previousLane;
    private bool reserved;
    private Body? body;
    private IndicatorBlinker? blinker;
    private OvertakeStage stage;
    private float stageSeconds;
    private float passStart, passOut, passBack, passEnd;
    private bool touchingBus;
    private Vector3 towardBus;

    public bool IsWaiting => speed < 0.1f;

    /// <summary>The turn chosen at the end of this lane, once chosen.</summary>
    public LanePath? PlannedTurn => nextTurn;

    /// <summary>True once the car holds the intersection at the end of its lane.</summary>
    public bool HasReserved => reserved;

    public OvertakeStage Overtake => stage;

    /// <summary>The car's own signal (its lamps blink with it).</summary>
    public TurnSignal Signal => blinker?.Signal ?? TurnSignal.Off;

    /// <summary>Sideways from its lane's centre now, metres (negative: out to the left, into the other lane).</summary>
    public float LateralOffset => stage == OvertakeStage.Passing ? -Offset(distance) : 0f;

    protected override void OnEnabled() => director?.Register(this);

    protected override void OnDisabled()
    {
        director?.Unregister(this);
        reserved = false;
        EndPass();
    }

    protected override void OnFirstRun()
    {
        body = GetComponent<Body>();
        blinker = new IndicatorBlinker(IndicatorBlinker.FindLamps(Object, TurnSignals.LeftLampName), IndicatorBlinker.FindLamps(Object, TurnSignals.RightLampName));
        if (director is null) ReportMissing(nameof(director));
        if (lane is null) ReportMissing(nameof(lane));
        else PlaceOnLane();
    }

    /// <summary>Metres needed to stop from <paramref name="metresPerSecond"/>, braking as the car plans to.</summary>
    public float StoppingMetres(float metresPerSecond) => metresPerSecond * metresPerSecond / (2f * brakingPerSecond * PlannedBrakingShare);

    /// <summary>The car plans its stops on this share of its braking, keeping the rest in hand.</summary>
    private const float PlannedBrakingShare = 0.6f;

    protected override void OnPhysicsStep()
    {
        if (director is null || lane is null) return;
        float dt = Clock.DeltaTime;
        bool turning = lane.Intersection >= 0;
        float target = turning ? turnSpeed : cruiseSpeed;

        float gap = director.GapAhead(this, lookAheadMetres, ignoreBus: stage == OvertakeStage.Passing);
        float zebra = director.OccupiedCrossingAhead(this) - crossingStandoffMetres;
        target = MathF.Min(target, StoppingSpeed(gap - standoffMetres));
        target = MathF.Min(target, StoppingSpeed(zebra));

        if (!turning)
        {
            float remaining = lane.Length - distance;
            if (remaining < reserveFromMetres + stopBeforeEndMetres)
            {
                if (nextTurn is null)
                {
                    nextTurn = lane.Next[Random.Range(0, lane.Next.Count)];
                    if (stage == OvertakeStage.None) blinker?.Set(TurnSignalOf(nextTurn));
                }
                if (!reserved && remaining < reserveFromMetres) reserved = director.TryReserve(this, nextTurn);
                // Out in the other lane the car drives on back into its own before it waits.
                if (!reserved && stage != OvertakeStage.Passing) target = MathF.Min(target, StoppingSpeed(remaining - stopBeforeEndMetres));
            }
        }
        // Without the intersection the car will wait on its lane's end line.
        float lineRoom = turning || reserved ? float.PositiveInfinity : lane.Length - distance - stopBeforeEndMetres;
        bayRoom = BayRoom(zebra, lineRoom);
        target = MathF.Min(target, StoppingSpeed(bayRoom));
        target = MathF.Min(target, PassTheStandingBus(dt));

        // Touching the bus, or about to, the car waits for it rather than drive into it.
        touchingBus = director.BusClearance(Object.Position, Object.Forward, halfLength, halfWidth, out towardBus) < busContactMetres;
        if (touchingBus && Vector3.Dot(towardBus, Object.Forward) > BusAheadCosine) target = 0f;

        float rate = target > speed ? accelerationPerSecond : brakingPerSecond;
        speed = MathUtil.MoveTowards(speed, target, rate * dt);
        distance += speed * dt;
        TakeUpPush();
        while (distance > lane.Length) Advance();
        Steer();
        blinker?.Advance(dt);
    }

    /// <summary>
    /// A bus bay is kept clear: a car drives into the next bay of its lane only when it could stop
    /// past the bay's end if it had to, behind whatever stands ahead, a zebra people are on or the
    /// line at the lane's end; otherwise it waits short of the bay. The room to that wait, metres
    /// from the car's front (infinite when it may drive on).
    /// </summary>
    private float BayRoom(float zebraRoom, float lineRoom)
    {
        if (lane is null || director is null || stage == OvertakeStage.Passing) return float.PositiveInfinity;
        float front = distance + halfLength;
        foreach ((float from, float to) in lane.Bays)
        {
            float before = from - front;
            // Already in (or past) this bay: it drives on out of it.
            if (before < -0.01f) continue;
            if (before > lookAheadMetres) return float.PositiveInfinity;
            // Where the car's front must be, at the latest, for its back to be out of the bay.
            float needed = to + 2f * halfLength - front;
            float free = MathF.Min(MathF.Min(zebraRoom, lineRoom), director.GapAhead(this, needed + standoffMetres + 1f) - standoffMetres);
            return free < needed ? before - bayStandoffMetres : float.PositiveInfinity;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Waits with room behind a bus standing at a stop in this lane, signalling, and passes it once the
    /// other lane is free; the speed allowed by it.
    /// </summary>
    private float PassTheStandingBus(float dt)
    {
        stageSeconds += dt;
        switch (stage)
        {
            case OvertakeStage.None:
            {
                if (lane!.Intersection >= 0 || !director!.StandingBusAhead(this, out float rear, out _)) return float.PositiveInfinity;
                float room = MathF.Min(rear - (distance + halfLength) - waitBehindBusMetres, bayRoom);
                if (room < StoppingMetres(speed) + 3f)
                {
                    stage = OvertakeStage.Waiting;
                    stageSeconds = 0f;
                    blinker?.Set(TurnSignal.Left);
                }
                return StoppingSpeed(room);
            }
            case OvertakeStage.Waiting:
            {
                if (!director!.StandingBusAhead(this, out float rear, out float front))
                {
                    EndPass();
                    return float.PositiveInfinity;
                }
                blinker?.Set(TurnSignal.Left);
                float room = MathF.Min(rear - (distance + halfLength) - waitBehindBusMetres, bayRoom);
                if (stageSeconds >= signalBeforePassingSeconds && speed < 0.5f)
                {
                    float back = front + halfLength + clearOfBusMetres;
                    if (director.TryStartPass(this, back + pullInMetres))
                    {
                        stage = OvertakeStage.Passing;
                        stageSeconds = 0f;
                        passStart = distance;
                        passOut = distance + pullOutMetres;
                        passBack = MathF.Max(back, passOut);
                        passEnd = passBack + pullInMetres;
                        return passingSpeed;
                    }
                }
                return StoppingSpeed(room);
            }
            default:
            {
                // A bus that sets off again while it is passed pushes the way back in further on.
                if (distance < passBack && director!.BusAlongLane(this, out _, out float front))
                {
                    float back = MathF.Min(front + halfLength + clearOfBusMetres, director.PassLimit(this) - pullInMetres);
                    if (back > passBack)
                    {
                        passBack = back;
                        passEnd = back + pullInMetres;
                    }
                }
                blinker?.Set(distance < passBack ? TurnSignal.Left : TurnSignal.Right);
                if (distance >= passEnd) EndPass();
                return passingSpeed;
            }
        }
    }

    private void EndPass()
    {
        if (stage == OvertakeStage.None) return;
        if (stage == OvertakeStage.Passing) director?.EndPass(this);
        stage = OvertakeStage.None;
        blinker?.Set(nextTurn is null || lane is null || lane.Intersection >= 0 ? TurnSignal.Off : TurnSignalOf(nextTurn));
    }

    /// <summary>Sideways shift while passing, metres to the left of the lane's centre at <paramref name="s"/> along it.</summary>
    private float Offset(float s)
    {
        if (stage != OvertakeStage.Passing || s <= passStart || s >= passEnd) return 0f;
        const float shift = RoadDimensions.LaneWidth;
        if (s < passOut) return shift * Smooth((s - passStart) / (passOut - passStart));
        if (s <= passBack) return shift;
        return shift * (1f - Smooth((s - passBack) / (passEnd - passBack)));
    }

    private float OffsetSlope(float s)
    {
        if (stage != OvertakeStage.Passing || s <= passStart || s >= passEnd) return 0f;
        const float shift = RoadDimensions.LaneWidth;
        if (s < passOut) return shift * SmoothSlope((s - passStart) / (passOut - passStart)) / (passOut - passStart);
        if (s <= passBack) return 0f;
        return -shift * SmoothSlope((s - passBack) / (passEnd - passBack)) / (passEnd - passBack);
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);
    private static float SmoothSlope(float u) => 6f * u * (1f - u);

    private TurnSignal TurnSignalOf(LanePath turn)
    {
        Vector3 dIn = Vector3.Normalize(lane!.End - lane.Start);
        LanePath exit = turn.Next[0];
        Vector3 dOut = Vector3.Normalize(exit.End - exit.Start);
        if (MathUtil.AngleDegrees(dIn, dOut) < signalTurnsOverDegrees) return TurnSignal.Off;
        return Vector3.Dot(dOut, Vector3.Cross(dIn, Vector3.UnitY)) > 0f ? TurnSignal.Right : TurnSignal.Left;
    }

    /// <summary>
    /// How far the car's front is from <paramref name="crossing"/>'s near edge along its way, and how
    /// far its back is past the far edge (infinite when the crossing is not on its way this lane or the next).
    /// </summary>
    public (float ToNearEdge, float PastFarEdge) WayTo(Crossing crossing)
    {
        if (lane is null) return (float.PositiveInfinity, float.PositiveInfinity);
        // Just out of the last lane, the car's back may still be over the zebra at its end.
        if (previousLane is not null && distance < halfLength)
            foreach (LaneCrossing c in previousLane.Crossings)
            {
                float back = previousLane.Length + distance - halfLength - c.To;
                if (c.Crossing == crossing && back < 0f) return (-halfLength, back);
            }
        foreach (LaneCrossing c in lane.Crossings)
        {
            if (c.Crossing != crossing) continue;
            float past = distance - halfLength - c.To;
            if (past > 0f) return (float.PositiveInfinity, float.PositiveInfinity);
            return (c.From - distance - halfLength, past);
        }
        (LanePath? next, float ahead) = NextLane();
        if (next is null) return (float.PositiveInfinity, float.PositiveInfinity);
        foreach (LaneCrossing c in next.Crossings)
            if (c.Crossing == crossing) return (ahead + c.From - halfLength, -1f);
        return (float.PositiveInfinity, float.PositiveInfinity);
    }

    /// <summary>The lane the car drives next along a road and how far ahead of its centre that lane starts.</summary>
    public (LanePath? Lane, float Ahead) NextLane()
    {
        if (lane is null) return (null, 0f);
        if (lane.Intersection >= 0) return (lane.Next[0], lane.Length - distance);
        if (nextTurn is null) return (null, 0f);
        return (nextTurn.Next[0], lane.Length - distance + nextTurn.Length);
    }

    private float StoppingSpeed(float metres) => metres <= 0f ? 0f : MathF.Sqrt(2f * brakingPerSecond * PlannedBrakingShare * metres);

    private void Advance()
    {
        distance -= lane!.Length;
        previousLane = lane;
        if (lane.Intersection >= 0)
        {
            director!.Release(this, lane.Intersection);
            reserved = false;
            lane = lane.Next[0];
            if (stage == OvertakeStage.None) blinker?.Set(TurnSignal.Off);
            return;
        }
        if (nextTurn is null || !reserved)
        {
            // Overshot the end without the intersection: wait on the line.
            distance = lane.Length;
            speed = 0f;
            previousLane = null;
            return;
        }
        EndPass();
        lane = nextTurn;
        nextTurn = null;
        blinker?.Set(TurnSignalOf(lane));
    }

    /// <summary>
    /// A car shoved along its lane by the bus goes on from where it was shoved to: pulling itself
    /// back to where it was would push into the bus, and follow it when it backed off.
    /// </summary>
    private void TakeUpPush()
    {
        if (!touchingBus || body is null || body.Type != BodyType.Dynamic) return;
        (Vector3 point, Vector3 dir) = lane!.Sample(distance);
        float along = Vector3.Dot((Object.Position - point) with { Y = 0f }, dir);
        if (along > pushedAlongMetres) distance += along - pushedAlongMetres;
        else if (along < -pushedAlongMetres) distance = MathF.Max(0f, distance + along + pushedAlongMetres);
    }

    private void Steer()
    {
        (Vector3 point, Vector3 dir) = lane!.Sample(distance);
        if (stage == OvertakeStage.Passing)
        {
            Vector3 left = Vector3.Cross(Vector3.UnitY, dir);
            point += left * Offset(distance);
            dir = Vector3.Normalize(dir + left * OffsetSlope(distance));
        }
        point.Y = Object.Position.Y;
        Vector3 error = point - Object.Position;
        if (body is null || body.Type != BodyType.Dynamic || error.Length() > lostMetres)
        {
            if (body is not null && body.Type == BodyType.Dynamic)
            {
                // Never put back into the bus: the car waits where it is until its place is clear.
                if (director!.BusClearance(point, dir, halfLength, halfWidth, out _) < busPlacementMetres)
                {
                    speed = 0f;
                    return;
                }
                body.Teleport(point, MathUtil.LookRotation(dir, Vector3.UnitY));
            }
            else Object.SetPose(point, MathUtil.LookRotation(dir, Vector3.UnitY));
            return;
        }
        Vector3 correction = error * positionGain;
        if (correction.Length() > maxCorrectionSpeed) correction = Vector3.Normalize(correction) * maxCorrectionSpeed;
        Vector3 wanted = dir * speed + correction;
        // Against the bus the car gives way: nothing it wants takes it further into the bus.
        float into = Vector3.Dot(wanted, towardBus);
        if (touchingBus && into > 0f) wanted -= towardBus * into;
        // Change the velocity no faster than the tyres could: a car's force, so a bus pushing it wins.
        Vector3 change = wanted - body.Velocity;
        change.Y = 0f;
        float most = maxTyreAccelerationMps2 * Clock.DeltaTime;
        if (change.Length() > most) change = Vector3.Normalize(change) * most;
        body.Velocity += change;
        float yawError = MathUtil.DeltaAngle(MathUtil.YawDegrees(Object.Forward), MathUtil.YawDegrees(dir));
        body.AngularVelocity = new Vector3(0f, yawError * MathUtil.Deg2Rad * yawGain, 0f);
    }

    private void PlaceOnLane()
    {
        (Vector3 point, Vector3 dir) = lane!.Sample(distance);
        point.Y = Object.Position.Y;
        Object.SetPose(point, MathUtil.LookRotation(dir, Vector3.UnitY));
    }
}
