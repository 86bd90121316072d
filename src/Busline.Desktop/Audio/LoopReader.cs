using Busline.Runtime.Audio;

namespace Busline.Desktop.Audio;

/// <summary>
/// Reads a clip round and round into stream buffers, carrying on where the last buffer stopped (no
/// seam, no click). A clip not made yet is made on a worker thread, silence playing meanwhile, so
/// the frame that starts it never waits for the synthesis.
/// </summary>
public sealed class LoopReader
{
    private float[]? samples;
    private readonly Task<float[]>? making;
    private int position;

    public LoopReader(float[] samples) => this.samples = samples;

    public LoopReader(AudioClip clip)
    {
        if (clip.IsMade) samples = clip.Samples;
        else making = Task.Run(() => clip.Samples);
    }

    public int Position => position;

    /// <summary>True once the clip's samples are there to be played.</summary>
    public bool IsReady => samples is not null || making is { IsCompletedSuccessfully: true };

    public void Fill(Span<float> buffer)
    {
        if (samples is null && making is { IsCompletedSuccessfully: true }) samples = making.Result;
        if (samples is null || samples.Length == 0)
        {
            buffer.Clear();
            return;
        }
        int written = 0;
        while (written < buffer.Length)
        {
            int run = Math.Min(buffer.Length - written, samples.Length - position);
            samples.AsSpan(position, run).CopyTo(buffer[written..]);
            written += run;
            position = (position + run) % samples.Length;
        }
    }
}
