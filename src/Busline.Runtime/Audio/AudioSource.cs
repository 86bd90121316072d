using Busline.Runtime.Scenes;

namespace Busline.Runtime.Audio;

/// <summary>Plays a clip (once or looping), one-shots over it, or a generated stream.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get => volume; set => volume = MathUtil.Clamp01(value); }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Which of the player's volumes it follows (effects unless it plays music).</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>A continuous signal played instead of the clip while playing.</summary>
    public IAudioGenerator? Generator { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Scaled-independent seconds since the current clip started.</summary>
    public double PlayingTime { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayingTime = 0;
        Engine.Audio.Enqueue(new AudioCommand(AudioCommandKind.Play, this, Clip, Volume));
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Object.Engine?.Audio.Enqueue(new AudioCommand(AudioCommandKind.Stop, this, Clip, 0f));
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute) return;
        Engine.Audio.Enqueue(new AudioCommand(AudioCommandKind.OneShot, this, clip, Volume * volumeScale));
    }

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying) return;
        PlayingTime += realSeconds * Pitch;
        if (!Loop && Generator is null && Clip is not null && PlayingTime >= Clip.LengthSeconds) IsPlaying = false;
    }

    protected override void OnEnabled()
    {
        Engine.Audio.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }
}
