using Busline.Runtime.Audio;
using Raylib_cs;

namespace Busline.Desktop.Audio;

/// <summary>What one audio source is playing: a clip once (a raylib sound), or a loop or a generator (a stream).</summary>
public sealed class SourceVoice : IDisposable
{
    private readonly Sound? sound;
    private readonly StreamVoice? stream;

    private SourceVoice(AudioClip? clip, Sound? sound, StreamVoice? stream)
    {
        Clip = clip;
        this.sound = sound;
        this.stream = stream;
    }

    public AudioClip? Clip { get; }
    public IAudioGenerator? Generator { get; private init; }

    /// <summary>Starts what the source should play now, or returns null when it has nothing to play.</summary>
    public static SourceVoice? Start(AudioSource source, AudioClip? clip, SoundBank bank)
    {
        if (source.Generator is { } generator)
        {
            var voice = new StreamVoice(Synth.SampleRate, buffer => generator.Fill(buffer, Synth.SampleRate));
            return new SourceVoice(null, null, voice) { Generator = generator };
        }
        if (clip is null) return null;
        if (source.Loop)
        {
            var reader = new LoopReader(clip);
            return new SourceVoice(clip, null, new StreamVoice(clip.SampleRate, reader.Fill));
        }
        Sound s = bank.NextVoice(clip);
        Raylib.PlaySound(s);
        return new SourceVoice(clip, s, null);
    }

    /// <summary>False once a clip played once has ended.</summary>
    public bool IsPlaying => stream is not null || (sound is { } s && Raylib.IsSoundPlaying(s));

    public void Follow(float volume, float pitch)
    {
        float p = Math.Clamp(pitch, 0.05f, 4f);
        if (stream is not null)
        {
            stream.SetVolume(volume);
            stream.SetPitch(p);
            stream.TopUp();
        }
        else if (sound is { } s)
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, p);
        }
    }

    public void Pause()
    {
        if (stream is not null) stream.Pause();
        else if (sound is { } s) Raylib.PauseSound(s);
    }

    public void Resume()
    {
        if (stream is not null) stream.Resume();
        else if (sound is { } s) Raylib.ResumeSound(s);
    }

    public void Dispose()
    {
        if (stream is not null) stream.Dispose();
        else if (sound is { } s) Raylib.StopSound(s);
    }
}
