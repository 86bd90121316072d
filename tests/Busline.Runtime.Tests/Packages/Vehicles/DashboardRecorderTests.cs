/*
 * Records a short drive, moves the bus elsewhere, and checks that the replay puts it back at the
 * start and ends close to where the recording ended. The events must arrive once each, in the
 * order recording, replay, stopped.
 */
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public class DashboardRecorderTests
{
    [Fact]
    public void ReplayDrivesTheRecordedInputsFromTheStartAgainAndReportsEachStage()
    {
        using BusRig rig = BusRig.OnFlatRoad();
        var recorder = rig.Bus.AddComponent<DashboardRecorder>();
        var events = new List<string>();
        recorder.RecordingStarted += () => events.Add("recording");
        recorder.ReplayStarted += () => events.Add("replay");
        recorder.ReplayStopped += () => events.Add("stopped");

        recorder.StartRecording();
        var start = rig.Bus.Position;
        rig.Hold(BusRig.Gas(steer: 0.5f), 3f);
        rig.Hold(BusRig.Brake(), 1f);
        recorder.Stop();
        var recordedEnd = rig.Bus.Position;
        // Drives off with opposite steering, so the replay cannot begin from a pose that already
        // fits.
        rig.Hold(BusRig.Gas(steer: -1f), 2f);

        recorder.StartReplay();
        Assert.Equal(start, rig.Bus.Position);
        // The recording lasts 4 s, so 4.5 s reaches its end. The neutral input held meanwhile must
        // not disturb the replay.
        rig.Hold(new VehicleInput(), 4.5f);

        Assert.Equal(["recording", "replay", "stopped"], events);
        Assert.False(recorder.IsReplaying);
        Assert.True(System.Numerics.Vector3.Distance(recordedEnd, rig.Bus.Position) < 0.3f, $"{recordedEnd} vs {rig.Bus.Position}");
        // The override has to be gone afterwards, or held input would not reach the bus again.
        Assert.Null(rig.Controller.DriveOverride);
    }
}
