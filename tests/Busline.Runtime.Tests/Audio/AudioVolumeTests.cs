/*
 * Checks that a source's heard volume is its own volume times the listener, the master and the one
 * channel it belongs to, and that muting brings it to zero.
 */
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Audio;

public class AudioVolumeTests
{
    [Theory]
    [InlineData(AudioChannel.Music, 1f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(AudioChannel.Effects, 1f, 1f, 0.5f, 1f, 1f)]
    [InlineData(AudioChannel.Effects, 1f, 0.5f, 1f, 0.4f, 0.2f)]
    [InlineData(AudioChannel.Music, 0f, 1f, 1f, 1f, 0f)]
    public void A_source_is_heard_at_its_volume_times_the_listener_master_and_its_channel(AudioChannel channel, float listener, float master, float music, float effects, float heard)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Audio.ListenerVolume = listener;
        engine.Audio.MasterVolume = master;
        engine.Audio.MusicVolume = music;
        engine.Audio.EffectsVolume = effects;
        var source = new AudioSource { Volume = 0.8f, Channel = channel };
        new SceneObject(Scene.Detached(), "Speaker").AddComponent(source);
        // The rows' heard value leaves out the source's own 0.8. In the third row 0.5 × 0.4 gives
        // 0.2, so 0.16 is expected, and the music volume plays no part.
        Assert.Equal(0.8f * heard, engine.Audio.HeardVolume(source), 4);
        source.Mute = true;
        Assert.Equal(0f, engine.Audio.HeardVolume(source));
    }
}
