/*
 * Covers how loops are fed to the audio output: LoopReader fills buffers from a clip, wrapping at
 * its end and giving silence while there is nothing to play, and Pcm turns float samples into
 * 16-bit ones.
 */
using Busline.Desktop.Audio;
using Busline.Runtime.Audio;

namespace Busline.Desktop.Tests.Audio;

public class AudioPieceTests
{
    [Fact]
    public void A_loop_carries_on_across_buffers_where_the_last_one_stopped()
    {
        float[] clip = Enumerable.Range(0, 5).Select(i => (float)i).ToArray();
        var reader = new LoopReader(clip);
        var first = new float[3];
        // 3 + 9 = 12 samples from a clip of 5 wrap twice and leave the position at 12 - 10 = 2.
        var second = new float[9];
        reader.Fill(first);
        reader.Fill(second);
        Assert.Equal(new float[] { 0, 1, 2 }, first);
        Assert.Equal(new float[] { 3, 4, 0, 1, 2, 3, 4, 0, 1 }, second);
        Assert.Equal(2, reader.Position);
    }

    [Fact]
    public void A_loop_still_to_be_made_plays_silence_until_it_is_made_elsewhere_then_from_its_start()
    {
        using var release = new ManualResetEventSlim();
        int made = 0;
        // The clip's maker blocks until the test releases it, so a Fill that waited for the
        // samples would hang here.
        var clip = new AudioClip("late", 4, () =>
        {
            release.Wait();
            Interlocked.Increment(ref made);
            return [1f, 2f, 3f, 4f];
        });
        var reader = new LoopReader(clip);
        // Filled with nines so that silence has to be written, not just left in place.
        var buffer = new float[] { 9, 9, 9 };

        reader.Fill(buffer);
        Assert.Equal(new float[] { 0, 0, 0 }, buffer);
        Assert.False(reader.IsReady);

        release.Set();
        SpinWait.SpinUntil(() => reader.IsReady, TimeSpan.FromSeconds(10));
        // Starting at 1 shows that the silent fill did not move the loop forward.
        reader.Fill(buffer);
        Assert.Equal(new float[] { 1, 2, 3 }, buffer);
        Assert.Equal(1, made);
        Assert.Same(clip.Samples, clip.Samples);
    }

    [Fact]
    public void An_empty_clip_loops_as_silence()
    {
        var buffer = new float[] { 1, 1 };
        new LoopReader([]).Fill(buffer);
        Assert.Equal(new float[] { 0, 0 }, buffer);
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767. Half scale is 16383.5, which rounds to
    /// 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(3.5f, short.MaxValue)]     // synthesised peaks beyond full scale clip instead of wrapping round
    [InlineData(-7f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_16_bit_and_clip_at_full_scale(float sample, int expected) =>
        Assert.Equal(expected, Pcm.ToInt16(sample));
}
