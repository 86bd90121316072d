/*
 * Compares the engine sound at idle and after eight seconds of gas, samples the hum directly, and
 * counts the plays started by the horn key.
 */
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Runtime.Tests.Packages.Vehicles;

public class VehicleAudioTests
{
    [Fact]
    public void EngineRisesWithSpeedAndTheHornSounds()
    {
        using BusRig rig = BusRig.OnFlatRoad();
        rig.Bus.AddComponent<AudioSource>();
        var audio = rig.Bus.AddComponent<VehicleAudio>();
        rig.World.RunSeconds(1f);
        float idlePitch = audio.EnginePitch, idleVolume = audio.EngineVolume;
        rig.Hold(BusRig.Gas(), 8f);
        Assert.True(audio.EnginePitch > idlePitch * 1.5f, $"{idlePitch} → {audio.EnginePitch}");
        Assert.True(audio.EngineVolume > idleVolume);

        var buffer = new float[512];
        // Fills the buffer without an audio device, so the test can see that the hum is not
        // silence.
        audio.Hum.Fill(buffer, Synth.SampleRate);
        Assert.Contains(buffer, s => MathF.Abs(s) > 0.05f);

        rig.Controller.PlayerControlled = true;
        // Read just before the tap, so the difference is the horn's play.
        int plays = rig.World.Engine.Audio.PlayCount;
        rig.World.Engine.Input.Tap(VehicleActions.Horn);
        rig.World.Run(1);
        Assert.Equal(plays + 1, rig.World.Engine.Audio.PlayCount);
    }
}
