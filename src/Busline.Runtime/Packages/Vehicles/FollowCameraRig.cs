using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The camera rig that holds the main camera and follows the player's vehicle: from behind and above
/// with damped yaw and height (chase), from high above looking down (parking), or from the driver's
/// seat. C or <see cref="CycleView"/> moves to the next view with a smooth transition. Disabling the
/// rig leaves the view where it is; enabling it again swings on from there. With
/// <see cref="Automatic"/> the chase distance and height follow the target's size.
/// </summary>
public sealed class FollowCameraRig : Component
{
    private FollowView view = FollowView.Chase;
    private float yawDegrees;
    private float height;
    private bool hasState;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float transition = 1f;
    private bool placedOnce;
    private double nextTargetSearch;
    private SceneObject? eyeOf;
    private SceneObject? eyeMarker;

    /// <summary>Seconds between looks for a target by tag while there is none.</summary>
    private const float TargetSearchIntervalSeconds = 0.5f;

    /// <summary>The followed object; when none is set, the first active object tagged <see cref="TargetTag"/>.</summary>
    public SceneObject? Target { get; set; }

    public string TargetTag { get; set; } = "Player";
    public bool Automatic { get; set; } = true;
    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 5f;

    /// <summary>Rate of the yaw interpolation, per second.</summary>
    public float RotationDamping { get; set; } = 3f;

    /// <summary>Rate of the height interpolation, per second.</summary>
    public float HeightDamping { get; set; } = 2f;

    /// <summary>Length of the blend between views, seconds.</summary>
    public float TransitionSeconds { get; set; } = 0.8f;

    /// <summary>Extra height of the parking view above the vehicle's length, metres.</summary>
    public float HighViewExtraM { get; set; } = 8f;

    /// <summary>A child of the target by this name marks the driver's eye (its seat, behind the windscreen).</summary>
    public const string DriverEyeName = "DriverEye";

    /// <summary>The driver's eye in the target's local space; null: the target's <see cref="DriverEyeName"/> child, else worked out from the size.</summary>
    public Vector3? DriverEye { get; set; }

    public FollowView View
    {
        get => view;
        set
        {
            if (view == value) return;
            view = value;
            fromPosition = Object.Position;
            fromRotation = Object.Rotation;
            transition = 0f;
        }
    }

    public void CycleView() => View = (FollowView)(((int)View + 1) % 3);

    /// <summary>The chase distance in use (derived from the size when automatic).</summary>
    public float EffectiveDistance => Automatic ? TargetSize().Z * 0.9f + 3f : Distance;

    public float EffectiveHeight => Automatic ? TargetSize().Y * 1.1f + 1f : Height;

    protected override void OnEnabled()
    {
        // Carry on from wherever the view was left, blending into the current view.
        hasState = false;
        fromPosition = Object.Position;
        fromRotation = Object.Rotation;
        transition = 0f;
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(VehicleActions.ChangeView)) CycleView();
    }

    protected override void OnAfterFrame()
    {
        if (Target is not { IsDestroyed: false } target)
        {
            FindTarget();
            return;
        }
        float dt = Clock.FrameDeltaTime;
        Vector3 size = TargetSize();
        Vector3 focus = target.Position + new Vector3(0f, size.Y * 0.6f, 0f);
        UpdateChaseState(target, dt);

        (Vector3 position, Quaternion rotation) = view switch
        {
            FollowView.High => HighPose(target, size),
            FollowView.Driver => DriverPose(target, size),
            _ => ChasePose(target, focus),
        };
        if (transition < 1f)
        {
            transition = MathF.Min(1f, transition + dt / MathF.Max(TransitionSeconds, 1e-3f));
            float e = transition * transition * (3f - 2f * transition);
            position = Vector3.Lerp(fromPosition, position, e);
            rotation = Quaternion.Slerp(fromRotation, rotation, e);
        }
        Object.SetPose(position, rotation);
    }

    private void UpdateChaseState(SceneObject target, float dt)
    {
        float wantedYaw = MathUtil.YawDegrees(target.Forward);
        float wantedHeight = target.Position.Y + EffectiveHeight;
        if (!placedOnce)
        {
            // The first view of a scene starts in place, without a swoop.
            placedOnce = true;
            hasState = true;
            transition = 1f;
            yawDegrees = wantedYaw;
            height = wantedHeight;
        }
        if (!hasState)
        {
            // Start from where the camera is, so enabling the rig again swings rather than jumps.
            Vector3 back = Object.Position - target.Position;
            yawDegrees = back.LengthSquared() > 1e-4f ? MathUtil.YawDegrees(-back) : wantedYaw;
            height = Object.Position.Y;
            hasState = true;
        }
        yawDegrees = MathUtil.LerpAngle(yawDegrees, wantedYaw, RotationDamping * dt);
        height = MathUtil.Lerp(height, wantedHeight, HeightDamping * dt);
    }

    private void FindTarget()
    {
        if (Clock.RealTime < nextTargetSearch) return;
        nextTargetSearch = Clock.RealTime + TargetSearchIntervalSeconds;
        Target = Object.Scene.FindWithTag(TargetTag);
    }

    private (Vector3, Quaternion) ChasePose(SceneObject target, Vector3 focus)
    {
        Vector3 behind = Vector3.Transform(-Vector3.UnitZ, MathUtil.YawRotation(yawDegrees));
        Vector3 p = target.Position - behind * EffectiveDistance;
        p.Y = height;
        return (p, MathUtil.LookRotation(focus - p, Vector3.UnitY));
    }

    private (Vector3, Quaternion) HighPose(SceneObject target, Vector3 size)
    {
        Vector3 flatForward = FlatForward(target);
        Vector3 p = target.Position + Vector3.UnitY * (size.Z + HighViewExtraM) - flatForward * (size.Z * 0.25f);
        return (p, MathUtil.LookRotation(target.Position - p, flatForward));
    }

    private (Vector3, Quaternion) DriverPose(SceneObject target, Vector3 size)
    {
        if (!ReferenceEquals(eyeOf, target))
        {
            eyeOf = target;
            eyeMarker = target.FindChild(DriverEyeName);
        }
        Vector3 eye = DriverEye ?? eyeMarker?.LocalPosition ?? new Vector3(-size.X * 0.25f, size.Y * 0.55f, -size.Z * 0.5f + 1.0f);
        Vector3 p = target.TransformPoint(eye);
        return (p, MathUtil.LookRotation(FlatForward(target) - Vector3.UnitY * 0.08f, Vector3.UnitY));
    }

    private static Vector3 FlatForward(SceneObject target)
    {
        Vector3 f = new(target.Forward.X, 0f, target.Forward.Z);
        return f.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(f);
    }

    private Vector3 TargetSize()
    {
        if (Target is null) return new Vector3(2.5f, 3f, 11f);
        if (Target.GetComponent<VehicleController>() is { } v) return v.Tuning.BodySize;
        if (Target.GetComponent<BoxCollider>() is { } box) return box.Size;
        return new Vector3(2.5f, 3f, 11f);
    }
}
