using System.Globalization;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// The frame-rate readout: counts frames over each <see cref="interval"/> of game time and shows the
/// rate along the bottom of the screen in the overlay, a tenth of the screen high, or small in the
/// bottom-left corner (<see cref="corner"/>).
/// </summary>
public sealed class FpsDisplay : Component
{
    /// <summary>The corner readout's height as a share of the screen's, and the least it is, pixels.</summary>
    public const int CornerShare = 40;
    public const int CornerMinPixels = 14;

    /// <summary>Pixels between the corner readout and the screen's edges.</summary>
    public const int CornerMarginPixels = 4;

    /// <summary>
    /// Small in the bottom-left corner, in the strip below the driving controls and the menus'
    /// buttons, instead of a tenth of the screen over them (the desktop's F3 readout).
    /// </summary>
    public bool corner;

    private float interval = 0.2f;
    private float startTime;
    private float dt;
    private int flameCnt;
    private int fps;

    /// <summary>The last rate worked out, frames per second.</summary>
    public int FramesPerSecond => fps;

    protected override void OnAfterFrame()
    {
        dt = (float)(Clock.Time - startTime);
        flameCnt++;
        if (dt >= interval)
        {
            fps = (int)(flameCnt / dt);
            flameCnt = 0;
            startTime = (float)Clock.Time;
        }
    }

    protected override void OnOverlay(Overlay overlay)
    {
        (float x, float y, float width, float height) = corner ? CornerRect(Engine.Screen.Height) : LabelRect(Engine.Screen.Width, Engine.Screen.Height);
        overlay.Label(x, y, width, height, string.Format(CultureInfo.InvariantCulture, "FPS:{0}", fps), height, Color.White);
    }

    /// <summary>The label's rectangle on a screen of the given size: the bottom tenth, the whole width.</summary>
    public static (int X, int Y, int Width, int Height) LabelRect(int screenWidth, int screenHeight)
    {
        int h = screenHeight / 10;
        return (0, screenHeight - h, screenWidth, h);
    }

    /// <summary>The corner readout's rectangle: a fortieth of the screen high (14 pixels at least), as wide as its text needs.</summary>
    public static (int X, int Y, int Width, int Height) CornerRect(int screenHeight)
    {
        int h = Math.Max(CornerMinPixels, screenHeight / CornerShare);
        return (CornerMarginPixels, screenHeight - h - CornerMarginPixels, h * 4, h);
    }
}
