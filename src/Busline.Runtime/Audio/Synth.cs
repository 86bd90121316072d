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
    private static readonly Lazy<AudioClip> DoorOpenClip = new(() => MakeDoor("door-open", opening: true));
    private static readonly Lazy<AudioClip> DoorCloseClip = new(() => MakeDoor("door-close", opening: false));
    private static readonly Lazy<AudioClip> BrakeSquealClip = new(() => MakeSqueal());
    private static readonly Lazy<AudioClip> AirBrakeClip = new(() => MakeHiss("air-brake", 0.9f, 21, 0.02f, 0.55f));
    private static readonly Lazy<AudioClip> IndicatorClip = new(() => MakeIndicator());
    private static readonly Lazy<AudioClip> TownAmbienceClip = new(() => MakeTownAmbience());
    private static readonly Lazy<AudioClip> RainClip = new(() => MakeRain());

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

    /// <summary>A bus door: the air's hiss, then the leaves' clunk against their stops.</summary>
    public static AudioClip DoorOpen => DoorOpenClip.Value;

    public static AudioClip DoorClose => DoorCloseClip.Value;

    /// <summary>Brake pads singing as a heavy bus slows to a stop.</summary>
    public static AudioClip BrakeSqueal => BrakeSquealClip.Value;

    /// <summary>The air brake letting go once the bus stands.</summary>
    public static AudioClip AirBrake => AirBrakeClip.Value;

    /// <summary>One on–off cycle of the indicator relay: tick, then tock.</summary>
    public static AudioClip Indicator => IndicatorClip.Value;

    /// <summary>A seamless loop of the town: far traffic's rumble, a breeze and now and then a bird.</summary>
    public static AudioClip TownAmbience => TownAmbienceClip.Value;

    /// <summary>A seamless loop of steady rain with drops landing close by.</summary>
    public static AudioClip Rain => RainClip.Value;

    /// <summary>Length of the looping clips, seconds: long enough that the loop is not heard.</summary>
    public const float AmbienceLoopSeconds = 8f;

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

    /// <summary>
    /// Set by a program that plays no sound (a headless run): a clip is then made only when
    /// something reads its samples, which nothing does there, instead of as it is asked for.
    /// </summary>
    public static bool MakeOnFirstRead { get; set; }

    public static AudioClip Make(string name, float seconds, Func<float, float, float> signal) =>
        MakeOnFirstRead ? MakeLater(name, seconds, signal) : new(name, Render(seconds, signal));

    /// <summary>A long loop made the first time it is played (see <see cref="AudioClip.IsMade"/>).</summary>
    public static AudioClip MakeLater(string name, float seconds, Func<float, float, float> signal) =>
        new(name, SampleCount(seconds), () => Render(seconds, signal));

    public static int SampleCount(float seconds) => (int)(seconds * SampleRate);

    // Clips are made once: optimised at once rather than run first as quick, slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(float seconds, Func<float, float, float> signal)
    {
        int n = SampleCount(seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = Math.Clamp(signal(t, seconds), -1f, 1f);
        }
        return samples;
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
        // The longest clip, and only heard with an audio device: made when it first plays.
        return MakeLater("music", length, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (t, _) =>
        {
            int bar = (int)(t / (beat * 4)) % roots.Length;
            float inBeat = t % beat;
            float bass = Sine(t, roots[bar] / 2f) * 0.25f * Env(inBeat, 0.01f, beat);
            int step = (int)(t / (beat / 2)) % melody.Length;
            float note = Sine(t, melody[step]) * 0.18f * Env(t % (beat / 2), 0.005f, beat / 2);
            return bass + note;
        });
    }

    /// <summary>Noise through a one-pole low-pass: <paramref name="smoothing"/> near 0 rumbles, near 1 hisses.</summary>
    private static Func<float> Noise(int seed, float smoothing)
    {
        var random = new System.Random(seed);
        float low = 0f;
        return () =>
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += (white - low) * smoothing;
            return low;
        };
    }

    private static AudioClip MakeHiss(string name, float seconds, int seed, float attack, float level)
    {
        Func<float> hiss = Noise(seed, 0.6f);
        return Make(name, seconds, (t, d) => hiss() * level * Env(t, attack, d) * (1f - t / d * 0.5f));
    }

    private static AudioClip MakeDoor(string name, bool opening)
    {
        Func<float> hiss = Noise(opening ? 31 : 37, 0.55f);
        Func<float> thump = Noise(opening ? 41 : 43, 0.05f);
        const float seconds = 1.1f;
        // The clunk comes as the leaves reach their stops, about when the door's swing ends.
        float clunkAt = opening ? 0.85f : 0.9f;
        return Make(name, seconds, (t, _) =>
        {
            float air = hiss() * 0.35f * Env(t, 0.03f, opening ? 0.75f : 0.5f);
            float since = t - clunkAt;
            float clunk = since >= 0f ? (thump() * 2.5f + Sine(since, opening ? 90f : 70f)) * 0.5f * MathF.Exp(-since * 25f) : 0f;
            return air + clunk;
        });
    }

    private static AudioClip MakeSqueal()
    {
        Func<float> grit = Noise(53, 0.3f);
        return Make("brake-squeal", 1.3f, (t, d) =>
        {
            // A high tone wavering a little, fading in and out as the pads bite.
            float hz = 2350f + 80f * Sine(t, 5.5f);
            return (Sine(t, hz) * 0.16f + Sine(t, hz * 1.5f) * 0.05f + grit() * 0.04f) * Env(t, 0.15f, d);
        });
    }

    private static AudioClip MakeIndicator()
    {
        // The relay's two clicks, about 0.7 s apart: one blink of the lamps.
        return Make("indicator", 0.75f, (t, _) =>
        {
            float tick = t < 0.02f ? Sine(t, 3200f) * Env(t, 0.0005f, 0.02f) : 0f;
            float tock = t >= 0.37f && t < 0.39f ? Sine(t - 0.37f, 2400f) * Env(t - 0.37f, 0.0005f, 0.02f) : 0f;
            return (tick + tock * 0.8f) * 0.45f;
        });
    }

    private static AudioClip MakeTownAmbience()
    {
        Func<float> rumble = Noise(61, 0.01f), breeze = Noise(67, 0.12f);
        var random = new System.Random(71);
        // Birds: a few short chirps at fixed moments, the same every loop.
        var chirps = new List<(float At, float Hz)>();
        for (float at = 0.6f; at < AmbienceLoopSeconds - 0.5f; at += 0.9f + (float)random.NextDouble() * 1.6f)
            chirps.Add((at, 2600f + (float)random.NextDouble() * 1400f));
        // Heard only with an audio device: made when it first plays.
        return new AudioClip("town-ambience", SeamlessLength(SampleCount(AmbienceLoopSeconds)), () => Seamless(Render(AmbienceLoopSeconds, (t, _) =>
        {
            float swell = 0.75f + 0.25f * Sine(t, 1f / AmbienceLoopSeconds);
            float sound = rumble() * 1.6f * swell + breeze() * 0.06f;
            foreach ((float at, float hz) in chirps)
            {
                float since = t - at;
                if (since < 0f || since > 0.12f) continue;
                sound += Sine(since, hz + since * 6000f) * 0.06f * Env(since, 0.01f, 0.12f);
            }
            return sound;
        })));
    }

    private static AudioClip MakeRain()
    {
        Func<float> hiss = Noise(73, 0.5f), patter = Noise(79, 0.9f);
        var random = new System.Random(83);
        var drops = new List<float>();
        for (float at = 0.02f; at < AmbienceLoopSeconds - 0.05f; at += 0.03f + (float)random.NextDouble() * 0.12f) drops.Add(at);
        int next = 0;
        float Signal(float t, float _)
        {
            float sound = hiss() * 0.22f;
            while (next < drops.Count && drops[next] < t - 0.02f) next++;
            if (next < drops.Count && t >= drops[next])
                sound += patter() * 0.3f * MathF.Exp(-(t - drops[next]) * 300f);
            return sound;
        }
        return MakeOnFirstRead
            ? new AudioClip("rain", SeamlessLength(SampleCount(AmbienceLoopSeconds)), () => Seamless(Render(AmbienceLoopSeconds, Signal)))
            : new AudioClip("rain", Seamless(Render(AmbienceLoopSeconds, Signal)));
    }

    /// <summary>How many samples <see cref="Seamless"/> leaves of <paramref name="sampleCount"/>.</summary>
    public static int SeamlessLength(int sampleCount) => sampleCount - Math.Min(sampleCount / 4, SampleRate / 2);

    /// <summary>Cross-fades a clip's last half second into its start, so it loops without a click.</summary>
    public static float[] Seamless(float[] samples)
    {
        int length = SeamlessLength(samples.Length);
        int fade = samples.Length - length;
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            loop[i] = samples[i] * k + samples[length + i] * (1f - k);
        }
        return loop;
    }
}
