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

    protected override void OnFirstRun()
    {
        recorder = GameManager.instance?.Vehicle?.GetComponent<DashboardRecorder>();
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

    private static void SetUsable(bool usable)
    {
        // The rewind button is optional on the HUD.
        if (HoodScript.instance is { rewindButton: { } button }) button.Interactable = usable;
    }
}
