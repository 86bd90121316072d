using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Toasts;

/// <summary>
/// What the screen shows now, as a toast sees it: the controls, panels, pictures and texts it must
/// keep clear of, and whether a modal panel holds the screen (a dimmed backdrop over the whole
/// window, drawn over controls it keeps from being used: a dialog, the pause panel, an ad, a
/// loading screen).
/// </summary>
public sealed class ScreenObstacles
{
    /// <summary>A backdrop at least this share of the window wide and high covers it all.</summary>
    private const float WholeScreenShare = 0.95f;

    /// <summary>A backdrop this opaque or more dims what is under it.</summary>
    private const float DimmingAlpha = 0.3f;

    /// <summary>Pictures this faint or fainter hide nothing.</summary>
    private const byte FaintAlpha = 12;

    private readonly List<ScreenObstacle> found = new();
    private bool controlSeen;

    public IReadOnlyList<ScreenObstacle> Obstacles => found;

    /// <summary>True when a modal panel was found over the rest of the screen.</summary>
    public bool ModalUp { get; private set; }

    /// <summary>Looks over every shown canvas but <paramref name="own"/>, bottom to top.</summary>
    public void Read(UiSystem ui, SceneObject? own)
    {
        found.Clear();
        ModalUp = false;
        controlSeen = false;
        Rect screen = ui.CanvasRect;
        foreach (Canvas canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || ReferenceEquals(canvas.Object, own)) continue;
            Walk(canvas.Object, screen);
        }
    }

    private void Walk(SceneObject o, Rect screen)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f }) return;
        if (o.GetComponent<UiRect>() is { } rect && Clip(rect.WorldBounds(), screen) is { } area)
        {
            bool wholeScreen = area.Width >= screen.Width * WholeScreenShare && area.Height >= screen.Height * WholeScreenShare;
            Image? image = o.GetComponent<Image>();
            if (wholeScreen)
            {
                // A backdrop is no obstacle; one that dims controls drawn before it makes a modal panel.
                if (controlSeen && image is { Enabled: true, RaycastTarget: true } dim && dim.Color.Alpha >= DimmingAlpha) ModalUp = true;
            }
            else if (o.GetComponent<Selectable>() is { Enabled: true })
            {
                found.Add(new ScreenObstacle(area, IsControl: true));
                controlSeen = true;
            }
            else if (image is { Enabled: true } img && (img.Color.A > FaintAlpha || (!img.Icon.IsNone && img.IconColor.A > FaintAlpha))
                     || o.GetComponent<Text>() is { Enabled: true } t && t.Value.Length > 0 && t.Color.A > FaintAlpha)
            {
                found.Add(new ScreenObstacle(area, IsControl: false));
            }
        }
        foreach (SceneObject child in o.Children) Walk(child, screen);
    }

    private static Rect? Clip(Rect r, Rect c)
    {
        float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y), x1 = MathF.Min(r.Right, c.Right), y1 = MathF.Min(r.Bottom, c.Bottom);
        return x1 - x0 > 1f && y1 - y0 > 1f ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }
}
