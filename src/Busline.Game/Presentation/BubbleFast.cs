using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Game.Presentation;

/// <summary>
/// Makes its object breathe while enabled: from scale 1 it shrinks a little and grows back, over and
/// over, in real time (a paused game still pulses). Disabling it stops the pulse.
/// </summary>
public sealed class BubbleFast : Component
{
    public const float ShrinkFactor = 0.98f;
    public const float LegSeconds = 0.2f;

    private int legId;

    protected override void OnEnabled()
    {
        Object.LocalScale = Vector3.One;
        Shrink();
    }

    protected override void OnDisabled() => Tweens.Cancel(legId);

    private void Shrink() => Leg(ShrinkFactor, Grow);

    private void Grow() => Leg(1f / ShrinkFactor, Shrink);

    private void Leg(float factor, Action next)
    {
        if (!IsActiveAndEnabled) return;
        legId = Tweens.Scale(Object, Object.LocalScale * factor, LegSeconds)
            .SetEase(Ease.InOutSine)
            .SetIgnoreTimeScale()
            .OnComplete(next).Id;
    }
}
