using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission.Pedestrians;

/// <summary>
/// Walks a person round a loop of points on the pavement at a steady pace. The person is a dynamic
/// body that may only slide and turn about the vertical, moved by its velocity, so a bus pushes it
/// rather than being shoved by it.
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

    private Body? body;

    protected override void OnFirstRun()
    {
        body = GetComponent<Body>();
        if (route.Count < 2) ReportMissing(nameof(route));
    }

    protected override void OnPhysicsStep()
    {
        if (route.Count < 2) return;
        Vector3 pos = Object.Position;
        Vector3 to = route[next] - pos;
        to.Y = 0f;
        if (to.Length() < arriveRadius)
        {
            next = ((next + step) % route.Count + route.Count) % route.Count;
            to = route[next] - pos;
            to.Y = 0f;
        }
        if (to.LengthSquared() < 1e-6f) return;
        Vector3 dir = Vector3.Normalize(to);
        float yawError = MathUtil.DeltaAngle(MathUtil.YawDegrees(Object.Forward), MathUtil.YawDegrees(dir));
        // Bodies move by their velocity (a kinematic walker too): no teleport, so the physics keeps its contacts.
        if (body is { Type: BodyType.Dynamic or BodyType.Kinematic })
        {
            body.Velocity = dir * speedMetresPerSecond;
            body.AngularVelocity = new Vector3(0f, yawError * MathUtil.Deg2Rad * turnGain, 0f);
            return;
        }
        float dt = Clock.DeltaTime;
        Object.Position = pos + dir * speedMetresPerSecond * dt;
        Object.Rotation = MathUtil.YawRotation(MathUtil.YawDegrees(Object.Forward) + yawError * MathUtil.Clamp01(turnGain * dt));
    }
}
