using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Game.Presentation;

/// <summary>
/// Each time it is enabled, turns its object to the yaw <see cref="value"/> over one second of real
/// time, so the turn also plays on a panel shown while the game is paused.
/// </summary>
public sealed class HorizontalRotation : Component
{
    public const float TurnSeconds = 1f;

    // The turn always takes one second about the vertical, from wherever the object stands; the
    // other tuning fields are kept for scenes that set them and do not change the turn.
    public string axis = "y";
    public float value;
    public float time;
    public float delay;
    public Ease easeType = Ease.Linear;

    private Tween? turn;

    protected override void OnEnabled()
    {
        turn?.Cancel();
        turn = Tweens.RotateLocal(Object, new Vector3(0f, value, 0f), TurnSeconds).SetIgnoreTimeScale();
    }

    protected override void OnDisabled()
    {
        turn?.Cancel();
        turn = null;
    }
}
