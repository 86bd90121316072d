using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Game.Presentation;

/// <summary>
/// The results screen's stars: when shown they pop in one after another, as many as it is told to
/// reveal (all three on a win; the skip of a failed mission reveals one).
/// </summary>
public sealed class starFxController : Component
{
    public const float PopSeconds = 0.35f;
    public const float StaggerSeconds = 0.3f;

    public static starFxController? instance => Shared<starFxController>.Instance;

    /// <summary>The star images, left to right.</summary>
    [Required] public SceneObject[] stars = [];

    /// <summary>How many stars show when the effect is first shown.</summary>
    public int starsToReveal = 3;

    /// <summary>How many stars show now.</summary>
    public int Revealed { get; private set; }

    protected override void OnCreated() => Engine.Instances.Set(this);

    protected override void OnEnabled() => Reveal(starsToReveal);

    /// <summary>Shows the first <paramref name="count"/> stars, popping in one after another.</summary>
    public void Reveal(int count)
    {
        Revealed = Math.Clamp(count, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            SceneObject star = stars[i];
            Tweens.Cancel(star);
            bool shown = i < Revealed;
            star.SetActive(shown);
            if (!shown) continue;
            star.LocalScale = Vector3.Zero;
            Tweens.Scale(star, Vector3.One, PopSeconds).SetDelay(i * StaggerSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        }
    }
}
