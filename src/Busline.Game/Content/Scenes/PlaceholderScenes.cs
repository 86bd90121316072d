/*
 * Builds a complete small scene from a title, an accent colour and a list of exits. The 3D part
 * comes first: camera, sun, ground, coloured blocks and a bus made of boxes on a turning table.
 * The canvas follows, with a header, a loading panel and one button per exit. Each button calls
 * the PlaceholderNavigation on the canvas, which shows that loading panel and starts the load.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// A simple lit showroom with a title and buttons that leave through the loading screen. Scenes
/// still to be built in full start as one of these so the whole flow can be clicked through.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>
    /// Caption serves as both the button's text and its object name; Scene is the name passed to
    /// the loader.
    /// </summary>
    public sealed record Exit(string Caption, string Scene, IconId Icon);

    /// <summary>
    /// Buttons appear left to right in the order of exits, and the last one gets the primary
    /// colour. With no exits the loop does not run and the scene has no buttons.
    /// </summary>
    public static void Build(SceneBuildContext ctx, string title, string subtitle, Color accent, params Exit[] exits)
    {
        Scene scene = ctx.Scene;
        SceneKit.MainCamera(scene, new Vector3(0f, 5.5f, 13f), new Vector3(0f, 1.2f, 0f));
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#7CB35A"));

        // A showroom floor, a few blocks of colour, and a turntable with a bus on it.
        SceneKit.Box(scene, "Floor", new Vector3(0, 0.05f, 0), new Vector3(26f, 0.1f, 16f), Color.Hex("#9AA5B1"));
        Color[] blocks = [Color.Hex("#EF5350"), Color.Hex("#42A5F5"), Color.Hex("#FFCA28"), Color.Hex("#AB47BC"), Color.Hex("#26A69A")];
        for (int i = 0; i < blocks.Length; i++)
        {
            float x = -10f + i * 5f;
            // The remainder is taken before the multiplication, so the heights run 2, 3.5, 5, 2,
            // 3.5. Placing each centre at h / 2 stands the block on the ground.
            float h = 2f + i % 3 * 1.5f;
            SceneKit.Box(scene, $"Block{i}", new Vector3(x, h / 2f, -7f), new Vector3(3f, h, 3f), blocks[i]);
        }
        var table = new SceneObject(scene, "Turntable") { LocalPosition = new Vector3(0, 0.1f, 0) };
        var disc = new SceneObject(table, "Disc") { LocalScale = new Vector3(9f, 0.3f, 9f), LocalPosition = new Vector3(0, 0.15f, 0) };
        disc.AddComponent(new MeshRenderer(Meshes.Cylinder, new Material(Color.Hex("#37474F"))));
        // The bus parts are children of the table, so they turn with it and their positions are
        // relative to its centre.
        SceneKit.Box(table, "Body", new Vector3(0, 1.9f, 0), new Vector3(2.5f, 2.6f, 10f), accent);
        SceneKit.Box(table, "Windows", new Vector3(0, 2.5f, 0), new Vector3(2.56f, 0.9f, 8.6f), Color.Hex("#263238"));
        SceneKit.Box(table, "Roof", new Vector3(0, 3.25f, 0), new Vector3(2.4f, 0.12f, 9.8f), Color.White);
        for (int w = 0; w < 4; w++)
        {
            // The parity of w picks the side and its half picks the end: 0 and 1 sit at z 3.2, 2
            // and 3 at z -3.2, with even numbers at x -1.2.
            float x = w % 2 == 0 ? -1.2f : 1.2f, z = w < 2 ? 3.2f : -3.2f;
            var wheel = new SceneObject(table, $"Wheel{w}") { LocalPosition = new Vector3(x, 0.75f, z), LocalScale = new Vector3(1.1f, 0.4f, 1.1f) };
            // The cylinder stands along Y, as the flat disc shows; a quarter turn about Z lays its
            // axis across the bus like an axle.
            wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            wheel.AddComponent(new MeshRenderer(Meshes.Cylinder, new Material(Color.Hex("#212121"))));
        }
        table.AddComponent<Turntable>().DegreesPerSecond = 18f;

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        Image header = UiFactory.Panel(canvas, "Header", UiFactory.Top, new Vector2(0, 30), new Vector2(760, 150));
        header.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        UiFactory.Label(header.Object, "Title", title, UiFactory.Top, new Vector2(0, 14), new Vector2(740, 80), Theme.TitleSize, Theme.Primary)
            .Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        UiFactory.Label(header.Object, "Subtitle", subtitle, UiFactory.Top, new Vector2(0, 94), new Vector2(740, 40), Theme.BodySize, Theme.InkDim)
            .Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;

        // Built before the buttons because their handlers need the navigation that holds it; its
        // place in the drawing order is corrected at the end.
        SceneObject loading = LoadingPanelBuilder.Build(canvas);
        var nav = canvas.AddComponent<PlaceholderNavigation>();
        nav.loading = loading;

        float width = 330f, gap = 30f;
        float total = exits.Length * width + (exits.Length - 1) * gap;
        for (int i = 0; i < exits.Length; i++)
        {
            Exit exit = exits[i];
            // Centres the row on the canvas: two exits make a total of 690, which puts the button
            // centres at -180 and 180.
            float x = -total / 2f + width / 2f + i * (width + gap);
            Button b = UiFactory.Button(canvas, exit.Caption, exit.Caption, UiFactory.Bottom, new Vector2(x, -50), new Vector2(width, Theme.ButtonHeight),
                i == exits.Length - 1 ? Theme.Primary : Theme.Accent, exit.Icon);
            // With the pivot on the bottom edge, the offset of -50 leaves a gap of 50 under the
            // button whatever its height.
            b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
            string target = exit.Scene;
            b.OnClick.Add(() => nav.GoTo(target));
        }
        // The loading panel covers everything else: keep it last.
        loading.SetAsLastSibling();
    }
}
