using Busline.Desktop.Rendering;
using Busline.Runtime;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>Draws the immediate-mode overlay's labels in window pixels, with a dark shadow for legibility.</summary>
public sealed class OverlayDrawer(FontSet fonts)
{
    private static readonly Color Shadow = new(0, 0, 0, 170);

    public void Draw(Overlay overlay)
    {
        foreach (OverlayLabel label in overlay.Labels)
        {
            Font font = fonts.For(false, label.Size);
            Raylib.DrawTextEx(font, label.Text, label.Position + new System.Numerics.Vector2(1f, 1.5f), label.Size, 0f, Shadow);
            Raylib.DrawTextEx(font, label.Text, label.Position, label.Size, 0f, label.Color.ToRaylib());
        }
    }
}
