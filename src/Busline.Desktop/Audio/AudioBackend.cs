using Busline.Runtime.Audio;
using Busline.Runtime.Diagnostics;
using Raylib_cs;

namespace Busline.Desktop.Audio;

/// <summary>
/// Plays what the game's audio model asks for: each frame it carries out the queued plays, stops
/// and one-shots, keeps every source's voice at the source's volume × the listener's and its
/// pitch, tops up streams and follows the listener's pause. With no sound device it does nothing
/// (one log line) and the game carries on silent. A voice belongs to the audio model that started
/// it: while another one is heard (a replay watched over the game) it holds, and goes on when its
/// own is heard again.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    private readonly SoundBank bank = new();
    private readonly Dictionary<AudioSource, (SourceVoice Voice, AudioSystem Owner)> voices = new();
    private readonly HashSet<AudioSource> held = new();
    private readonly List<AudioSource> ended = new();
    // This frame's commands, in a list kept between frames.
    private readonly List<AudioCommand> commands = new();

    public AudioBackend(RuntimeLog log)
    {
        AlsaQuiet.Apply();
        // Our own line below says whether there is sound; raylib's warnings would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
        if (Ready) log.Info("Audio device ready.");
        else log.Warn("No audio device: the game runs without sound.");
    }

    public bool Ready { get; }

    public void Update(AudioSystem audio)
    {
        audio.DeviceAvailable = Ready;
        audio.DrainCommands(commands);
        if (!Ready) return;

        foreach (AudioCommand c in commands)
        {
            if (c.Source is not { } source) continue;
            switch (c.Kind)
            {
                case AudioCommandKind.Play:
                    StopVoice(source);
                    if (SourceVoice.Start(source, c.Clip, bank) is { } voice) voices[source] = (voice, audio);
                    break;
                case AudioCommandKind.Stop:
                    StopVoice(source);
                    break;
                case AudioCommandKind.OneShot when c.Clip is not null && !audio.Silenced:
                    Sound s = bank.NextVoice(c.Clip);
                    Raylib.SetSoundVolume(s, c.Volume * audio.Gain(source.Channel));
                    Raylib.SetSoundPitch(s, 1f);
                    Raylib.PlaySound(s);
                    break;
            }
        }

        ended.Clear();
        foreach ((AudioSource source, (SourceVoice voice, AudioSystem owner)) in voices)
        {
            if (!source.IsAlive || !source.IsPlaying || !source.IsActiveAndEnabled)
            {
                ended.Add(source);
                continue;
            }
            bool hold = !ReferenceEquals(owner, audio) || audio.Silenced;
            if (hold != held.Contains(source))
            {
                if (hold)
                {
                    voice.Pause();
                    held.Add(source);
                }
                else
                {
                    voice.Resume();
                    held.Remove(source);
                }
            }
            if (hold) continue;
            if (!voice.IsPlaying)
            {
                ended.Add(source);
                continue;
            }
            voice.Follow(audio.HeardVolume(source), source.Pitch);
        }
        foreach (AudioSource source in ended) StopVoice(source);
    }

    private void StopVoice(AudioSource source)
    {
        held.Remove(source);
        if (voices.Remove(source, out var playing)) playing.Voice.Dispose();
    }

    public void Dispose()
    {
        foreach ((SourceVoice v, _) in voices.Values) v.Dispose();
        voices.Clear();
        bank.Dispose();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
