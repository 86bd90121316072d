using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Splines;

/// <summary>
/// Moves its object along a spline at a speed, from the spline's start, facing along the path. By
/// default it updates in the physics step and moves the object's kinematic <see cref="Body"/> smoothly
/// (pushing what it meets); without a body it moves the object. Which rotation axes it applies is
/// chosen per axis (walkers turn about y only).
/// </summary>
public sealed class SplineFollower : Component
{
    private bool endReported;
    private Body? body;

    public Spline? Spline { get; set; }

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 1.2f;

    public SplineWrap Wrap { get; set; } = SplineWrap.Once;

    /// <summary>Current place on the path, 0..1 of its length.</summary>
    public float Fraction { get; set; }

    /// <summary>+1 forward, −1 backward (ping-pong turns it round at the ends).</summary>
    public int Direction { get; set; } = 1;

    public bool IsFollowing { get; set; } = true;

    /// <summary>Move in the physics step (true) or every frame.</summary>
    public bool UpdateInPhysicsStep { get; set; } = true;

    public bool ApplyPosition { get; set; } = true;
    public bool ApplyRotationX { get; set; } = true;
    public bool ApplyRotationY { get; set; } = true;
    public bool ApplyRotationZ { get; set; } = true;

    /// <summary>Turns to face the way it walks (backwards along the path when going back).</summary>
    public bool FaceTravelDirection { get; set; } = true;

    /// <summary>Raised when a once-wrapped follower reaches the end.</summary>
    public event Action? ReachedEnd;

    /// <summary>Starts again from the spline's start.</summary>
    public void Restart()
    {
        Fraction = 0f;
        Direction = 1;
        endReported = false;
        Apply();
    }

    internal void RaiseReachedEnd() => ReachedEnd?.Invoke();

    protected override void OnFirstRun()
    {
        body = GetComponent<Body>();
        Apply();
    }

    protected override void OnPhysicsStep()
    {
        if (UpdateInPhysicsStep) Advance(Clock.PhysicsStepSeconds);
    }

    protected override void OnFrame()
    {
        if (!UpdateInPhysicsStep) Advance(Clock.DeltaTime);
    }

    private void Advance(float dt)
    {
        if (!IsFollowing || Spline is not { IsAlive: true } spline) return;
        float length = spline.Length;
        if (length <= 1e-4f) return;
        float f = Fraction + Direction * Speed * dt / length;
        switch (Wrap)
        {
            case SplineWrap.Loop:
                f -= MathF.Floor(f);
                break;
            case SplineWrap.PingPong:
                if (f > 1f) { f = 2f - f; Direction = -1; }
                else if (f < 0f) { f = -f; Direction = 1; }
                f = MathUtil.Clamp01(f);
                break;
            default:
                if (f >= 1f || f <= 0f)
                {
                    f = MathUtil.Clamp01(f);
                    if (!endReported)
                    {
                        endReported = true;
                        RaiseReachedEnd();
                    }
                }
                break;
        }
        if (f > 0f && f < 1f) endReported = false;
        Fraction = f;
        Apply();
    }

    private void Apply()
    {
        if (Spline is not { IsAlive: true } spline) return;
        Vector3 position = spline.Evaluate(Fraction);
        Vector3 travel = spline.Tangent(Fraction) * (FaceTravelDirection ? Direction : 1);
        Quaternion rotation = Object.Rotation;
        if (ApplyRotationX || ApplyRotationY || ApplyRotationZ)
        {
            Vector3 look = MathUtil.ToEulerDegrees(MathUtil.LookRotation(travel, Vector3.UnitY));
            Vector3 now = Object.EulerAngles;
            rotation = MathUtil.FromEulerDegrees(ApplyRotationX ? look.X : now.X, ApplyRotationY ? look.Y : now.Y, ApplyRotationZ ? look.Z : now.Z);
        }
        if (body is { IsAlive: true } b && UpdateInPhysicsStep)
        {
            if (ApplyPosition) b.MovePosition(position);
            b.MoveRotation(rotation);
        }
        else
        {
            if (ApplyPosition) Object.Position = position;
            Object.Rotation = rotation;
        }
    }
}
