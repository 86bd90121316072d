/*
 * Run opens a window on one of two scenes, the icon grid made by Build or the UI showcase, steps
 * it for three frames and has the last one saved to the given path. Without a display it stops
 * before making the engine and returns 3. Build lays out one round button per entry of Icon.All,
 * each with its name as a child label.
 */
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Game.Content.Ui;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Bench;

/// <summary>Saves a picture of every icon on round buttons, to judge them by eye.</summary>
public static class IconGallery
{
    public const int Columns = 10;
    public const float Cell = 118f;

    /// <param name="page">"icons" or "ui" (the drawing features showcase).</param>
    public static int Run(string path, string page = "icons")
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The gallery needs a display (try xvfb-run).");
            return 3;
        }
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        // Any page name other than "ui" shows the icons.
        engine.Scenes.Register("Gallery", 0, page == "ui" ? UiShowcase.Build : Build);
        using var host = new WindowHost(engine);
        engine.Scenes.LoadNow("Gallery");
        // The path is handed over on the third frame only, after two frames in which components
        // can start and be laid out.
        for (int i = 0; i < 3; i++)
        {
            host.BeginFrame(engine);
            engine.Frame(1f / 60f);
            host.EndFrame(engine, i == 2 ? Path.GetFullPath(path) : null);
        }
        Console.WriteLine($"Saved {path}");
        return 0;
    }

    private static void Build(SceneBuildContext ctx)
    {
        var cam = new SceneObject(ctx.Scene, "Camera");
        cam.AddComponent<Camera>().Background = Color.Hex("#2B3A4F");
        var canvas = new SceneObject(ctx.Scene, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        IReadOnlyList<IconId> icons = Icon.All;
        for (int i = 0; i < icons.Count; i++)
        {
            var o = new SceneObject(canvas, icons[i].ToString());
            // Fills rows of ten from the left; the whole-number division picks the row before it
            // is scaled. Icon 23 is in column 3, row 2, at x = 50 + 354 = 404 and y = 40 + 316 =
            // 356. Rows are 40 units further apart than columns, which leaves room for the labels.
            o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(50f + i % Columns * Cell, 40f + i / Columns * (Cell + 40f)), new Vector2(96f, 96f));
            Image img = o.AddComponent<Image>();
            img.Shape = ImageShape.Circle;
            img.Color = Color.Hex("#FFB300");
            img.GradientBottom = Color.Hex("#C78100");
            img.DropShadow = true;
            img.Icon = icons[i];
            img.IconColor = Color.Hex("#101820");
            var label = new SceneObject(o, "Label");
            label.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(120f, 28f));
            Text t = label.AddComponent<Text>();
            t.Value = icons[i].ToString();
            t.FontSize = 18f;
            t.Bold = false;
        }
    }
}
