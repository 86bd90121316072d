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
/// on a sky-blue tile over a stretch of road. The release tool draws it for the archives (they ship
/// it as <see cref="ShippedFile"/> beside the program); a game run without one has the window write
/// it into the data folder (<see cref="FileName"/>) the first time, for the desktop's notifications.
/// </summary>
public static class GameIcon
{
    public const string FileName = "busline-icon.png";

    /// <summary>The icon a release ships, relative to the program's folder.</summary>
    public static readonly string ShippedFile = Path.Combine("icons", "busline-256.png");

    /// <summary>The side of the written picture, pixels; it is drawn four times as large and scaled down, which smooths its edges.</summary>
    public const int Side = 128;

    private const int Oversample = 4;

    /// <summary>The icon file of a data folder.</summary>
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The icon a release ships beside the program, or null when this is no release.</summary>
    public static string? Shipped()
    {
        string path = Path.Combine(AppContext.BaseDirectory, ShippedFile);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The picture to show with the game's notifications: the shipped icon, else the data folder's, else none ("").</summary>
    public static string ForNotifications(string? dataDirectory)
    {
        if (Shipped() is { } shipped) return shipped;
        string? written = dataDirectory is null ? null : PathIn(dataDirectory);
        return written is not null && File.Exists(written) ? written : "";
    }

    /// <summary>Draws the icon into a square of <paramref name="side"/> pixels at the origin of the current target.</summary>
    public static void Draw(float side)
    {
        var canvas = new IconCanvas();
        float half = side / 2f;
        var center = new Vector2(half, half);
        Vector2 At(float x, float y) => center + new Vector2(x, y) * half;

        // The tile: a rounded square, lighter at the top, as the game's sky runs.
        var tile = new List<Vector2>();
        var box = new Busline.Runtime.Ui.Rect(side * 0.04f, side * 0.04f, side * 0.92f, side * 0.92f);
        ShapeGeometry.Outline(tile, ImageShape.RoundedRectangle, box, side * 0.2f, 0f, 16);
        ShapePainter.FillConvex(tile, box, Theme.Accent.ToRaylib(), Theme.AccentDark.ToRaylib());

        // The road fills the tile below the kerb, with its centre line.
        const float roadTop = 0.42f;
        List<Vector2> road = Below(tile, At(0f, roadTop).Y);
        ShapePainter.FillConvex(road, box, Theme.Dark.ToRaylib(), Theme.Dark.ToRaylib());
        canvas.Begin(center, half, Theme.InkDim.ToRaylib());
        canvas.Rect(-0.92f, roadTop, 1.84f, 0.04f);
        canvas.Begin(center, half, Theme.Ink.ToRaylib());
        foreach (float x in new[] { -0.55f, 0f, 0.55f }) canvas.RoundRect(x - 0.15f, 0.68f, 0.3f, 0.07f, 0.035f);

        // The bus: the fleet's glyph in its yellow, glass behind its windows, dark tyres on the road.
        const float scale = 0.8f;
        var bus = new Vector2(0f, -0.1f);
        Vector2 Glyph(float x, float y) => bus + new Vector2(x, y) * scale;
        canvas.Begin(At(bus.X, bus.Y), half * scale, Theme.Ink.ToRaylib().WithAlpha(0.8f));
        canvas.Rect(-0.85f, -0.68f, 1.7f, 0.72f);
        new IconPainter().Draw(Icon.Bus, At(bus.X, bus.Y), side * scale, Theme.Primary.ToRaylib());
        foreach (float x in new[] { -0.52f, 0.52f })
        {
            Vector2 wheel = Glyph(x, 0.6f);
            canvas.Begin(At(wheel.X, wheel.Y), half * scale, Theme.Dark.ToRaylib());
            canvas.Circle(0f, 0f, 0.24f);
            canvas.Begin(At(wheel.X, wheel.Y), half * scale, Theme.InkDim.ToRaylib());
            canvas.Circle(0f, 0f, 0.09f);
        }
        // Headlamp and the kerb side's stripe.
        canvas.Begin(At(bus.X, bus.Y), half * scale, Theme.Ink.ToRaylib());
        canvas.RoundRect(0.7f, 0.12f, 0.14f, 0.12f, 0.04f);
        canvas.Begin(At(bus.X, bus.Y), half * scale, Theme.PrimaryDark.ToRaylib());
        canvas.Rect(-0.92f, 0.3f, 1.84f, 0.07f);
    }

    /// <summary>The part of a convex polygon below the line y = <paramref name="top"/> (screen y runs down): convex too.</summary>
    private static List<Vector2> Below(List<Vector2> polygon, float top)
    {
        var kept = new List<Vector2>();
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Count];
            bool aIn = a.Y >= top, bIn = b.Y >= top;
            if (aIn) kept.Add(a);
            if (aIn != bIn) kept.Add(Vector2.Lerp(a, b, (top - a.Y) / (b.Y - a.Y)));
        }
        return kept;
    }

    /// <summary>Writes the icon into <paramref name="dataDirectory"/> unless it is there already or shipped; needs the window (OpenGL). Failures are logged.</summary>
    public static void WriteIfMissing(string dataDirectory, RuntimeLog log)
    {
        string path = PathIn(dataDirectory);
        if (File.Exists(path) || Shipped() is not null) return;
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
