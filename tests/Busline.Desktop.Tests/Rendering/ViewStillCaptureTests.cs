using Busline.Desktop.Rendering;
using Raylib_cs;

namespace Busline.Desktop.Tests.Rendering;

public class ViewStillCaptureTests
{
    [Theory]
    [InlineData(1280, 720, ViewStillCapture.WidthPx, 180)]
    [InlineData(800, 600, ViewStillCapture.WidthPx, 240)]
    [InlineData(200, 100, 200, 100)] // a window smaller than the still is kept at its size, not blown up
    public void A_still_is_small_keeps_the_windows_shape_and_is_opaque_whatever_alpha_the_window_held(int width, int height, int stillWidth, int stillHeight)
    {
        // A half-transparent picture, as a window's alpha channel may be after the 3D view's blending.
        Image image = Raylib.GenImageColor(width, height, new Color(40, 90, 160, 100));
        try
        {
            Busline.Runtime.Rendering.Texture still = ViewStillCapture.Soften(ref image)!;
            Assert.Equal((stillWidth, stillHeight), (still.Width, still.Height));
            Busline.Runtime.Rendering.Color middle = still.GetPixel(still.Width / 2, still.Height / 2);
            Assert.Equal(255, middle.A);
            // A flat picture stays its colour through the shrinking and the blur.
            Assert.InRange(middle.R, 38, 42);
            Assert.InRange(middle.B, 158, 162);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
