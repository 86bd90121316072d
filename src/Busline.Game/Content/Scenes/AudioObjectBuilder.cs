using Busline.Game.Presentation;
using Busline.Game.Settings;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// What the start-up scene (or a direct start) leaves alive for the whole run: the audio object with
/// the game's music loop, the click sounds, and the desktop's frame-rate readout and fullscreen memory.
/// </summary>
public static class AudioObjectBuilder
{
    public const string ObjectName = "Audio";
    public const string ClickSoundsName = "Click Sounds";
    public const string DesktopName = "Desktop";
    public const float MusicVolume = 0.35f;
    public const float ClickVolume = 0.6f;

    public static SceneObject Build(Scene scene)
    {
        var audio = new SceneObject(scene, ObjectName);
        audio.AddComponent<AudioController>();
        // Set up before it is attached: in a running scene a component starts the moment it is added.
        audio.AddComponent(new AudioSource { Clip = Synth.Music, Loop = true, Volume = MusicVolume, PlayOnEnable = true, Channel = AudioChannel.Music });

        var clicks = new SceneObject(scene, ClickSoundsName);
        clicks.AddComponent(new AudioSource { Volume = ClickVolume });
        clicks.AddComponent(new ClickSounds { clip = Synth.Click });

        var desktop = new SceneObject(scene, DesktopName) { SurvivesLoads = true };
        desktop.AddComponent(new FpsDisplay { Enabled = false, corner = true });
        desktop.AddComponent<FrameRateKey>();
        desktop.AddComponent<FullscreenKeeper>();
        return audio;
    }
}
