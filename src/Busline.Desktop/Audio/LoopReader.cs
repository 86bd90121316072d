namespace Busline.Desktop.Audio;

/// <summary>Reads a clip round and round into stream buffers, carrying on where the last buffer stopped (no seam, no click).</summary>
public sealed class LoopReader(float[] samples)
{
    private int position;

    public int Position => position;

    public void Fill(Span<float> buffer)
    {
        if (samples.Length == 0)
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
