using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Pedestrians;

/// <summary>
/// Walks a person round a loop of points on the pavement at a steady pace. Where the loop passes a
/// zebra crossing (<see cref="WalkLoop.Links"/>) the person may cross: to the kerb, waiting there
/// until the <see cref="CrossingGuard"/> says the way is clear (giving up after a while), over the
/// road a little brisker, and on round a loop on the far side. The person is a body that may only
/// slide and turn about the vertical, moved by its velocity, so a bus pushes it rather than being
/// shoved by it.
/// </summary>
public sealed class PedestrianWalker : Component
{
    /// <summary>The loop walked, world points in order.</summary>
    public List<Vector3> route = new();

    /// <summary>Index of the point walked towards.</summary>
    public int next;

    /// <summary>+1 walks the route forwards, −1 backwards.</summary>
    public int step = 1;

    public float speedMetresPerSecond = 1.3f;

    /// <summary>A point counts as reached this close, metres.</summary>
    public float arriveRadius = 0.6f;

    public float turnGain = 5f;

    /// <summary>The loop walked with its crossings; none keeps the person to <see cref="route"/>.</summary>
    [Optional] public WalkLoop? loop;

    /// <summary>Says when a crossing may be used; none and nobody crosses.</summary>
    [Optional] public CrossingGuard? guard;

    /// <summary>Share of the crossings passed that the person takes.</summary>
    public float crossShare = 0.35f;

    /// <summary>After this long at the kerb the person walks on instead, seconds.</summary>
    public float giveUpSeconds = 30f;

    /// <summary>Pace on the zebra as a share of the walking pace.</summary>
    public float crossingPace = 1.25f;

    private Body? body;
    private Runtime.Animation.Animator? animator;
    private bool striding = true;
    private WalkerState state;
    private CrossingLink? link;
    private int entry;
    private Vector3 goal;
    private float waited;

    public WalkerState State => state;

    /// <summary>The crossing being used (from the walk to the kerb until back on the pavement), or null.</summary>
    public CrossingLink? CrossingUsed => state == WalkerState.Walking ? null : link;

    protected override void OnFirstRun()
    {
        body = GetComponent<Body>();
        animator = GetComponent<Runtime.Animation.Animator>();
        if (loop is not null) route = loop.Points;
        if (route.Count < 2) ReportMissing(nameof(route));
    }

    protected override void OnDisabled()
    {
        // Taken off the street halfway over (hit by the bus): the zebra is free again.
        if (state == WalkerState.Crossing && link is not null) guard?.StepOff(link.Crossing);
        if (state != WalkerState.Walking) ReturnToLoop();
    }

    protected override void OnPhysicsStep()
    {
        if (route.Count < 2) return;
        switch (state)
        {
            case WalkerState.Walking:
                Walk();
                break;
            case WalkerState.ToKerb:
                if (MoveTo(goal, speedMetresPerSecond)) StartWaiting();
                break;
            case WalkerState.Waiting:
                Wait();
                break;
            case WalkerState.Crossing:
                if (MoveTo(goal, speedMetresPerSecond * crossingPace)) Arrive();
                break;
            case WalkerState.ToPavement:
                if (MoveTo(goal, speedMetresPerSecond))
                {
                    state = WalkerState.Walking;
                    next = loop!.After(entry);
                }
                break;
        }
    }

    private void Walk()
    {
        Vector3 to = (route[next] - Object.Position) with { Y = 0f };
        if (to.Length() < arriveRadius)
        {
            if (loop is not null && guard is not null && loop.Links[next] is { } l && Random.Value < crossShare)
            {
                link = l;
                entry = next;
                goal = l.NearKerb;
                state = WalkerState.ToKerb;
                MoveTo(goal, speedMetresPerSecond);
                return;
            }
            next = ((next + step) % route.Count + route.Count) % route.Count;
        }
        MoveTo(route[next], speedMetresPerSecond);
    }

    private void StartWaiting()
    {
        state = WalkerState.Waiting;
        waited = 0f;
        Wait();
    }

    private void Wait()
    {
        waited += Clock.DeltaTime;
        if (guard!.TryStepOn(link!.Crossing))
        {
            state = WalkerState.Crossing;
            goal = link.FarKerb;
            MoveTo(goal, speedMetresPerSecond * crossingPace);
            return;
        }
        if (waited >= giveUpSeconds)
        {
            // Never mind: on along this side.
            goal = route[entry];
            state = WalkerState.ToPavement;
            MoveTo(goal, speedMetresPerSecond);
            return;
        }
        Stand(link.FarKerb);
    }

    /// <summary>Over the road: off the zebra and on to a walking line of the far side.</summary>
    private void Arrive()
    {
        guard?.StepOff(link!.Crossing);
        if (link!.Arrivals.Count == 0)
        {
            ReturnToLoop();
            return;
        }
        (WalkLoop far, int index) = link.Arrivals[Random.Range(0, link.Arrivals.Count)];
        loop = far;
        route = far.Points;
        step = far.Step;
        entry = index;
        goal = far.Points[index];
        state = WalkerState.ToPavement;
        MoveTo(goal, speedMetresPerSecond);
    }

    /// <summary>Back to walking the loop from the crossing's point, as if it had never been taken.</summary>
    private void ReturnToLoop()
    {
        state = WalkerState.Walking;
        if (loop is not null) next = loop.After(entry);
    }

    /// <summary>Walks towards <paramref name="point"/>; true once there (and standing).</summary>
    private bool MoveTo(Vector3 point, float pace)
    {
        Vector3 to = (point - Object.Position) with { Y = 0f };
        if (to.Length() < arriveRadius)
        {
            Stand(null);
            return true;
        }
        Head(Vector3.Normalize(to), pace);
        return false;
    }

    /// <summary>Walking legs while moving, the idle pose while standing at the kerb.</summary>
    private void Stride(bool walking)
    {
        if (walking == striding || animator is null) return;
        striding = walking;
        animator.SetBool(PassengerControllerScript.ParkedParameter, walking);
    }

    /// <summary>Stands still, turning to face <paramref name="lookAt"/> if given.</summary>
    private void Stand(Vector3? lookAt)
    {
        Vector3 face = lookAt is { } p ? (p - Object.Position) with { Y = 0f } : Vector3.Zero;
        Head(face.LengthSquared() > 1e-4f ? Vector3.Normalize(face) : Object.Forward with { Y = 0f }, 0f);
    }

    private void Head(Vector3 dir, float pace)
    {
        Stride(pace > 0f);
        if (dir.LengthSquared() < 1e-6f) return;
        float yawError = MathUtil.DeltaAngle(MathUtil.YawDegrees(Object.Forward), MathUtil.YawDegrees(dir));
        // Bodies move by their velocity (a kinematic walker too): no teleport, so the physics keeps its contacts.
        if (body is { Type: BodyType.Dynamic or BodyType.Kinematic })
        {
            body.Velocity = dir * pace;
            body.AngularVelocity = new Vector3(0f, yawError * MathUtil.Deg2Rad * turnGain, 0f);
            return;
        }
        float dt = Clock.DeltaTime;
        Object.Position += dir * pace * dt;
        Object.Rotation = MathUtil.YawRotation(MathUtil.YawDegrees(Object.Forward) + yawError * MathUtil.Clamp01(turnGain * dt));
    }
}
