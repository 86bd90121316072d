using Busline.Runtime.Audio;

namespace Busline.Runtime.Tests.Audio;

public sealed class SynthTests
{
    public static TheoryData<string> Clips() => ["door-open", "door-close", "brake-squeal", "air-brake", "indicator", "town-ambience", "rain"];

    private static AudioClip Clip(string name) => name switch
    {
        "door-open" => Synth.DoorOpen,
        "door-close" => Synth.DoorClose,
        "brake-squeal" => Synth.BrakeSqueal,
        "air-brake" => Synth.AirBrake,
        "indicator" => Synth.Indicator,
        "town-ambience" => Synth.TownAmbience,
        _ => Synth.Rain,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreAudibleAndNeverClip(string name)
    {
        AudioClip clip = Clip(name);
        Assert.InRange(clip.LengthSeconds, 0.3f, 10f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.005, $"{name} is all but silent (rms {rms:0.0000})");
    }

    /// <summary>The looping clips join up: the step from the last sample back to the first is no bigger than the clip's own steps.</summary>
    [Theory]
    [InlineData("town-ambience")]
    [InlineData("rain")]
    public void LoopsJoinWithoutAClick(string name)
    {
        float[] s = Clip(name).Samples;
        float biggestStep = 0f;
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep, $"the loop of {name} jumps by {MathF.Abs(s[0] - s[^1]):0.000}");
    }

    [Fact]
    public void SeamlessCrossFadesTheTailIntoTheStart()
    {
        var ramp = Enumerable.Range(0, Synth.SampleRate * 2).Select(i => i / (float)(Synth.SampleRate * 2)).ToArray();
        float[] loop = Synth.Seamless(ramp);
        Assert.Equal(ramp.Length - Synth.SampleRate / 2, loop.Length);
        // The join: the loop's end runs straight on into its start, which is where the original went on from.
        Assert.Equal(ramp[loop.Length], loop[0], 4);
        Assert.Equal(ramp[loop.Length - 1], loop[^1], 4);
    }
}
