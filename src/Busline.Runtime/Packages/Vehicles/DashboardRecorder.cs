using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The dashboard recorder: records the driver's inputs step by step and replays them from the pose
/// the recording started at. It tells the game when a recording starts, a replay starts and a replay
/// stops (C# events and a log line each), so the HUD can lock and free its rewind button.
/// </summary>
public sealed class DashboardRecorder : Component, IDriveSource
{
    private readonly List<VehicleInput> inputs = new();
    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;
    private Vector3 startVelocity;
    private Vector3 startAngularVelocity;
    private int replayIndex;
    private VehicleController? subscribed;

    /// <summary>The vehicle recorded (default: the controller on this object or above).</summary>
    public VehicleController? Vehicle { get; set; }

    /// <summary>Longest recording kept, seconds; older steps are dropped.</summary>
    public float MaxSeconds { get; set; } = 60f;

    public bool IsRecording { get; private set; }
    public bool IsReplaying { get; private set; }

    /// <summary>Recorded physics steps.</summary>
    public int RecordedSteps => inputs.Count;

    public event Action? RecordingStarted;
    public event Action? ReplayStarted;
    public event Action? ReplayStopped;

    public void StartRecording()
    {
        VehicleController? v = Resolve();
        if (v?.Body is null) return;
        StopReplayQuietly();
        inputs.Clear();
        startPosition = v.Object.Position;
        startRotation = v.Object.Rotation;
        startVelocity = v.Body.Velocity;
        startAngularVelocity = v.Body.AngularVelocity;
        IsRecording = true;
        Logger.Info("Dashboard recorder: recording started");
        RecordingStarted?.Invoke();
    }

    public void StopRecording() => IsRecording = false;

    /// <summary>Puts the vehicle back where the recording began and drives it with the recorded inputs.</summary>
    public void StartReplay()
    {
        VehicleController? v = Resolve();
        if (v?.Body is null || inputs.Count == 0) return;
        IsRecording = false;
        v.Body.Teleport(startPosition, startRotation);
        v.Body.Velocity = startVelocity;
        v.Body.AngularVelocity = startAngularVelocity;
        replayIndex = 0;
        IsReplaying = true;
        v.DriveOverride = this;
        Logger.Info("Dashboard recorder: replay started");
        ReplayStarted?.Invoke();
    }

    /// <summary>Stops a recording or a replay, whichever runs.</summary>
    public void Stop()
    {
        IsRecording = false;
        if (!IsReplaying) return;
        StopReplayQuietly();
        Logger.Info("Dashboard recorder: replay stopped");
        ReplayStopped?.Invoke();
    }

    bool IDriveSource.TryNext(out VehicleInput input)
    {
        if (IsReplaying && replayIndex < inputs.Count)
        {
            input = inputs[replayIndex++];
            return true;
        }
        input = default;
        if (IsReplaying)
        {
            // The controller lets go of a source that has run out; this only reports it.
            IsReplaying = false;
            Logger.Info("Dashboard recorder: replay stopped");
            ReplayStopped?.Invoke();
        }
        return false;
    }

    protected override void OnEnabled() => Resolve();

    protected override void OnDisabled()
    {
        Stop();
        if (subscribed is not null) subscribed.DriveApplied -= Record;
        subscribed = null;
    }

    private VehicleController? Resolve()
    {
        VehicleController? v = Vehicle ?? Object.GetComponentInParent<VehicleController>();
        if (v is null)
        {
            ReportMissing(nameof(Vehicle));
            return null;
        }
        if (!ReferenceEquals(subscribed, v))
        {
            if (subscribed is not null) subscribed.DriveApplied -= Record;
            v.DriveApplied += Record;
            subscribed = v;
        }
        return v;
    }

    private void Record(VehicleController vehicle, VehicleInput input)
    {
        if (!IsRecording || IsReplaying) return;
        inputs.Add(input);
        int max = Math.Max(1, (int)(MaxSeconds / Clock.PhysicsStepSeconds));
        if (inputs.Count > max)
        {
            // Drop the oldest step; the replay then starts from the pose one step later.
            inputs.RemoveAt(0);
            IsRecording = false;
            Logger.Info("Dashboard recorder: recording full, stopped");
        }
    }

    private void StopReplayQuietly()
    {
        if (!IsReplaying) return;
        IsReplaying = false;
        if (subscribed is not null && ReferenceEquals(subscribed.DriveOverride, this)) subscribed.DriveOverride = null;
    }
}
