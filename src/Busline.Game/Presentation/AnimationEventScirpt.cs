using Busline.Runtime.Animation;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>A hook a door's animation calls when it ends: the animation stops.</summary>
public sealed class AnimationEventScirpt : Component
{
    public void OnDoorAnimOff()
    {
        if (Object.GetComponent<Animator>() is { } own) own.Enabled = false;
    }
}
