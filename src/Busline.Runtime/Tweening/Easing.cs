/*
 * Turns linear progress into eased progress without keeping any state. Tween.Advance passes in its
 * elapsed fraction, reversed on the way back of a ping-pong, and hands the result to the tween's
 * setter. Evaluate picks the formula, and the helpers hold one half of a curve from which the
 * mirrored variants are built.
 */
namespace Busline.Runtime.Tweening;

/// <summary>Easing curves: each maps 0..1 to a progress that starts at 0 and ends at 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is limited: Back, Elastic and Spring still return values outside 0..1, so
        // setters must cope with overshoot.
        t = MathUtil.Clamp01(t);
        // Out curves mirror In as 1 - f(1 - t), and InOut joins two half-size copies at 0.5.
        // InOutBack at 0.75 gives 1 - BackIn(0.5) / 2, about 1.044.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => BackIn(t),
            Ease.OutBack => 1f - BackIn(1f - t),
            Ease.InOutBack => t < 0.5f ? BackIn(2f * t) / 2f : 1f - BackIn(2f - 2f * t) / 2f,
            Ease.InBounce => 1f - BounceOut(1f - t),
            Ease.OutBounce => BounceOut(t),
            Ease.InOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            Ease.InElastic => ElasticIn(t),
            Ease.OutElastic => 1f - ElasticIn(1f - t),
            Ease.InOutElastic => t < 0.5f ? ElasticIn(2f * t) / 2f : 1f - ElasticIn(2f - 2f * t) / 2f,
            Ease.Spring => Spring(t),
            _ => t,
        };
    }

    private static float BackIn(float t)
    {
        const float s = 1.70158f;
        // Negative until t passes s / (s + 1), about 0.63, which makes the pull back.
        return t * t * ((s + 1f) * t - s);
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Each arc meets the next at 1: at t = 1 / d, n * t * t is 1.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float ElasticIn(float t)
    {
        // The formula gives about -0.0005 at 0, so the ends are returned exactly.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float c4 = 2f * MathF.PI / 3f;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * c4);
    }

    /// <summary>Overshoots and settles like a spring: a lively arrival for sliding panels.</summary>
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
}
