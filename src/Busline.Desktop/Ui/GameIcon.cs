using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Game.Content.Ui;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Ui;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Busline.Desktop.Ui;

/// <summary>
/// The game's icon, drawn with the game's own painters: the fleet's bus glyph in school-bus yellow
/// on a rounded sky-blue tile. The window writes it into the data folder (<see cref="FileName"/>)
/// when it is not there yet, for the desktop's notifications to show beside the reminders.
/// </summary>
public static class GameIcon
{
    public const string FileName = "busline-icon.png";

    /// <summary>The side of the written picture, pixels; it is drawn four times as large and scaled down, which smooths its edges.</summary>
    public const int Side = 128;

    private const int Oversample = 4;

    /// <summary>The icon file of a data folder.</summary>
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>Draws the icon into a square of <paramref name="side"/> pixels at the origin of the current target.</summary>
    public static void Draw(float side)
    {
        var tile = new List<Vector2>();
        var box = new Busline.Runtime.Ui.Rect(side * 0.04f, side * 0.04f, side * 0.92f, side * 0.92f);
        ShapeGeometry.Outline(tile, ImageShape.RoundedRectangle, box, side * 0.2f, 0f, 16);
        ShapePainter.FillConvex(tile, box, Theme.Accent.ToRaylib(), Theme.AccentDark.ToRaylib());
        new IconPainter().Draw(Icon.Bus, new Vector2(side / 2f, side * 0.52f), side * 0.66f, Theme.Primary.ToRaylib());
    }

    /// <summary>Writes the icon into <paramref name="dataDirectory"/> unless it is there already; needs the window (OpenGL). Failures are logged.</summary>
    public static void WriteIfMissing(string dataDirectory, RuntimeLog log)
    {
        string path = PathIn(dataDirectory);
        if (File.Exists(path)) return;
        int drawn = Side * Oversample;
        RenderTexture2D target = Raylib.LoadRenderTexture(drawn, drawn);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Draw(drawn);
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageResize(ref image, Side, Side);
                // Written beside and renamed: a half-written picture is never shown.
                string temp = path + ".tmp.png";
                if (!Raylib.ExportImage(image, temp)) throw new IOException("the picture could not be written");
                File.Move(temp, path, overwrite: true);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The game's icon could not be written to {path} ({e.Message}); notifications show without it.");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
