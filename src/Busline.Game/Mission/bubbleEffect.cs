using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Game.Mission;

/// <summary>
/// Pulses a text by shrinking and growing it forever, ignoring the time scale. Enabling it the first
/// time starts the pulse; only cancelling the tween of <see cref="id"/> stops it.
/// </summary>
public sealed class bubbleEffect : Component
{
    public const float ShrinkFactor = 0.92f;
    public const float StepSeconds = 0.6f;

    /// <summary>The pulse effect that started last.</summary>
    public static bubbleEffect? instance => Shared<bubbleEffect>.Instance;

    /// <summary>Tween id of the current pulse step.</summary>
    public int id;

    protected override void OnFirstRun()
    {
        Shrink();
        Engine.Instances.Set(this);
    }

    private void Shrink() => Pulse(ShrinkFactor, Grow);

    private void Grow() => Pulse(1f / ShrinkFactor, Shrink);

    private void Pulse(float factor, Action next)
    {
        if (!Object.ActiveInHierarchy && Object.IsDestroyed) return;
        Tween t = Tweens.Scale(Object, Object.LocalScale * factor, StepSeconds)
            .SetEase(Ease.InOutSine)
            .SetIgnoreTimeScale()
            .OnComplete(next);
        id = t.Id;
    }
}
