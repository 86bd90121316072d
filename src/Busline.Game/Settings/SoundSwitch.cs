using Busline.Runtime.Audio;
using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>
/// A sound a settings screen turns on and off (0 on, 1 off; any other value changes nothing): by
/// switching its source's object, with a mark on the screen for each state.
/// </summary>
public sealed class SoundSwitch(Func<AudioSource?> source, SceneObject onMark, SceneObject offMark)
{
    /// <summary>The sound and its marks.</summary>
    public void Show(int value)
    {
        if (value is not (0 or 1)) return;
        Apply(value);
        offMark.SetActive(value == 1);
        onMark.SetActive(value == 0);
    }

    /// <summary>
    /// The sound alone. With no source yet (a scene started directly makes the objects that outlive
    /// scenes after its own), there is nothing to switch: those objects start as stored.
    /// </summary>
    public void Apply(int value)
    {
        if (value is 0 or 1) source()?.Object.SetActive(value == 0);
    }
}
