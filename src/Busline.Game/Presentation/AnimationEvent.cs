using Busline.Game.Mission;
using Busline.Runtime.Animation;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Hooks that animations call at set moments.</summary>
public sealed class AnimationEvent : Component
{
    [Optional] public Animator? otherAnim;

    /// <summary>The mission's HUD, whose wrong-way sign this may hide (none outside a mission).</summary>
    [SharedInstance, Optional] private HoodScript? hood = null;

    /// <summary>Hands over to the other animation.</summary>
    public void XDoubleReward()
    {
        if (otherAnim is not null) otherAnim.Enabled = true;
        if (Object.GetComponent<Animator>() is { } own) own.Enabled = false;
    }

    /// <summary>The wrong-way sign's animation ends: hide the sign.</summary>
    public void OnTypeWrongAnim()
    {
        if (hood is { wrongParking: { } sign }) sign.SetActive(false);
    }
}
