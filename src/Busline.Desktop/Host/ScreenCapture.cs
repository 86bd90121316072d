using System.Globalization;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before EndDrawing).</summary>
public static class ScreenCapture
{
    /// <summary>A time-stamped file name in the data folder, for F12.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png");

    public static bool Save(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The screen read does not flush raylib's batch: the last shapes would be missing.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
