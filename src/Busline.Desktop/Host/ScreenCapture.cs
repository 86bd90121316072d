using System.Globalization;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before EndDrawing).</summary>
public static class ScreenCapture
{
    /// <summary>A time-stamped file name in the data folder, for F12; a second one within the same second gets a number.</summary>
    public static string NextPath(string folder)
    {
        string stem = Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>Writes the PNG; null when it worked, else why not (a folder that cannot be made, a file that cannot be written).</summary>
    public static string? Save(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        // The screen read does not flush raylib's batch: the last shapes would be missing.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null : "the PNG could not be written";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
