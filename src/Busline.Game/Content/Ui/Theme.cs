/*
 * Holds the colours and sizes shared by the UI builders, so a change here shows wherever the value
 * is used. UiFactory falls back on several of them when a caller names no colour, corner or font
 * size. The colours are set once, when the type is initialised, while the sizes are compile-time
 * constants.
 */
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Ui;

/// <summary>The game's palette and sizes: bright, high-contrast, touch-sized.</summary>
public static class Theme
{
    public static readonly Color Primary = Color.Hex("#FFB300");      // school-bus yellow
    public static readonly Color PrimaryDark = Color.Hex("#C78100");
    public static readonly Color Accent = Color.Hex("#1E88E5");       // sky blue
    public static readonly Color AccentDark = Color.Hex("#1565C0");
    public static readonly Color Success = Color.Hex("#43A047");
    public static readonly Color Danger = Color.Hex("#E53935");
    public static readonly Color Warning = Color.Hex("#FB8C00");
    public static readonly Color Panel = Color.Hex("#1F2A3AF0");
    public static readonly Color PanelLight = Color.Hex("#2E3E55F5");
    public static readonly Color Ink = Color.Hex("#FFFFFF");
    public static readonly Color InkDim = Color.Hex("#B8C4D6");
    /// <summary>
    /// Serves both as a surface and as the caption colour on bright buttons; UiFactory.Button
    /// switches to Ink on a button of this colour.
    /// </summary>
    public static readonly Color Dark = Color.Hex("#101820");
    public static readonly Color Overlay = Color.Hex("#0B1220C8");
    public static readonly Color Coin = Color.Hex("#FFD54F");

    public const float ButtonHeight = 88f;
    /// <summary>
    /// Must stay const, like BodySize, because UiFactory uses both as default parameter values.
    /// </summary>
    public const float Corner = 22f;
    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 28f;

    /// <summary>The smallest text: 14 pixels in an 800 × 600 window, where a canvas unit is 0.625 of a pixel.</summary>
    public const float SmallSize = 23f;
}
