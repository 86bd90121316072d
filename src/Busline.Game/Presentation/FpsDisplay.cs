using System.Globalization;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// The frame-rate readout: counts frames over each <see cref="interval"/> of game time and shows the
/// rate along the bottom of the screen in the overlay, a tenth of the screen high.
/// </summary>
public sealed class FpsDisplay : Component
{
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
        (float x, float y, float width, float height) = LabelRect(Engine.Screen.Width, Engine.Screen.Height);
        overlay.Label(x, y, width, height, string.Format(CultureInfo.InvariantCulture, "FPS:{0}", fps), height, Color.White);
    }

    /// <summary>The label's rectangle on a screen of the given size: the bottom tenth, the whole width.</summary>
    public static (int X, int Y, int Width, int Height) LabelRect(int screenWidth, int screenHeight)
    {
        int h = screenHeight / 10;
        return (0, screenHeight - h, screenWidth, h);
    }
}
