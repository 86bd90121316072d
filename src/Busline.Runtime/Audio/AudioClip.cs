namespace Busline.Runtime.Audio;

/// <summary>Mono PCM samples (−1..1) made in code, at once or (for a long loop) the first time they are read.</summary>
public sealed class AudioClip
{
    private static int nextId;
    private readonly Lazy<float[]>? later;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// A clip whose <paramref name="sampleCount"/> samples <paramref name="make"/> makes the first time
    /// they are read (from any thread, once): a loop that may never be heard (no audio device, a
    /// headless run) costs neither the time nor the memory.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = Synth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        later = new Lazy<float[]>(() =>
        {
            float[] made = make();
            if (made.Length != sampleCount) throw new InvalidOperationException($"Clip '{name}' was to have {sampleCount} samples and got {made.Length}.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public float[] Samples => samples ??= later!.Value;
    public int SampleCount { get; }

    /// <summary>True once the samples exist (a clip made at once always).</summary>
    public bool IsMade => samples is not null || later is { IsValueCreated: true };

    public int SampleRate { get; }
    public float LengthSeconds => SampleCount / (float)SampleRate;
}
