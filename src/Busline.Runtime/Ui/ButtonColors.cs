using Busline.Runtime.Rendering;

namespace Busline.Runtime.Ui;

/// <summary>Helpers for tinting a button's image by its state.</summary>
public static class ButtonColors
{
    public static Color Tint(Button b, Color normal)
    {
        if (!b.IsUsable) return normal.Shade(0.6f).MultiplyAlpha(0.7f);
        if (b.IsPressed) return normal.Shade(0.82f);
        return normal;
    }
}
