using Busline.Runtime.Audio;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The engine's sound, made as it plays: a low sawtooth and its octave with a little growl, at a
/// pitch the vehicle sets from its speed and throttle. Settings are single floats, safe to change
/// while the backend fills buffers.
/// </summary>
public sealed class EngineHum : IAudioGenerator
{
    /// <summary>Idle firing frequency, Hz.</summary>
    public const float IdleHz = 38f;

    private volatile float frequencyHz = IdleHz;
    private volatile float amplitude = 0.3f;
    private double phase;
    private uint noise = 0x1234567u;

    public float FrequencyHz { get => frequencyHz; set => frequencyHz = Math.Clamp(value, 10f, 400f); }
    public float Amplitude { get => amplitude; set => amplitude = MathUtil.Clamp01(value); }

    /// <summary>The voice of the engine: the share of the firing note, of its octave, of rough noise, and of an electric motor's high whine.</summary>
    public float Fundamental { get; set; } = 0.6f;
    public float Octave { get; set; } = 0.3f;
    public float Growl { get; set; } = 0.08f;
    public float Whine { get; set; }

    /// <summary>The whine's pitch as a multiple of the firing note.</summary>
    public const float WhineRatio = 9f;

    public void Fill(Span<float> buffer, int sampleRate)
    {
        float f = frequencyHz, a = amplitude;
        float fundamental = Fundamental, octaveMix = Octave, growlMix = Growl / 0.08f, whine = Whine;
        double step = f / sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            float saw = (float)(phase * 2.0 - 1.0);
            float octave = (float)((phase * 2.0 % 1.0) * 2.0 - 1.0);
            noise = noise * 1664525u + 1013904223u;
            float growl = ((noise >> 9) / 4194304f - 1f) * 0.08f * growlMix;
            float motor = whine > 0f ? MathF.Sin((float)(phase * WhineRatio % 1.0) * MathF.Tau) * whine : 0f;
            buffer[i] = (saw * fundamental + octave * octaveMix + growl + motor) * a;
        }
    }
}
