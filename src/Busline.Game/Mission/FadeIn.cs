/*
 * Runs one routine on first run that fades the image from clear to opaque over time_ seconds, then
 * asks for loadLevel.
 */
using System.Collections;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>Fades a full-screen image in, then loads a scene in the background.</summary>
public sealed class FadeIn : Component
{
    /// <summary>
    /// Counted from the start of the fade, so with time_ at 1 the load begins 0.1 s after full
    /// opacity.
    /// </summary>
    public const float LoadAfterSeconds = 1.1f;

    [Required] public Image splashImage = null!;
    public string loadLevel = "";
    public float time_ = 1f;

    protected override void OnFirstRun() => StartRoutine(Run());

    private IEnumerator Run()
    {
        Clock.TimeScale = 1f;
        Image image = splashImage;
        image.Color = image.Color.WithAlpha(0f);
        image.Object.SetActive(true);
        Tweens.Custom(image, time_, p => image.Color = image.Color.WithAlpha(p));
        yield return Wait.Seconds(LoadAfterSeconds);
        Engine.Scenes.LoadAsync(loadLevel);
    }
}
