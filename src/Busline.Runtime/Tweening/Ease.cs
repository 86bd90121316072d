/*
 * Selects the curve a Tween hands to Easing.Evaluate with its 0-to-1 progress, Linear unless set.
 */
namespace Busline.Runtime.Tweening;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    Spring,
}
