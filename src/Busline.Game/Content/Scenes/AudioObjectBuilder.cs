using Busline.Game.Settings;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>The audio object the start-up scene leaves alive: the game's music loop.</summary>
public static class AudioObjectBuilder
{
    public const string ObjectName = "Audio";
    public const float MusicVolume = 0.35f;

    public static SceneObject Build(Scene scene)
    {
        var audio = new SceneObject(scene, ObjectName);
        audio.AddComponent<AudioController>();
        // Set up before it is attached: in a running scene a component starts the moment it is added.
        audio.AddComponent(new AudioSource { Clip = Synth.Music, Loop = true, Volume = MusicVolume, PlayOnEnable = true });
        return audio;
    }
}
