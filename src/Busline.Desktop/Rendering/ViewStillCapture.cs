using System.Runtime.InteropServices;
using Raylib_cs;
using RuntimeTexture = Busline.Runtime.Rendering.Texture;

namespace Busline.Desktop.Rendering;

/// <summary>
/// Takes the still a screen asked for (<see cref="Busline.Runtime.Rendering.ViewStill"/>): the 3D
/// view as drawn this frame, before the UI, read back once, shrunk and softened on the CPU into a
/// small picture. Drawn full-window behind the results, the shrinking is most of the blur.
/// </summary>
public static class ViewStillCapture
{
    /// <summary>Width of the still in pixels (its height follows the window's shape): 230 KB at 16:9.</summary>
    public const int WidthPx = 320;

    /// <summary>Blur radius in the still's own pixels, on top of the shrinking.</summary>
    public const int BlurPx = 2;

    /// <summary>The screen as drawn so far this frame (call after the 3D view, before the UI), softened.</summary>
    public static RuntimeTexture? FromScreen()
    {
        // The screen read does not flush raylib's batch: the last meshes would be missing.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Soften(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A small, blurred, opaque copy of a picture; null for an empty one. The picture is changed in place.</summary>
    public static unsafe RuntimeTexture? Soften(ref Image image)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null) return null;
        int width = Math.Min(WidthPx, image.Width);
        int height = Math.Max(1, (int)MathF.Round(image.Height * (float)width / image.Width));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, width, height);
        Raylib.ImageBlurGaussian(ref image, BlurPx);
        var pixels = new byte[width * height * 4];
        Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
        // The window's alpha is whatever the last blend left: the still is a backdrop, fully opaque.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new RuntimeTexture(width, height, pixels);
    }
}
