using System.Numerics;
using Busline.Game.Content.Town;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Traffic;

/// <summary>
/// A car that drives the lanes: cruises, slows for turns, waits at the end of its lane until its
/// <see cref="TrafficDirector"/> gives it the intersection, picks a way on at random, and brakes
/// for whatever stands ahead of it. It steers a dynamic body by its velocity so a bus that hits it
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

    /// <summary>Gap kept to what is ahead when stopped, metres.</summary>
    public float standoffMetres = 2.5f;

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

    public float speed;

    private LanePath? nextTurn;
    private bool reserved;
    private Body? body;

    public bool IsWaiting => speed < 0.1f;

    protected override void OnEnabled() => director?.Register(this);

    protected override void OnDisabled()
    {
        director?.Unregister(this);
        reserved = false;
    }

    protected override void OnFirstRun()
    {
        body = GetComponent<Body>();
        if (director is null) ReportMissing(nameof(director));
        if (lane is null) ReportMissing(nameof(lane));
        else PlaceOnLane();
    }

    protected override void OnPhysicsStep()
    {
        if (director is null || lane is null) return;
        float dt = Clock.DeltaTime;
        bool turning = lane.Intersection >= 0;
        float target = turning ? turnSpeed : cruiseSpeed;

        float gap = director.GapAhead(this, lookAheadMetres);
        target = MathF.Min(target, StoppingSpeed(gap - standoffMetres));

        if (!turning)
        {
            float remaining = lane.Length - distance;
            if (remaining < reserveFromMetres + stopBeforeEndMetres)
            {
                nextTurn ??= lane.Next[Random.Range(0, lane.Next.Count)];
                if (!reserved && remaining < reserveFromMetres) reserved = director.TryReserve(this, nextTurn);
                if (!reserved) target = MathF.Min(target, StoppingSpeed(remaining - stopBeforeEndMetres));
            }
        }

        float rate = target > speed ? accelerationPerSecond : brakingPerSecond;
        speed = MathUtil.MoveTowards(speed, target, rate * dt);
        distance += speed * dt;
        while (distance > lane.Length) Advance();
        Steer();
    }

    private float StoppingSpeed(float metres) => metres <= 0f ? 0f : MathF.Sqrt(2f * brakingPerSecond * 0.6f * metres);

    private void Advance()
    {
        distance -= lane!.Length;
        if (lane.Intersection >= 0)
        {
            director!.Release(this, lane.Intersection);
            reserved = false;
            lane = lane.Next[0];
            return;
        }
        if (nextTurn is null || !reserved)
        {
            // Overshot the end without the intersection: wait on the line.
            distance = lane.Length;
            speed = 0f;
            return;
        }
        lane = nextTurn;
        nextTurn = null;
    }

    private void Steer()
    {
        (Vector3 point, Vector3 dir) = lane!.Sample(distance);
        point.Y = Object.Position.Y;
        Vector3 error = point - Object.Position;
        if (body is null || body.Type != BodyType.Dynamic || error.Length() > lostMetres)
        {
            if (body is not null && body.Type == BodyType.Dynamic) body.Teleport(point, MathUtil.LookRotation(dir, Vector3.UnitY));
            else Object.SetPose(point, MathUtil.LookRotation(dir, Vector3.UnitY));
            return;
        }
        Vector3 correction = error * positionGain;
        if (correction.Length() > maxCorrectionSpeed) correction = Vector3.Normalize(correction) * maxCorrectionSpeed;
        // Change the velocity no faster than the tyres could: a car's force, so a bus pushing it wins.
        Vector3 change = dir * speed + correction - body.Velocity;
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
