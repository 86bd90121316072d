using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// Keeps a panel of a fixed size inside its parent's rect less a margin on each side, centred there,
/// scaled down where it does not fit and never up: laid out for full size, it keeps it wherever the
/// window has the room (an 800 × 600 window's canvas is taller than the reference) and shrinks only
/// where it has not, so its texts stay as large as the window allows.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Margins inside the parent's rect, canvas units.</summary>
    public float left;
    public float top;
    public float right;
    public float bottom;

    protected override void OnEnabled() => Fit();

    protected override void OnAfterFrame() => Fit();

    public void Fit()
    {
        if (GetComponent<UiRect>() is not { } rect || Object.Parent?.GetComponent<UiRect>() is not { } parent) return;
        Rect room = parent.LocalRect;
        Vector2 size = rect.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = MathF.Min(1f, MathF.Min((room.Width - left - right) / size.X, (room.Height - top - bottom) / size.Y));
        scale = MathF.Max(scale, 0.01f);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector3((left - right) / 2f, (top - bottom) / 2f, 0f);
        Object.LocalScale = new Vector3(scale, scale, 1f);
    }
}
