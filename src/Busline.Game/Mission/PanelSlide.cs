using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// Panels of the mission enter and leave by sliding their anchored position with a springy ease,
/// whatever the time scale: to the centre to show, far to the left to hide.
/// </summary>
public static class PanelSlide
{
    public const float Seconds = 1f;
    public const float HiddenX = -2000f;

    public static void In(TweenEngine tweens, SceneObject panel) => To(tweens, panel, 0f);

    public static void Out(TweenEngine tweens, SceneObject panel) => To(tweens, panel, HiddenX);

    private static void To(TweenEngine tweens, SceneObject panel, float x)
    {
        if (panel.GetComponent<UiRect>() is not { } rect) return;
        panel.SetActive(true);
        tweens.MoveAnchored(rect, new Vector3(x, 0f, 0f), Seconds).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }
}
