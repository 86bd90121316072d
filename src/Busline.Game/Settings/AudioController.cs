using Busline.Game.State;
using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>
/// Marks the game's audio object, which lives on through every scene load and plays the music. It
/// starts as the player left the music: silent (its object inactive) when "GameSound" is 1.
/// </summary>
public sealed class AudioController : Component
{
    public static AudioController? instance => Shared<AudioController>.Instance;

    /// <summary>The music's source, on this object.</summary>
    public AudioSource? Music => GetComponent<AudioSource>();

    protected override void OnCreated()
    {
        // One music object per game: a second one (a scene that makes its own) steps aside.
        if (!Engine.Instances.TrySet(this))
        {
            Object.Destroy();
            return;
        }
        if (Music is { } music) music.Channel = AudioChannel.Music;
    }

    protected override void OnFirstRun()
    {
        // Only a root object can move along to the next scene.
        if (Object.Parent is null) Object.SurvivesLoads = true;
        else Logger.WarnOnce($"AudioController:{Object.Name}", $"AudioController on '{Object.Name}' is not on a root object and cannot outlive its scene.");
        if (Prefs.GetInt(PrefKeys.GameSound) == 1) Object.SetActive(false);
    }
}
