/*
 * Build lays out one fixed scene in a single pass: first the 3D objects and main camera, then a
 * second camera that draws into a texture, then the canvas with its widgets. That texture is the
 * link between the two halves, being both the second camera's target and the minimap's picture.
 * Parents are made before the children placed in them. Fill amounts, tilt and scroll position are
 * constants, so a change in the picture points to the drawing and not to the scene.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Bench;

/// <summary>
/// A scene that uses every drawing feature at once, to judge the renderer by eye: the vignette
/// view, a top-down camera into a texture shown as a round minimap, a route ribbon, transparent
/// and unlit meshes, fills of every kind, outlines, textures, rotation, wrapping, a scrolling row,
/// a faded group and overlay labels.
/// </summary>
public static class UiShowcase
{
    /// <summary>
    /// Draws through the overlay callback instead of a canvas widget. The digits, accented Latin
    /// and Cyrillic letters show up glyphs the font lacks.
    /// </summary>
    private sealed class OverlayProbe : Component
    {
        protected override void OnOverlay(Overlay overlay) => overlay.Label(12f, 692f, "overlay label · 0123456789 · Ünïcödé · Привет", 18f);
    }

    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        var eye = new SceneObject(scene, "Main Camera") { LocalPosition = new Vector3(0f, 9f, 22f) };
        eye.LookAt(new Vector3(0f, 0f, 0f));
        Camera main = eye.AddComponent<Camera>();
        main.Vignette = true;
        var sun = new SceneObject(scene, "Sun") { LocalRotation = MathUtil.FromEulerDegrees(-50f, 35f, 0f) };
        sun.AddComponent<Light>();
        var ground = new SceneObject(scene, "Ground") { LocalScale = new Vector3(200f, 1f, 200f) };
        ground.AddComponent(new MeshRenderer(Meshes.Plane, new Material(Color.Hex("#7CB35A")))).CastShadows = false;
        for (int i = 0; i < 12; i++)
        {
            // The houses run from x = −18 to 18.3. At 2.5 wide and 3.3 apart they leave gaps of
            // 0.8, and their height scale cycles through 3, 4, 5 and 6.
            var o = new SceneObject(scene, $"House{i}") { LocalPosition = new Vector3(-18f + i * 3.3f, 1.5f, -6f), LocalScale = new Vector3(2.5f, 3f + i % 4, 2.5f) };
            o.AddComponent(new MeshRenderer(Meshes.Cube, new Material(Color.Hex(i % 2 == 0 ? "#EF5350" : "#42A5F5"))));
        }
        var glass = new SceneObject(scene, "Glass") { LocalPosition = new Vector3(4f, 1.5f, 3f), LocalScale = new Vector3(3f) };
        // An alpha of 110 out of 255, about 0.43, lets what stands behind the cube show through.
        glass.AddComponent(new MeshRenderer(Meshes.Cube, new Material(new Color(120, 200, 255, 110))));
        var sign = new SceneObject(scene, "Sign") { LocalPosition = new Vector3(-5f, 1.2f, 3f), LocalScale = new Vector3(1.5f) };
        sign.AddComponent(new MeshRenderer(Meshes.Sphere, new Material(Color.Yellow) { Unlit = true }));
        var route = new SceneObject(scene, "Route").AddComponent<Polyline>();
        // Forty points from x = −12 to 11.4, weaving between z = 5 and 11, make a ribbon that
        // bends both ways.
        route.SetPositions(Enumerable.Range(0, 40).Select(i => new Vector3(-12f + i * 0.6f, 0f, 8f + MathF.Sin(i * 0.3f) * 3f)));

        var top = new SceneObject(scene, "Minimap Camera") { LocalPosition = new Vector3(0f, 60f, 0f) };
        // Looking straight down, the usual +Y up would be parallel to the view and leave the
        // camera's roll undefined, so −Z is given as up.
        top.LookAt(Vector3.Zero, -Vector3.UnitZ);
        Camera mapCam = top.AddComponent<Camera>();
        mapCam.Orthographic = true;
        mapCam.OrthographicSize = 25f;
        mapCam.Depth = -1f;
        // The same object goes to the camera as its target and to the minimap image below; giving
        // either a different one would break the link.
        Texture map = Texture.RenderTarget(256, 256);
        mapCam.Target = map;

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        canvas.AddComponent<OverlayProbe>();

        Image minimap = UiFactory.Panel(canvas, "Minimap", UiFactory.TopRight, new Vector2(-20f, 20f), new Vector2(220f, 220f));
        minimap.Shape = ImageShape.Circle;
        minimap.Texture = map;
        minimap.Color = Color.White;
        minimap.OutlineWidth = 6f;
        minimap.OutlineColor = Theme.Primary;

        Image track = UiFactory.Panel(canvas, "GaugeTrack", UiFactory.TopLeft, new Vector2(30f, 30f), new Vector2(150f, 150f), Theme.Dark.WithAlpha(0.7f));
        track.Shape = ImageShape.Circle;
        Image gauge = UiFactory.Panel(track.Object, "Gauge", UiFactory.Middle, Vector2.Zero, new Vector2(130f, 130f), Theme.Success);
        // Anchor and pivot are both the middle, so the 130 disc sits centred in the 150 track and
        // leaves a rim of 10 around it.
        gauge.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        gauge.Shape = ImageShape.Circle;
        gauge.DropShadow = false;
        gauge.FillMethod = FillMethod.Radial360;
        // Sweeps 234 of the 360 degrees. The "65 %" label is separate fixed text, so change the
        // two together.
        gauge.FillAmount = 0.65f;
        UiFactory.Label(track.Object, "Pct", "65 %", UiFactory.Middle, Vector2.Zero, new Vector2(150f, 150f), Theme.HeadingSize).Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;

        UiFactory.Bar(canvas, "Fuel", UiFactory.TopLeft, new Vector2(210f, 60f), new Vector2(360f, 30f), Theme.Danger).SetValueWithoutNotify(0.4f);

        Image tall = UiFactory.Panel(canvas, "Tall", UiFactory.TopLeft, new Vector2(210f, 110f), new Vector2(40f, 140f), Theme.Accent, 12f);
        tall.FillMethod = FillMethod.Vertical;
        tall.FillOrigin = FillOrigin.End;
        // Fills 98 of the 140 units of height.
        tall.FillAmount = 0.7f;

        var checker = new Texture(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Theme.Primary);
        // Eight texels stretched over 140 units are 17.5 each, so without smoothing the squares
        // should keep hard edges; blurred ones mean the setting is being ignored.
        checker.Smooth = false;
        // Called after the last SetPixel, so that the finished pattern is what gets marked for
        // drawing.
        checker.MarkChanged();
        Image tex = UiFactory.Panel(canvas, "Checker", UiFactory.TopLeft, new Vector2(270f, 110f), new Vector2(140f, 140f), Color.White, 28f);
        tex.Texture = checker;

        Button tilted = UiFactory.Button(canvas, "Tilted", "TILTED", UiFactory.TopLeft, new Vector2(430f, 130f), new Vector2(240f, 80f), Theme.Accent, Icon.Star);
        // Turns the whole button 8 degrees about Z, which shows whether its icon and caption turn
        // with the background.
        tilted.Object.LocalEulerAngles = new Vector3(0f, 0f, 8f);

        Image card = UiFactory.Panel(canvas, "Card", UiFactory.Left, new Vector2(30f, 40f), new Vector2(420f, 200f));
        // The text is 380 wide inside a 420 card, leaving 20 on either side, and is long enough to
        // need several lines once wrapping is on.
        Text body = UiFactory.Label(card.Object, "Body", "Park straight on the bay and wait for the gauge to fill. The passengers board one by one, then drive them to their stop before the clock runs out.",
            UiFactory.TopLeft, new Vector2(20f, 16f), new Vector2(380f, 170f), 24f, Theme.Ink, TextAlign.TopLeft);
        body.Wrap = true;
        body.Bold = false;
        body.DropShadow = true;

        Text outlined = UiFactory.Label(canvas, "Outlined", "LEVEL 7", UiFactory.Middle, new Vector2(60f, -40f), new Vector2(500f, 100f), 72f, Theme.Primary);
        outlined.OutlineWidth = 4f;
        outlined.OutlineColor = Theme.Dark;

        SceneObject row = UiFactory.Rect(canvas, "Row", UiFactory.Bottom, new Vector2(0f, -40f), new Vector2(640f, 130f));
        row.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Image rowBack = row.AddComponent<Image>();
        rowBack.Color = Theme.Panel;
        rowBack.Shape = ImageShape.RoundedRectangle;
        // At 1300 wide in a row of 640, the content overhangs by 660, which gives the scroll
        // position something to move.
        SceneObject content = UiFactory.Rect(row, "Content", UiFactory.Left, Vector2.Zero, new Vector2(1300f, 110f));
        for (int i = 0; i < 9; i++)
        {
            // Starts at the second icon, so Icon.All needs at least ten entries. The last card
            // spans 1140 to 1240, inside the content's 1300.
            Button b = UiFactory.IconButton(content, $"Card{i}", Icon.All[i + 1], UiFactory.Left, new Vector2(20f + i * 140f, 0f), 100f, i % 2 == 0 ? Theme.Primary : Theme.Accent);
            b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        }
        ScrollRow scroll = row.AddComponent<ScrollRow>();
        scroll.Content = content.GetComponent<UiRect>();
        scroll.NormalizedPosition = 0.3f;

        Image faded = UiFactory.Panel(canvas, "Faded", UiFactory.BottomRight, new Vector2(-20f, -20f), new Vector2(200f, 90f), Theme.Danger);
        // The caption below is made a child of this panel, so the group's alpha has both a
        // background and a text to fade.
        faded.Object.AddComponent<CanvasGroup>().Alpha = 0.45f;
        UiFactory.Label(faded.Object, "Caption", "HALF SEEN", UiFactory.Middle, Vector2.Zero, new Vector2(200f, 90f)).Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
    }
}
