/*
 * Lays out one-screen test rooms in code, each a canvas over a plain 3D ground with buttons wired
 * to ad scripts. Each public method first calls Room, which makes the camera, light, canvas, log
 * panel and jump row, then hands Buttons a list of captions and actions for the left column. The
 * two steps share no field: Buttons finds the canvas again by its object name, so Room has to run
 * first. Nothing here shows an ad itself; clicks go to methods of the script components on the
 * canvas.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The small rooms of the ad test setup ("Main Menu", "Pause", "GameOver", "MainMenu", "Test"): a
/// title, the room's placement buttons, the ad hub's log, the test rooms to jump to and the way
/// back to the ad test scene. They take no part in play.
/// </summary>
public static class AdTestRoomBuilder
{
    private const float Margin = 30f;
    private const float ColumnWidth = 520f;
    private const float ButtonHeight = 64f;
    private const float Gap = 14f;
    /// <summary>
    /// Left column, 30-unit gutter, then the log: LogX is 30 + 520 + 30 = 580, which leaves
    /// LogWidth 1280 − 580 − 30 = 670.
    /// </summary>
    private const float LogX = Margin + ColumnWidth + 30f;
    private const float LogWidth = 1280f - LogX - Margin;

    /// <summary>
    /// Run is usually a method bound to a component on the room's canvas, so that component must
    /// exist before the list is built.
    /// </summary>
    private sealed record Call(string Caption, Action Run);

    /// <summary>
    /// The name only becomes the title here, so scenes with different names can share this room.
    /// </summary>
    public static void MainMenu(SceneBuildContext ctx, string name)
    {
        MainMenuScripts script = Room(ctx, name, "Main-menu placement").AddComponent<MainMenuScripts>();
        Buttons(ctx, [new("PLAY (MAIN-MENU AD, THEN PAUSE)", script.MainMenuPlay)]);
    }

    public static void Pause(SceneBuildContext ctx)
    {
        PauseMenuScript script = Room(ctx, SceneNames.PauseTest, "Pause placements").AddComponent<PauseMenuScript>();
        Buttons(ctx,
        [
            new("PAUSE AD", script.PauseMenuPlay),
            new("HOME AD, THEN MAIN MENU", script.PauseMenu_HomePlay),
            new("RESTART AD, THEN PAUSE", script.PauseMenu_RestartPlay),
            new("RESTART AD, THEN RESULTS", script.Next_Scene),
        ]);
    }

    public static void GameOver(SceneBuildContext ctx)
    {
        GameOverScript script = Room(ctx, SceneNames.GameOverTest, "Results placements").AddComponent<GameOverScript>();
        Buttons(ctx,
        [
            new("HOME AD, THEN MAIN MENU", script.GOHome),
            new("NEXT AD, THEN MAIN MENU", script.GO_NextPlay),
            new("RESTART AD, THEN RESULTS", script.GO_RestartPlay),
        ]);
    }

    public static void Test(SceneBuildContext ctx)
    {
        SceneObject canvas = Room(ctx, SceneNames.Test, "Every placement by hand");
        // Room has already put a TestCalling on the canvas for the log; taking that one keeps
        // these buttons and the log on the same component.
        TestCalling panel = canvas.GetComponent<TestCalling>()!;
        // Seven buttons need the lower height: at 50 + 14 a step the last ends at 140 + 6 × 64 +
        // 50 = 574, above the log's bottom edge at 590, while the default 64 would run to 672.
        Buttons(ctx,
        [
            new("MAIN MENU", panel.MainMenu_Ads),
            new("PAUSE MENU", panel.PauseMenuAds),
            new("PAUSE RESTART", panel.Pause_RestartAds),
            new("PAUSE HOME", panel.Pause_HomeAds),
            new("RESULTS HOME", panel.GameOver_HomeAds),
            new("RESULTS NEXT", panel.GameOver_NextAds),
            new("RESULTS RESTART", panel.GameOver_RestartAds),
        ], fontSize: 20f, height: 50f);
    }

    /// <summary>The room's backdrop, title, log panel and jump row; returns the canvas object.</summary>
    private static SceneObject Room(SceneBuildContext ctx, string name, string subtitle)
    {
        Scene scene = ctx.Scene;
        SceneKit.MainCamera(scene, new Vector3(0f, 5f, 13f), new Vector3(0f, 1f, 0f));
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#26A69A"));

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        // The backdrop is only a tint, so it is kept out of pointer hits.
        UiFactory.Backdrop(canvas, "Backdrop", Theme.Dark.WithAlpha(0.75f)).RaycastTarget = false;
        UiFactory.Label(canvas, "Title", name.ToUpperInvariant(), UiFactory.TopLeft, new Vector2(Margin + 10f, 18f), new Vector2(900f, 70f),
            56f, Theme.Primary, TextAlign.Left).OutlineWidth = 2f;
        UiFactory.Label(canvas, "Subtitle", "Ad test room · " + subtitle, UiFactory.TopLeft, new Vector2(Margin + 10f, 86f), new Vector2(900f, 34f),
            22f, Theme.InkDim, TextAlign.Left);

        TestCalling panel = canvas.AddComponent<TestCalling>();
        Image box = UiFactory.Panel(canvas, "Log", UiFactory.TopLeft, new Vector2(LogX, 140f), new Vector2(LogWidth, 450f));
        UiFactory.Label(box.Object, "Title", "AD LOG", UiFactory.TopLeft, new Vector2(20f, 12f), new Vector2(200f, 30f), 22f, Theme.Primary, TextAlign.Left);
        Button clear = UiFactory.Button(box.Object, "Clear", "CLEAR", UiFactory.TopRight, new Vector2(-14f, 10f), new Vector2(120f, 40f), Theme.Danger, Icon.None, 18f);
        clear.OnClick.Add(panel.ClearLog);
        Text log = UiFactory.Label(box.Object, "Text", "", UiFactory.TopLeft, new Vector2(20f, 60f), new Vector2(LogWidth - 40f, 374f), 18f, Theme.Ink,
            TextAlign.BottomLeft);
        log.Bold = false;
        log.Wrap = true;
        // Hands the label to the component whose ClearLog the button above calls.
        panel.DebugText = log;

        Call[] jumps =
        [
            new("TEST", panel.LoadTestScene),
            new("GAMEOVER", panel.LoadGameOver),
            new("MAINMENU", panel.LoadMainMenu),
            new("PAUSE", panel.LoadPause),
            new("ADS TEST", () => ctx.Engine.Scenes.Load(SceneNames.AdsTest)),
        ];
        // Five buttons share what margins and gaps leave: (1280 − 60 − 4 × 14) / 5 = 232.8 each,
        // so the last ends at 1250.
        float width = (1280f - 2 * Margin - (jumps.Length - 1) * Gap) / jumps.Length;
        for (int i = 0; i < jumps.Length; i++)
        {
            // The way back is picked by position, so the ad test scene's entry must stay last to
            // get its colour and icon.
            bool back = i == jumps.Length - 1;
            Button b = UiFactory.Button(canvas, "Go " + jumps[i].Caption, jumps[i].Caption, UiFactory.BottomLeft,
                new Vector2(Margin + i * (width + Gap), -Margin), new Vector2(width, 70f), back ? Theme.Primary : Theme.PanelLight,
                back ? Icon.Back : Icon.None, 20f);
            // With the pivot at the left end of the bottom edge, the offsets above place left
            // edges, and −Margin lifts the row off the screen's bottom.
            b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
            b.OnClick.Add(jumps[i].Run);
        }
        return canvas;
    }

    private static void Buttons(SceneBuildContext ctx, Call[] calls, float fontSize = 22f, float height = ButtonHeight)
    {
        // Depends on the object name "Canvas" given in Room; renaming it there alone would break
        // this lookup.
        SceneObject canvas = ctx.Scene.Find("Canvas")!;
        for (int i = 0; i < calls.Length; i++)
        {
            Button b = UiFactory.Button(canvas, calls[i].Caption, calls[i].Caption, UiFactory.TopLeft,
                new Vector2(Margin, 140f + i * (height + Gap)), new Vector2(ColumnWidth, height), Theme.Accent, Icon.None, fontSize);
            b.OnClick.Add(calls[i].Run);
        }
    }
}
