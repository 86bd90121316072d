using System.Runtime.CompilerServices;

namespace Busline.Runtime.Audio;

/// <summary>The game's sounds, synthesised: short envelopes over sines, squares and noise.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> ClickClip = new(() => Make("click", 0.05f, (t, _) => Sine(t, 1800f) * Env(t, 0.002f, 0.05f) * 0.5f));
    private static readonly Lazy<AudioClip> HornClip = new(() => Make("horn", 0.7f, (t, d) =>
        (Square(t, 311f) * 0.5f + Square(t, 392f) * 0.5f) * Env(t, 0.02f, d) * 0.35f));
    private static readonly Lazy<AudioClip> CoinClip = new(() => Make("coin", 0.35f, (t, _) =>
        Sine(t, t < 0.08f ? 988f : 1319f) * Env(t, 0.003f, 0.35f) * 0.45f));
    private static readonly Lazy<AudioClip> TickClip = new(() => Make("tick", 0.03f, (t, _) => Sine(t, 2400f) * Env(t, 0.001f, 0.03f) * 0.3f));
    private static readonly Lazy<AudioClip> WarningClip = new(() => Make("warning", 0.5f, (t, _) =>
        Square(t, 880f) * (((int)(t * 8f) % 2 == 0) ? 1f : 0f) * Env(t, 0.005f, 0.5f) * 0.25f));
    private static readonly Lazy<AudioClip> SplashClip = new(() => MakeNoise("splash", 1.2f, 9));
    private static readonly Lazy<AudioClip> CrashClip = new(() => MakeNoise("crash", 0.6f, 3));
    private static readonly Lazy<AudioClip> SuccessClip = new(() => Make("success", 0.9f, (t, _) =>
        Sine(t, t < 0.15f ? 523f : t < 0.3f ? 659f : t < 0.45f ? 784f : 1047f) * Env(t, 0.01f, 0.9f) * 0.4f));
    private static readonly Lazy<AudioClip> MusicClip = new(() => MakeMusic());

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Horn => HornClip.Value;
    public static AudioClip Coin => CoinClip.Value;
    public static AudioClip Tick => TickClip.Value;
    public static AudioClip Warning => WarningClip.Value;
    public static AudioClip Splash => SplashClip.Value;
    public static AudioClip Crash => CrashClip.Value;
    public static AudioClip Success => SuccessClip.Value;

    /// <summary>A light looping tune for the menus.</summary>
    public static AudioClip Music => MusicClip.Value;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(float t, float hz) => MathF.Sin(MathF.Tau * hz * t);
    public static float Square(float t, float hz) => (t * hz % 1f) < 0.5f ? 1f : -1f;

    /// <summary>Attack then linear release to zero at <paramref name="length"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Env(float t, float attack, float length)
    {
        if (t < attack) return t / attack;
        return MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, length - attack));
    }

    // Clips are made once, at start-up: optimised at once rather than run first as quick, slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name, float seconds, Func<float, float, float> signal)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = Math.Clamp(signal(t, seconds), -1f, 1f);
        }
        return new AudioClip(name, samples);
    }

    private static AudioClip MakeNoise(string name, float seconds, int seed)
    {
        var random = new System.Random(seed);
        float low = 0f;
        return Make(name, seconds, (t, d) =>
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.08f;
            return low * 2.2f * Env(t, 0.01f, d);
        });
    }

    private static AudioClip MakeMusic()
    {
        // Eight bars of a cheerful I–V–vi–IV progression with a plucked melody.
        float[] roots = [261.63f, 392.00f, 440.00f, 349.23f];
        float[] melody = [659.25f, 587.33f, 523.25f, 587.33f, 659.25f, 659.25f, 783.99f, 659.25f];
        const float beat = 0.375f;
        float length = beat * 4 * 8;
        return Make("music", length, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, _) =>
        {
            int bar = (int)(t / (beat * 4)) % roots.Length;
            float inBeat = t % beat;
            float bass = Sine(t, roots[bar] / 2f) * 0.25f * Env(inBeat, 0.01f, beat);
            int step = (int)(t / (beat / 2)) % melody.Length;
            float note = Sine(t, melody[step]) * 0.18f * Env(t % (beat / 2), 0.005f, beat / 2);
            return bass + note;
        });
    }
}
