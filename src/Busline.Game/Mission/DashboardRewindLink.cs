using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// While the bus's dashboard recorder records, the rewind button is unusable; starting a replay or
/// stopping makes it usable again.
/// </summary>
public sealed class DashboardRewindLink : Component
{
    private DashboardRecorder? recorder;

    // The mission's bus, whose recorder this follows, and the HUD whose button it switches.
    [SharedInstance] private GameManager manager = null!;
    [SharedInstance] private HoodScript hood = null!;

    protected override void OnFirstRun()
    {
        recorder = manager.Vehicle?.GetComponent<DashboardRecorder>();
        if (recorder is null) return;
        recorder.RecordingStarted += Lock;
        recorder.ReplayStarted += Unlock;
        recorder.ReplayStopped += Unlock;
    }

    protected override void OnDestroyed()
    {
        if (recorder is null) return;
        recorder.RecordingStarted -= Lock;
        recorder.ReplayStarted -= Unlock;
        recorder.ReplayStopped -= Unlock;
    }

    private void Lock() => SetUsable(false);

    private void Unlock() => SetUsable(true);

    private void SetUsable(bool usable)
    {
        // The rewind button is optional on the HUD.
        if (hood.rewindButton is { } button) button.Interactable = usable;
    }
}
