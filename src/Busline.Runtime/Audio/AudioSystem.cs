using Busline.Runtime.Timing;

namespace Busline.Runtime.Audio;

/// <summary>
/// The engine's audio model: live sources, the listener's global volume and the commands of this
/// frame. The desktop backend drains the commands and follows the sources' volumes and pitches;
/// headless, the commands are simply dropped and the sources still track what they play.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameClock clock;
    private readonly List<AudioCommand> commands = new();
    private readonly HashSet<AudioSource> sources = new();
    private float listenerVolume = 1f;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    internal AudioSystem(GameClock clock) => this.clock = clock;

    /// <summary>The global listener volume, 0..1.</summary>
    public float ListenerVolume { get => listenerVolume; set => listenerVolume = MathUtil.Clamp01(value); }

    /// <summary>The player's master volume, 0..1, over everything.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = MathUtil.Clamp01(value); }

    /// <summary>The player's music volume, 0..1, over the sources of the music channel.</summary>
    public float MusicVolume { get => musicVolume; set => musicVolume = MathUtil.Clamp01(value); }

    /// <summary>The player's effects volume, 0..1, over every other source.</summary>
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = MathUtil.Clamp01(value); }

    /// <summary>What the listener and the player's volumes make of a sound on a channel: the factor on its own volume.</summary>
    public float Gain(AudioChannel channel) =>
        listenerVolume * masterVolume * (channel == AudioChannel.Music ? musicVolume : effectsVolume);

    /// <summary>The volume a source is heard at: its own volume times the gain of its channel (0 while muted).</summary>
    public float HeardVolume(AudioSource source) => source.Mute ? 0f : source.Volume * Gain(source.Channel);

    /// <summary>Pauses everything (the listener's pause).</summary>
    public bool Paused { get; set; }

    /// <summary>True while the game is suspended behind a full-screen overlay: its sounds hold still too.</summary>
    public bool Suspended { get; internal set; }

    /// <summary>Whether the backend should hold every voice: paused by the game or suspended.</summary>
    public bool Silenced => Paused || Suspended;

    /// <summary>True when a device plays the sound; false headless or without a sound card.</summary>
    public bool DeviceAvailable { get; set; }

    public IReadOnlyCollection<AudioSource> Sources => sources;

    /// <summary>Total one-shots and plays requested since start (handy for tests).</summary>
    public int PlayCount { get; private set; }

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void Enqueue(AudioCommand c)
    {
        if (c.Kind != AudioCommandKind.Stop) PlayCount++;
        commands.Add(c);
        // Nobody drains the queue headless; keep it from growing without bound.
        if (commands.Count > 512) commands.RemoveRange(0, commands.Count - 512);
    }

    /// <summary>
    /// Takes this frame's commands (the backend calls this once per frame) into <paramref name="into"/>,
    /// a list the caller keeps from frame to frame, after clearing it; without one they are dropped.
    /// </summary>
    public void DrainCommands(List<AudioCommand>? into = null)
    {
        into?.Clear();
        into?.AddRange(commands);
        commands.Clear();
    }

    internal void Tick()
    {
        float dt = clock.RealDeltaTime;
        foreach (AudioSource s in sources) s.Advance(dt);
    }
}
