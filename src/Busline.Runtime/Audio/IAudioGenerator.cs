namespace Busline.Runtime.Audio;

/// <summary>Fills a buffer with a continuous signal (an engine hum whose pitch follows speed).</summary>
public interface IAudioGenerator
{
    void Fill(Span<float> buffer, int sampleRate);
}
