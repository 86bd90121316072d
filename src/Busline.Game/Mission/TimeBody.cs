using System.Collections;
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Mission;

/// <summary>
/// The rewind: keeps the bus's poses of the last seconds, one per physics step, and plays them
/// back newest first on request, then releases the bus.
/// </summary>
public sealed class TimeBody : Component
{
    public const float CameraBackAfterSeconds = 5f;
    public const float WaterBackAfterCameraSeconds = 7f;

    public static TimeBody? instance => Shared<TimeBody>.Instance;

    public bool isRewinding;
    public float recordTime = 5f;
    public List<PointInTime> pointsInTime = new();
    /// <summary>The bus's body; on the bus itself the scene may leave it to be found at first run.</summary>
    [Optional] public Body? rb;

    /// <summary>The mission's manager: its bus is the one recorded and carried back.</summary>
    [SharedInstance] private GameManager manager = null!;

    /// <summary>The HUD, which gets its controls back when a rewind ends (none where no mission runs).</summary>
    [SharedInstance, Optional] private HoodScript? hood = null;

    /// <summary>Raised when a playback has run out of poses and released the bus.</summary>
    public event Action? RewindFinished;

    protected override void OnCreated() => Engine.Instances.Set(this);

    // Poses played back wait here to be recorded into again, made before the mission starts: a
    // drive, and one after a rewind, allocates none while the record fills up.
    private readonly Stack<PointInTime> spare = new();

    protected override void OnFirstRun()
    {
        pointsInTime = new List<PointInTime>(Capacity);
        for (int i = spare.Count; i < Capacity; i++) spare.Push(new PointInTime(Vector3.Zero, Quaternion.Identity));
        // On the bus itself the scene leaves the body to be found.
        rb ??= Object.GetComponent<Body>() ?? manager.Vehicle?.GetComponent<Body>();
    }

    /// <summary>Most poses kept: the record time over the step length, rounded half to even, plus one.</summary>
    public int Capacity => MathUtil.RoundToInt(recordTime / Clock.PhysicsStepSeconds) + 1;

    protected override void OnFrame()
    {
        if (Input.WasPressed(GameActions.Rewind) && !InSequence) StartRewind();
        if (Input.WasReleased(GameActions.Rewind)) StopRewind();
    }

    protected override void OnPhysicsStep()
    {
        // A boarding or alighting holds the bus in its bay: a rewind under way when one starts ends there.
        if (isRewinding && InSequence) StopRewind();
        if (isRewinding) Rewind();
        else Record();
    }

    private bool InSequence => hood is { InSequence: true };

    public void StartRewind()
    {
        isRewinding = true;
        SetKinematic(true);
        StartRoutine(EnableWaterCollider());
    }

    public void StartRewindGP()
    {
        isRewinding = true;
        SetKinematic(true);
    }

    public void StopRewind()
    {
        isRewinding = false;
        SetKinematic(false);
    }

    private void SetKinematic(bool kinematic)
    {
        if (rb is null) return;
        rb.Type = kinematic ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public void Record()
    {
        if (manager.Vehicle is not { } bus) return;
        int n = MathUtil.RoundToInt(recordTime / Clock.PhysicsStepSeconds);
        Matrix4x4 pose = bus.WorldMatrix;
        Quaternion rotation = bus.Rotation;
        if (pointsInTime.Count > n)
        {
            // The oldest pose leaves and is reused as the newest: no garbage per step.
            PointInTime reused = pointsInTime[^1];
            pointsInTime.RemoveAt(pointsInTime.Count - 1);
            reused.position = pose.Translation;
            reused.rotation = rotation;
            pointsInTime.Insert(0, reused);
            return;
        }
        if (spare.TryPop(out PointInTime? kept))
        {
            kept.position = pose.Translation;
            kept.rotation = rotation;
            pointsInTime.Insert(0, kept);
            return;
        }
        pointsInTime.Insert(0, new PointInTime(pose.Translation, rotation));
    }

    public void Rewind()
    {
        if (pointsInTime.Count == 0)
        {
            if (hood is not null)
            {
                hood.ShowControls();
                if (hood.SaveMeFill is { } fill) fill.FillAmount = 0f;
            }
            StopRewind();
            RewindFinished?.Invoke();
            return;
        }
        PointInTime p = pointsInTime[0];
        if (manager.Vehicle is { } bus)
        {
            if (bus.GetComponent<Body>() is { } body) body.Teleport(p.position, p.rotation);
            else bus.SetPose(p.position, p.rotation);
        }
        pointsInTime.RemoveAt(0);
        spare.Push(p);
    }

    public IEnumerator EnableWaterCollider()
    {
        yield return Wait.Seconds(CameraBackAfterSeconds);
        if (Object.Scene.FindComponent<FollowCameraRig>(includeInactive: true) is { } rig) rig.Enabled = true;
        yield return Wait.Seconds(WaterBackAfterCameraSeconds);
        // The water is optional on the HUD: a town without a harbour has none.
        if (hood is { water: { } surface } && surface.GetComponent<Collider>() is { } water) water.Enabled = true;
    }
}
