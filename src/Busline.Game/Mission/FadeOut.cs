/*
 * Lowers the image's alpha to zero over time_ seconds in one routine, then deactivates its object.
 */
using System.Collections;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>Fades a full-screen image out, then hides it.</summary>
public sealed class FadeOut : Component
{
    [Required] public Image splashImage = null!;
    public float time_ = 1f;

    protected override void OnFirstRun() => StartRoutine(Run());

    private IEnumerator Run()
    {
        Image image = splashImage;
        // The fade scales the starting alpha, so 0.5 passes 0.25 at p = 0.5 rather than jumping to
        // opaque.
        float from = image.Color.Alpha;
        Tweens.Custom(image, time_, p => image.Color = image.Color.WithAlpha(from * (1f - p)));
        yield return Wait.Seconds(time_);
        image.Object.SetActive(false);
    }
}
