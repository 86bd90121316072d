using Raylib_cs;

namespace Busline.Desktop.Audio;

/// <summary>
/// A continuous voice on a raylib audio stream: a looping clip or a generated signal, topped up
/// with whole buffers whenever raylib has played one, so the signal runs on without a seam.
/// </summary>
public sealed unsafe class StreamVoice : IDisposable
{
    /// <summary>Frames per stream buffer: never below raylib's default, so playback does not starve.</summary>
    public const int BufferFrames = 2048;

    private readonly AudioStream stream;
    private readonly Action<Span<float>> fill;
    private readonly float[] floats = new float[BufferFrames];
    private readonly short[] pcm = new short[BufferFrames];

    public StreamVoice(int sampleRate, Action<Span<float>> fill)
    {
        this.fill = fill;
        SampleRate = sampleRate;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        // Both halves of the stream's buffer are filled before it starts.
        TopUp();
        Raylib.PlayAudioStream(stream);
    }

    public int SampleRate { get; }

    public void TopUp()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            fill(floats);
            Pcm.ToInt16(floats, pcm);
            fixed (short* p = pcm) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);
    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(stream, pitch);
    public void Pause() => Raylib.PauseAudioStream(stream);
    public void Resume() => Raylib.ResumeAudioStream(stream);

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
