using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Game.Presentation;

/// <summary>
/// Sways one local coordinate of its object (named by <see cref="axis"/>: "x", "y" or "z") to
/// <see cref="value"/> and back, forever, starting after <see cref="delay"/>. It moves the object;
/// it does not turn it.
/// </summary>
public sealed class VerticalRotation : Component
{
    public string axis = "y";
    public float value;

    /// <summary>Seconds of one leg of the sway.</summary>
    public float time = 1f;

    /// <summary>Seconds before the sway starts.</summary>
    public float delay;

    public Ease easeType = Ease.InOutSine;

    protected override void OnFirstRun()
    {
        switch (axis.Trim().ToLowerInvariant())
        {
            case "x":
                Tweens.MoveTo(Object, x: value, time: time, delay: delay, ease: easeType, loop: LoopType.PingPong, isLocal: true);
                break;
            case "y":
                Tweens.MoveTo(Object, y: value, time: time, delay: delay, ease: easeType, loop: LoopType.PingPong, isLocal: true);
                break;
            case "z":
                Tweens.MoveTo(Object, z: value, time: time, delay: delay, ease: easeType, loop: LoopType.PingPong, isLocal: true);
                break;
            default:
                Logger.WarnOnce($"VerticalRotation:{Object.Name}", $"VerticalRotation on '{Object.Name}': axis '{axis}' is not x, y or z; nothing sways.");
                break;
        }
    }
}
