using Busline.Runtime.Audio;
using Raylib_cs;

namespace Busline.Desktop.Audio;

/// <summary>
/// raylib sounds made from the game's clips, one per clip id, plus a few aliases each so the same
/// clip can overlap itself as one-shots (coins, ticks) without cutting off the one before.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 4;

    private sealed class Entry
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    private readonly Dictionary<int, Entry> entries = new();

    public Sound Get(AudioClip clip) => EntryFor(clip).Main;

    /// <summary>A sound of the clip that is free to start now (or the oldest one, restarted).</summary>
    public Sound NextVoice(AudioClip clip)
    {
        Entry e = EntryFor(clip);
        for (int i = 0; i < VoicesPerClip; i++)
        {
            Sound s = i == 0 ? e.Main : Alias(e, i - 1);
            if (!Raylib.IsSoundPlaying(s)) return s;
        }
        e.Next = (e.Next + 1) % VoicesPerClip;
        return e.Next == 0 ? e.Main : Alias(e, e.Next - 1);
    }

    private static Sound Alias(Entry e, int index)
    {
        while (e.Aliases.Count <= index) e.Aliases.Add(Raylib.LoadSoundAlias(e.Main));
        return e.Aliases[index];
    }

    private Entry EntryFor(AudioClip clip)
    {
        if (entries.TryGetValue(clip.Id, out Entry? e)) return e;
        var pcm = new short[clip.Samples.Length];
        Pcm.ToInt16(clip.Samples, pcm);
        Sound sound;
        fixed (short* p = pcm)
        {
            // raylib copies the data; the field called sample count holds the frame count.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        e = new Entry { Main = sound };
        entries[clip.Id] = e;
        return e;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
        {
            foreach (Sound a in e.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(e.Main);
        }
        entries.Clear();
    }
}
