using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// Puts the still of the view the last scene kept (the mission's town where it ended, at its hour
/// and in its weather) behind a screen, dimmed; without one (headless, or a screen opened on its
/// own) <see cref="picture"/> keeps the plain background it was built with.
/// </summary>
public sealed class ViewStillBackdrop : Component
{
    /// <summary>How bright the still shows at its top and foot, under the screen's own shade: dim enough for white text.</summary>
    public static readonly Color StillTop = new(200, 200, 205);
    public static readonly Color StillBottom = new(120, 124, 135);

    [Required] public Image picture = null!;

    private Texture? shown;

    protected override void OnCreated() => Take();

    /// <summary>A still asked for in the mission's last frame may be handed over a frame after this screen was built.</summary>
    protected override void OnFrame()
    {
        if (shown is null) Take();
    }

    protected override void OnDestroyed()
    {
        // The still served this visit; the next screen must not find it.
        if (shown is not null && Engine.Rendering.Still.Picture == shown) Engine.Rendering.Still.Forget();
    }

    private void Take()
    {
        if (Engine.Rendering.Still.Picture is not { } still) return;
        shown = still;
        picture.Texture = still;
        picture.Color = StillTop;
        picture.GradientBottom = StillBottom;
    }
}
