using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The camera rig that holds the main camera and follows the player's vehicle: from behind and above
/// with damped yaw and height (chase), from high above and behind, from the driver's seat, or
/// straight down on the vehicle with the nearest stop of <see cref="FrameTags"/> in the picture
/// (parking). C or <see cref="CycleView"/> moves to the next view with a smooth transition. Disabling the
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
    private readonly List<SceneObject> framed = new();
    private double nextFrameSearch;
    private Vector2 parkingOffset;
    private float parkingHeight;
    private bool parkingPlaced;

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

    /// <summary>
    /// Tags of the things the parking view keeps in its picture beside the vehicle (the stops'
    /// markers); the nearest active one within <see cref="FrameReachMetres"/> is framed.
    /// </summary>
    public IReadOnlyList<string> FrameTags { get; set; } = [];

    /// <summary>A tagged object further than this from the vehicle is left out of the parking view, metres.</summary>
    public float FrameReachMetres { get; set; } = 45f;

    /// <summary>The footprint framed round a tagged object: half its length along its forward and half its width, metres.</summary>
    public Vector2 FramedHalfSize { get; set; } = new(2f, 8f);

    /// <summary>Room kept round what the parking view frames, metres.</summary>
    public float ParkingMarginMetres { get; set; } = 3f;

    /// <summary>
    /// Share of the picture's height and width the framed area may fill: the on-screen controls
    /// cover the screen's edges, so the bus and the stop stay in the clear middle.
    /// </summary>
    public float ParkingFillShare { get; set; } = 0.6f;

    /// <summary>Rate at which the parking view's height and centre follow what it frames, per second.</summary>
    public float ParkingDamping { get; set; } = 2.5f;

    /// <summary>Seconds between looks for the tagged objects while the parking view is on.</summary>
    private const float FrameSearchIntervalSeconds = 0.5f;

    /// <summary>Vertical field of view assumed when the rig holds no camera, degrees.</summary>
    private const float DefaultFieldOfViewDegrees = 60f;

    /// <summary>How far the driver's view looks down, as a slope (about 10°): the dashboard and the wheel's rim show under the windscreen.</summary>
    private const float DriverLookDown = 0.18f;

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
            // The parking view starts framed as it should be; the blend from the last view eases in.
            parkingPlaced = false;
            fromPosition = Object.Position;
            fromRotation = Object.Rotation;
            transition = 0f;
        }
    }

    public void CycleView() => View = (FollowView)(((int)View + 1) % ViewCount);

    private static readonly int ViewCount = Enum.GetValues<FollowView>().Length;

    /// <summary>The tagged object the parking view framed in the last frame, if any.</summary>
    public SceneObject? FramedObject { get; private set; }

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
            FollowView.Parking => ParkingPose(target, size, dt),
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

    /// <summary>
    /// Straight down, the vehicle's heading up the screen, high enough that the vehicle and the
    /// nearest stop fit with a margin on every side; height and centre ease as the stop comes and goes.
    /// </summary>
    private (Vector3, Quaternion) ParkingPose(SceneObject target, Vector3 size, float dt)
    {
        Quaternion yaw = MathUtil.YawRotation(yawDegrees);
        Vector3 up = Vector3.Transform(-Vector3.UnitZ, yaw), across = Vector3.Transform(Vector3.UnitX, yaw);
        Vector3 origin = target.Position;
        // The footprint in the view's own axes: x across the screen, y up it.
        Vector2 min = new(-size.X / 2f, -size.Z / 2f), max = -min;
        FramedObject = NearestFramed(origin);
        if (FramedObject is { } stop)
        {
            Vector3 f = FlatForward(stop), r = Vector3.Cross(f, Vector3.UnitY);
            Vector2 half = FramedHalfSize;
            for (int i = 0; i < 4; i++)
            {
                Vector3 corner = stop.Position + r * (i % 2 == 0 ? -half.X : half.X) + f * (i < 2 ? -half.Y : half.Y) - origin;
                var p = new Vector2(Vector3.Dot(corner, across), Vector3.Dot(corner, up));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        Vector2 centre = (min + max) / 2f, halfExtent = (max - min) / 2f + new Vector2(ParkingMarginMetres);
        float tanHalf = MathF.Tan(FieldOfView() * MathUtil.Deg2Rad / 2f) * Math.Clamp(ParkingFillShare, 0.1f, 1f);
        float aspect = Engine.Screen.Height > 0 ? (float)Engine.Screen.Width / Engine.Screen.Height : 16f / 9f;
        float wantedHeight = MathF.Max(halfExtent.Y / tanHalf, halfExtent.X / (tanHalf * aspect));
        if (!parkingPlaced)
        {
            parkingPlaced = true;
            parkingOffset = centre;
            parkingHeight = wantedHeight;
        }
        float t = MathUtil.Clamp01(ParkingDamping * dt);
        parkingOffset = Vector2.Lerp(parkingOffset, centre, t);
        parkingHeight = MathUtil.Lerp(parkingHeight, wantedHeight, t);
        Vector3 eye = origin + across * parkingOffset.X + up * parkingOffset.Y + Vector3.UnitY * parkingHeight;
        return (eye, MathUtil.LookRotation(-Vector3.UnitY, up));
    }

    private float FieldOfView() => GetComponent<Rendering.Camera>()?.FieldOfViewDegrees ?? DefaultFieldOfViewDegrees;

    /// <summary>The nearest active object of <see cref="FrameTags"/> within reach, looked for twice a second.</summary>
    private SceneObject? NearestFramed(Vector3 origin)
    {
        if (FrameTags.Count == 0) return null;
        if (Clock.RealTime >= nextFrameSearch)
        {
            nextFrameSearch = Clock.RealTime + FrameSearchIntervalSeconds;
            framed.Clear();
            foreach (string tag in FrameTags) framed.AddRange(Object.Scene.FindAllWithTag(tag));
        }
        SceneObject? best = null;
        float bestDistance = FrameReachMetres;
        foreach (SceneObject o in framed)
        {
            if (!o.ActiveInHierarchy) continue;
            float d = Vector3.Distance(o.Position with { Y = 0f }, origin with { Y = 0f });
            if (d > bestDistance) continue;
            best = o;
            bestDistance = d;
        }
        return best;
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
        return (p, MathUtil.LookRotation(FlatForward(target) - Vector3.UnitY * DriverLookDown, Vector3.UnitY));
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
