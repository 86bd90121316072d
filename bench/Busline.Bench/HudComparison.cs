/*
 * Run shows the mission HUD in a window, lets it settle for a few frames, and turns it into a flat
 * list of shapes and texts. It then times the game's UI renderer and DrawBare in alternate rounds
 * and prints medians, percentiles and their ratio. Collect and Visit walk the canvases with the
 * layout's own rectangles and matrices, and AddImage and AddText turn components into items in
 * window pixels. The list's order is the drawing order, so whatever is added later covers what
 * came before.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Busline.Desktop.Host;
using Busline.Desktop.Ui;
using Busline.Game;
using Busline.Game.Content.Ui;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;
using Raylib_cs;
using Image = Busline.Runtime.Ui.Image;
using Text = Busline.Runtime.Ui.Text;

namespace Busline.Bench;

/// <summary>
/// The mission HUD alone (no 3D view) drawn by the game's UI renderer against bare raylib drawing
/// the same rectangles, circles and texts where the HUD shows them, with raylib's own calls: the
/// soft shadows as their layers of rounded rectangles, gradients, outlines, outlined texts as their
/// nine copies, with the same fonts, colours and fades (the code-drawn icons have no raylib
/// counterpart and are left out). Frames of each in turns, in one window, uncapped. The bare list is
/// made once, so the game's figure carries its layout walk too. Run: <c>hud [rounds]</c> (needs a display).
/// </summary>
public static class HudComparison
{
    public const int DefaultRounds = 15;
    /// <summary>
    /// A round's figure is the mean of these frames, which evens out single slow ones; the medians
    /// are then taken over rounds.
    /// </summary>
    public const int FramesPerRound = 40;

    /// <summary>The HUD may cost at most this multiple of the bare draw.</summary>
    public const double TargetRatio = 1.25;

    private abstract record BareItem;
    /// <summary>
    /// Circle outranks Radius, and Bottom is read only when neither applies; a null Bottom means
    /// one flat colour.
    /// </summary>
    private sealed record BareRect(Rectangle Rect, float Radius, bool Circle, Raylib_cs.Color Color, Raylib_cs.Color? Bottom = null) : BareItem;
    private sealed record BareLines(Rectangle Rect, float Radius, bool Circle, float Width, Raylib_cs.Color Color) : BareItem;
    private sealed record BareText(Font Font, string Value, Vector2 At, float Size, Raylib_cs.Color Color) : BareItem;

    public static int Run(string[] args)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The HUD comparison needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRounds;
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        GameBootstrap.Install(engine, new GameLaunchOptions { Platform = "desktop" });
        engine.Scenes.Register("Bench HUD", 900, ctx => HudBuilder.Build(ctx.Scene));
        using var host = new WindowHost(engine, targetFramesPerSecond: 0);
        engine.Scenes.LoadNow("Bench HUD");
        // Full frames run first so that the HUD's components have started before Strip and Collect
        // read them.
        for (int i = 0; i < 5; i++)
        {
            host.BeginFrame(engine);
            engine.Frame(1f / 60f);
            host.EndFrame(engine, null);
        }
        // Must come before Collect, so that a feature taken off the HUD is missing from the bare
        // list too.
        Strip(engine, Environment.GetEnvironmentVariable("BUSLINE_HUD_STRIP") ?? "");
        List<BareItem> bare = Collect(engine, host.Ui.Fonts);
        var hud = new List<double>();
        var bareTimes = new List<double>();
        // Round -1 warms up both paths and is thrown away, so 15 rounds run 16 pairs. The engine
        // isn't stepped in this loop, so the HUD doesn't animate away from the list collected
        // above.
        for (int r = -1; r < rounds; r++)
        {
            // Taking turns spreads slow drifts of the machine, such as heat or clock speed, over
            // both sides.
            double h = Time(() => host.Ui.Draw(engine));
            double b = Time(() => DrawBare(bare));
            if (r < 0) continue;
            hud.Add(h);
            bareTimes.Add(b);
        }
        double hudMedian = PhysicsComparison.Median(hud), bareMedian = PhysicsComparison.Median(bareTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Mission HUD: {bare.OfType<BareRect>().Count()} shapes and {bare.OfType<BareText>().Count()} texts on screen; {rounds} rounds of {FramesPerRound} frames each, in turns."));
        Console.WriteLine("what                    ms/frame median  p10–p90         × bare");
        // Both rows are divided by the bare median, so the second one reads 1.00.
        Row("HUD (game's renderer)", hud, bareMedian);
        Row("bare raylib, same items", bareTimes, bareMedian);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"HUD / bare = {hudMedian / bareMedian:0.00} (target ≤ {TargetRatio:0.00})"));
        return 0;
    }

    /// <summary>Experiments: takes features off the HUD to see what each costs ("outline,shadow,icon,gradient,texture,text").</summary>
    private static void Strip(Engine engine, string what)
    {
        // With the environment variable unset the HUD stays whole.
        if (what.Length == 0) return;
        foreach (Graphic g in engine.Scenes.Current.FindComponents<Graphic>(includeInactive: true))
        {
            if (g is Text t && what.Contains("outline")) t.OutlineWidth = 0f;
            if (g is Text t2 && what.Contains("text")) t2.Value = "";
            if (g is Image i)
            {
                if (what.Contains("shadow")) i.DropShadow = false;
                if (what.Contains("icon")) i.Icon = Icon.None;
                if (what.Contains("gradient")) i.GradientBottom = null;
                if (what.Contains("texture")) i.Texture = null;
                if (what.Contains("imgoutline")) i.OutlineWidth = 0f;
            }
        }
    }

    private static void Row(string name, List<double> times, double bare)
    {
        double median = PhysicsComparison.Median(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-23} {median,15:0.000}  {PhysicsComparison.Percentile(times, 0.1),6:0.000}–{PhysicsComparison.Percentile(times, 0.9),6:0.000}  {median / bare,8:0.00}"));
    }

    /// <summary>Milliseconds a frame that clears the window, draws, and presents.</summary>
    private static double Time(Action draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 80, 255));
            draw();
            // Raylib batches geometry, so draw can return with some still unsent; this submits it
            // within the timed frame.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound;
    }

    private static void DrawBare(List<BareItem> items)
    {
        foreach (BareItem item in items)
        {
            // The first matching case wins, so the order counts: circles, then rounded corners,
            // then gradients, then plain boxes. Moving the plain case up would swallow the others.
            switch (item)
            {
                case BareRect { Circle: true } c:
                    Raylib.DrawEllipse((int)(c.Rect.X + c.Rect.Width / 2f), (int)(c.Rect.Y + c.Rect.Height / 2f), c.Rect.Width / 2f, c.Rect.Height / 2f, c.Color);
                    break;
                case BareRect { Radius: > 0f } rr:
                    Raylib.DrawRectangleRounded(rr.Rect, Roundness(rr.Rect, rr.Radius), RoundSegments, rr.Color);
                    break;
                case BareRect { Bottom: { } bottom } g:
                    Raylib.DrawRectangleGradientV((int)g.Rect.X, (int)g.Rect.Y, (int)g.Rect.Width, (int)g.Rect.Height, g.Color, bottom);
                    break;
                case BareRect plain:
                    Raylib.DrawRectangleRec(plain.Rect, plain.Color);
                    break;
                case BareLines { Circle: true } ring:
                    // The ring lies inside the box's edge: a box 96 wide with a line of 3 gets
                    // radii 45 to 48.
                    Raylib.DrawRing(new Vector2(ring.Rect.X + ring.Rect.Width / 2f, ring.Rect.Y + ring.Rect.Height / 2f),
                        ring.Rect.Width / 2f - ring.Width, ring.Rect.Width / 2f, 0f, 360f, 48, ring.Color);
                    break;
                case BareLines lines:
                    Raylib.DrawRectangleRoundedLinesEx(lines.Rect, Roundness(lines.Rect, lines.Radius), RoundSegments, lines.Width, lines.Color);
                    break;
                case BareText t:
                    Raylib.DrawTextEx(t.Font, t.Value, t.At, t.Size, 0f, t.Color);
                    break;
            }
        }
    }

    /// <summary>Corner segments raylib's rounded rectangles get in the bare draw.</summary>
    private const int RoundSegments = 8;

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side, not a radius. A 200 by 40 box
    /// with radius 10 gives 20 / 40 = 0.5, and radius 30 is capped at 1. An empty box gives 0
    /// instead of dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) =>
        MathF.Min(r.Width, r.Height) > 0f ? Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f) : 0f;

    /// <summary>What the HUD shows, as plain shapes and texts in window pixels.</summary>
    private static List<BareItem> Collect(Engine engine, FontSet fonts)
    {
        var items = new List<BareItem>();
        UiSystem ui = engine.Ui;
        foreach (Canvas canvas in ui.Canvases)
            if (canvas.IsActiveAndEnabled) Visit(canvas.Object, ui.CanvasRect, Matrix3x2.Identity, 1f, ui.Scale, fonts, items, isRoot: true);
        return items;
    }

    private static void Visit(SceneObject o, Busline.Runtime.Ui.Rect parentRect, Matrix3x2 parentMatrix, float alpha, float scale, FontSet fonts, List<BareItem> items, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        // A nested canvas that is enabled is left to Collect, which starts each active canvas as a
        // root; walking it here too would add its items twice.
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: true }) return;
        // Fades multiply down the tree: a group at 0.5 inside another at 0.5 draws at 0.25.
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        // 0.002 of 255 is about half a step of 8-bit alpha, so nothing would show, and the whole
        // subtree is skipped.
        if (alpha <= 0.002f) return;
        // An object with neither a UiRect nor a Canvas passes its parent's layout on to its
        // children unchanged.
        Busline.Runtime.Ui.Rect childRect = parentRect;
        Matrix3x2 childMatrix = parentMatrix;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            (Busline.Runtime.Ui.Rect r, Matrix3x2 m) = rect.LayoutIn(parentRect, parentMatrix);
            // The window scale goes into this object's pixel matrix only. Children get m without
            // it, or the scale would compound at each level.
            Matrix3x2 toPixels = m * Matrix3x2.CreateScale(scale);
            (int x, int y, int w, int h) = UiMatrix.PixelBounds(r, toPixels);
            var box = new Rectangle(x, y, w, h);
            // Window pixels per unit of this object, its own scaling included; radii, outlines and
            // shadows are sized with it.
            float px = scale * UiMatrix.PixelsPerUnit(m);
            foreach (Component c in o.Components)
            {
                if (c is Image { IsActiveAndEnabled: true } image) AddImage(items, image, box, px, alpha);
                else if (c is Text { IsActiveAndEnabled: true } text && !string.IsNullOrEmpty(text.Value)) AddText(items, text, box, scale, fonts, alpha);
            }
            childRect = r;
            childMatrix = m;
        }
        else if (o.GetComponent<Canvas>() is not null)
        {
            childRect = o.Engine!.Ui.CanvasRect;
            childMatrix = Matrix3x2.Identity;
        }
        // Children follow their parent's own items, so they are drawn on top of it.
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), childRect, childMatrix, alpha, scale, fonts, items, isRoot: false);
    }

    /// <summary>The image as a raylib programmer would draw it: its soft shadow's layers, the shape, its outline.</summary>
    private static void AddImage(List<BareItem> items, Image image, Rectangle box, float px, float alpha)
    {
        // A fully transparent image without a texture adds nothing, not even its shadow or
        // outline.
        if (image.Color.A == 0 && image.Texture is null) return;
        bool circle = image.Shape == ImageShape.Circle;
        float radius = image.Shape == ImageShape.RoundedRectangle ? image.CornerRadius * px : 0f;
        if (image.DropShadow)
        {
            // The shadow fades with the image's own colour as well as its groups: colour alpha 128
            // under a group at 0.5 gives about 0.25. A textured image uses the group fade alone.
            float strength = image.Texture is null ? image.Color.A / 255f * alpha : alpha;
            var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(255f * ImageDrawer.ShadowAlpha * strength, 0f, 255f));
            // Goes from the widest layer to the one of the box's own size. With a spread of 2 and
            // px 1.5, layer 3 grows by 6 on each side. The layers share one faint colour, so their
            // overlap darkens towards the middle and leaves a soft edge.
            for (int i = ImageDrawer.ShadowLayers; i >= 1; i--)
            {
                float grow = (i - 1) * ImageDrawer.ShadowSpread * px;
                var layer = new Rectangle(box.X - grow, box.Y + ImageDrawer.ShadowOffset * px - grow, box.Width + 2f * grow, box.Height + 2f * grow);
                items.Add(new BareRect(layer, radius > 0f ? radius + grow : 0f, circle, shadow));
            }
        }
        Raylib_cs.Color? bottom = image.GradientBottom is { } g ? Tint(g, alpha) : null;
        items.Add(new BareRect(box, radius, circle, Tint(image.Color, alpha), bottom));
        // Added after the shape so that the fill doesn't cover it.
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0)
            items.Add(new BareLines(box, radius, circle, image.OutlineWidth * px, Tint(image.OutlineColor, alpha)));
    }

    /// <summary>The text where the HUD aligns it, with its drop shadow and the eight copies of its outline.</summary>
    private static void AddText(List<BareItem> items, Text text, Rectangle box, float scale, FontSet fonts, float alpha)
    {
        float size = text.FontSize * scale;
        Font font = fonts.For(text.Bold, size);
        Vector2 measured = Raylib.MeasureTextEx(font, text.Value, size, 0f);
        // Reads the alignment's number as a cell in a 3 by 3 grid, row by row: 5 gives column 2
        // and row 1, which is right and middle. Reordering the enum would break this.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - measured.X) / 2f, _ => box.X + box.Width - measured.X };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - size) / 2f, _ => box.Y + box.Height - size };
        var at = new Vector2(x, y);
        // The shadow goes in first, below outline and text. It drops by 6% of the size but at
        // least 1.5 pixels: 3 at size 50, 1.5 at size 20.
        if (text.DropShadow)
            items.Add(new BareText(font, text.Value, at + new Vector2(0f, MathF.Max(1.5f, size * 0.06f)), size, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(110 * alpha))));
        // The diagonal steps use 0.707, so all eight copies sit at the same distance from the
        // text.
        if (text.OutlineWidth > 0f)
            foreach (Vector2 d in new Vector2[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.707f, 0.707f), new(-0.707f, 0.707f), new(0.707f, -0.707f), new(-0.707f, -0.707f) })
                items.Add(new BareText(font, text.Value, at + d * text.OutlineWidth * scale, size, Tint(text.OutlineColor, alpha)));
        items.Add(new BareText(font, text.Value, at, size, Tint(text.Color, alpha)));
    }

    /// <summary>
    /// The cast drops the fraction: alpha 255 at a fade of 0.5 becomes 127.
    /// </summary>
    private static Raylib_cs.Color Tint(Busline.Runtime.Rendering.Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
