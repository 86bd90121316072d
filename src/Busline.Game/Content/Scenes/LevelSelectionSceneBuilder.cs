/*
 * Builds the level selection screen in code, with the LevelSelection component on the canvas as
 * its hub. Build creates that component first, because the tiles and buttons made afterwards
 * attach their clicks to it, and then hands it the tile buttons, scrollbar, description strings,
 * typing component, reward notice and loading panel. Row lays out one Tile per level, and
 * Description makes the panel that LevelHeading and Typing1 sit on. Tiles are built in their
 * locked look with the other marks hidden, so what the player has unlocked has to be applied
 * later, through the button array and each tile's child order.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// "Level Selection": the fifteen level buttons in a scrolling row with its scrollbar, the chosen
/// level's heading and typed description, play, back, a free-cash video and the wallet.
/// </summary>
public static class LevelSelectionSceneBuilder
{
    /// <summary>
    /// The tile size and gap set the step from one tile to the next: 150 + 22 = 172 canvas units.
    /// Row uses the same three numbers for tile positions and for the content width, so the
    /// scrollbar's proportions follow a change made here.
    /// </summary>
    public const float TileWidth = 150f;
    public const float TileHeight = 200f;
    public const float TileGap = 22f;
    public const float RowWidth = 1220f;
    public const float RowHeight = 250f;
    /// <summary>
    /// These tops are measured from the canvas's top edge and stack by hand. The row runs from 118
    /// to 118 + 250 = 368, the scrollbar from 382 to 404, and the description starts at 420. A
    /// taller row needs the two lower values moved as well.
    /// </summary>
    private const float RowTop = 118f;
    private const float ScrollbarTop = 382f;
    private const float DescriptionTop = 420f;
    /// <summary>
    /// Three stars sit side by side, so the spacing must stay above the size to keep them apart: 40
    /// - 36 leaves a gap of 4.
    /// </summary>
    private const float StarSize = 36f;
    private const float StarSpacing = 40f;

    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        // Launch options are optional here: when none are registered as a service, a default set
        // is used, so the autoplay check further down needs no null test.
        GameLaunchOptions options = ctx.Engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();
        ProgressSceneKit.Backdrop(scene, Color.Hex("#42A5F5"));

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        // The shade covers the whole canvas, so it is taken out of pointer hits to leave them to
        // the controls.
        UiFactory.Backdrop(canvas, "Shade", Theme.Dark.WithAlpha(0.35f)).RaycastTarget = false;
        LevelSelection selection = canvas.AddComponent<LevelSelection>();

        ProgressSceneKit.Label(ctx, canvas, "Title", LevelSelectionTexts.Title, UiFactory.Top, new Vector2(0f, 18f), new Vector2(700f, 80f),
            56f, Theme.Primary, upperCase: true).OutlineWidth = 2f;
        Button back = ProgressSceneKit.Button(ctx, canvas, "Back", LevelSelectionTexts.Back, UiFactory.TopLeft, new Vector2(24f, 22f),
            new Vector2(210f, 68f), Theme.PanelLight, Icon.Back);
        back.OnClick.Add(selection.BackButton);
        ProgressSceneKit.Wallet(canvas, live: true);

        (Button[] buttons, Scrollbar scrollbar) = Row(ctx, canvas, selection);
        // Index i holds the button of level i + 1, the same order as the description strings in
        // message, so one index serves both arrays.
        selection.levelsHolder = buttons;
        selection.levelValue = scrollbar;
        selection.message = Descriptions(ctx);
        selection.description = Description(ctx, canvas);

        Button video = ProgressSceneKit.Button(ctx, canvas, "FreeCash", LevelSelectionTexts.FreeCash, UiFactory.BottomLeft, new Vector2(24f, -24f),
            new Vector2(230f, 84f), Theme.Primary, Icon.Video);
        video.OnClick.Add(selection.OnWatchVideo);
        Button play = ProgressSceneKit.Button(ctx, canvas, "Play", LevelSelectionTexts.Play, UiFactory.BottomRight, new Vector2(-24f, -24f),
            new Vector2(300f, 96f), Theme.Success, Icon.Play, Theme.HeadingSize);
        play.OnClick.Add(selection.OnPlay);
        // Play is the control the keys start on, so a chosen level can be started without moving
        // the focus first.
        canvas.AddComponent(new FocusScope { Defaults = [play] });

        selection.rewardNotice = ProgressSceneKit.RewardNotice(ctx, canvas, LevelSelectionTexts.RewardTitle, LevelSelectionTexts.RewardBody, LevelSelectionTexts.Ok);
        selection.loading = LoadingPanelBuilder.Build(canvas);
        if (options.Autoplay) canvas.AddComponent<LevelSelectionAutoplay>();
        // The loading panel covers everything else: keep it last.
        selection.loading.SetAsLastSibling();
    }

    /// <summary>Each level's description with the fares it asks for and its time filled in.</summary>
    private static string[] Descriptions(SceneBuildContext ctx)
    {
        // Levels count from 1 in the text keys and from 0 in the arrays, hence level - 1: level 1
        // fills messages[0] from the first target and the first time. Both tables need at least
        // LevelCount entries, or the build stops with an index error. The strings are formatted
        // once, in the language current during the build.
        var messages = new string[LevelTable.LevelCount];
        for (int level = 1; level <= LevelTable.LevelCount; level++)
            messages[level - 1] = ctx.Engine.Localization.Format(LevelSelectionTexts.Description(level),
                LevelTable.missionAchivement[level - 1], LevelHeading.MinutesSeconds(LevelTable.missionTimes[level - 1]));
        return messages;
    }

    /// <summary>
    /// Makes the scrolling row and its bar. The bar is a child of the canvas, not of the row panel,
    /// so it stays put below the row while the content moves.
    /// </summary>
    private static (Button[] Buttons, Scrollbar Bar) Row(SceneBuildContext ctx, SceneObject canvas, LevelSelection selection)
    {
        Image rowPanel = UiFactory.Panel(canvas, "Levels", UiFactory.Top, new Vector2(0f, RowTop), new Vector2(RowWidth, RowHeight), Theme.Panel.WithAlpha(0.75f));
        rowPanel.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        ScrollRow row = rowPanel.Object.AddComponent<ScrollRow>();
        // One leading gap plus a tile and a gap per level, which leaves equal margins at both
        // ends. Fifteen levels give 22 + 15 * 172 = 2602, with the last tile ending at 2580.
        float contentWidth = TileGap + LevelTable.LevelCount * (TileWidth + TileGap);
        SceneObject content = UiFactory.Rect(rowPanel.Object, "Content", UiFactory.Left, Vector2.Zero, new Vector2(contentWidth, RowHeight));
        row.Content = content.GetComponent<UiRect>();

        var buttons = new Button[LevelTable.LevelCount];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A fresh variable for each pass: the click handler captures it, and capturing i
            // instead would leave all the buttons loading with the loop's final value.
            int level = i + 1;
            buttons[i] = Tile(ctx, content, level, new Vector2(TileGap + i * (TileWidth + TileGap), 0f));
            buttons[i].OnClick.Add(() => selection.LoadLevel(level));
        }

        SceneObject barObject = UiFactory.Rect(canvas, "Scrollbar", UiFactory.Top, new Vector2(0f, ScrollbarTop), new Vector2(RowWidth, 22f));
        barObject.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Image track = barObject.AddComponent<Image>();
        track.Color = Theme.Dark.WithAlpha(0.7f);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 11f;
        // The handle gets no size here; the Scrollbar below receives it along with the fraction it
        // stands for.
        SceneObject handle = UiFactory.Rect(barObject, "Handle", UiFactory.Left, Vector2.Zero, Vector2.Zero);
        Image handleImage = handle.AddComponent<Image>();
        handleImage.Color = Theme.Primary;
        handleImage.Shape = ImageShape.RoundedRectangle;
        handleImage.CornerRadius = 11f;
        Scrollbar bar = barObject.AddComponent<Scrollbar>();
        bar.Handle = handle.GetComponent<UiRect>();
        // The visible share of the content: with fifteen levels 1220 / 2602, or about 0.47. It
        // stays a sensible fraction only while the content is wider than the row.
        bar.Size = RowWidth / contentWidth;
        // The same bar goes to the row and, through the return value, to the level selection, so
        // both work on one scroll position.
        row.Scrollbar = bar;
        return (buttons, bar);
    }

    /// <summary>One level button, its parts in the places the level selection expects (locked as built).</summary>
    private static Button Tile(SceneBuildContext ctx, SceneObject content, int level, Vector2 position)
    {
        // The children's order is a contract: the numbers in the comments below are child indices.
        // Adding, removing or reordering a child shifts those after it, so a new part belongs
        // inside an existing child or after the last star.
        SceneObject tile = UiFactory.Rect(content, $"Level{level}", UiFactory.Left, position, new Vector2(TileWidth, TileHeight));
        // With the pivot at the left edge and half height, the position passed in is the tile's
        // left edge, which is how Row counts: 22 for level 1, 194 for level 2.
        tile.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        Image hit = tile.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Unseen, but the keys' focus ring follows its shape: the faces' rounded corners.
        hit.Shape = ImageShape.RoundedRectangle;
        hit.CornerRadius = Theme.Corner;
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // 0: the selection highlight, a glow behind the faces.
        Image glow = UiFactory.Fill(tile, "Highlight", -9f).AddComponent<Image>();
        glow.Color = Theme.Primary;
        glow.Shape = ImageShape.RoundedRectangle;
        // Eight more than the faces' radius, so the glow's corners run round theirs instead of
        // cutting across them.
        glow.CornerRadius = Theme.Corner + 8f;
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);

        // 1, 2: the locked plate and its dim number.
        Image plate = UiFactory.Fill(tile, "Plate").AddComponent<Image>();
        plate.Color = Color.Hex("#46546A");
        plate.GradientBottom = Color.Hex("#2B3445");
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = Theme.Corner;
        plate.DropShadow = true;
        plate.RaycastTarget = false;
        UiFactory.Label(tile, "LockedNumber", number, UiFactory.Top, new Vector2(0f, 22f), new Vector2(TileWidth, 70f), 54f, Theme.InkDim.WithAlpha(0.45f))
            .Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;

        // 3: the unlocked face with its number.
        SceneObject face = UiFactory.Fill(tile, "Face");
        Image faceImage = face.AddComponent<Image>();
        faceImage.Color = Theme.Accent;
        faceImage.GradientBottom = Theme.AccentDark;
        faceImage.Shape = ImageShape.RoundedRectangle;
        faceImage.CornerRadius = Theme.Corner;
        faceImage.DropShadow = true;
        faceImage.OutlineWidth = 3f;
        faceImage.OutlineColor = Color.White.WithAlpha(0.5f);
        faceImage.RaycastTarget = false;
        // Below the completed tick in the top-right corner.
        Text faceNumber = UiFactory.Label(face, "Number", number, UiFactory.Top, new Vector2(0f, 36f), new Vector2(TileWidth, 86f), 72f, Theme.Ink);
        faceNumber.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        faceNumber.OutlineWidth = 2f;
        // The face is a single child holding its own number, so showing it covers the locked plate
        // and the dim number in one step.
        face.SetActive(false);

        // 4: the newest-level mark, a ribbon over the top edge.
        Image ribbon = UiFactory.Panel(tile, "NewestMark", UiFactory.Top, new Vector2(0f, -16f), new Vector2(130f, 34f), Theme.Danger, 17f);
        ribbon.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        ribbon.RaycastTarget = false;
        ProgressSceneKit.Label(ctx, ribbon.Object, "Text", LevelSelectionTexts.Newest, UiFactory.Middle, Vector2.Zero, new Vector2(124f, 34f), Theme.SmallSize, Theme.Ink, upperCase: true);
        ribbon.Object.SetActive(false);

        // 5: the completed mark, a tick in the corner.
        SceneObject tick = UiFactory.Rect(tile, "CompletedMark", UiFactory.TopRight, new Vector2(10f, -10f), new Vector2(44f, 44f));
        tick.GetComponent<UiRect>()!.Pivot = UiFactory.TopRight;
        Image tickImage = tick.AddComponent<Image>();
        tickImage.Color = Theme.Success;
        tickImage.Shape = ImageShape.Circle;
        tickImage.Icon = Icon.Check;
        tickImage.OutlineWidth = 2f;
        tickImage.OutlineColor = Color.White;
        tickImage.RaycastTarget = false;
        tick.SetActive(false);

        // 6: the lock.
        UiFactory.IconImage(tile, "Lock", Icon.Lock, UiFactory.Middle, new Vector2(0f, 28f), 64f, Theme.InkDim);

        // 7, 8, 9: three star slots, each an empty star with the earned star as its first child.
        for (int s = 0; s < 3; s++)
        {
            // Offsets from the tile's centre are -40, 0 and 40 for s = 0, 1 and 2. The dim slot
            // stays visible, and only its child is switched on when the star is earned.
            Image slot = UiFactory.IconImage(tile, $"Star{s + 1}", Icon.Star, UiFactory.Bottom, new Vector2((s - 1) * StarSpacing, -26f), StarSize,
                Theme.Dark.WithAlpha(0.55f), 1f);
            UiFactory.IconImage(slot.Object, "Earned", Icon.Star, UiFactory.Middle, Vector2.Zero, StarSize, Theme.Coin, 1f).Object.SetActive(false);
        }

        // Present but disabled, so the tile rests until something enables the component.
        tile.AddComponent<BubbleFast>().Enabled = false;
        Button button = tile.AddComponent<Button>();
        // The clear image stands for the button whichever face is showing. The glow, plate and
        // face ignore the pointer so that they do not catch clicks meant for it.
        button.TargetGraphic = hit;
        // Locked as built: the level selection enables the buttons of unlocked levels.
        button.Enabled = false;
        return button;
    }

    /// <summary>
    /// Builds the panel under the scrollbar and returns the typing component, which sits on the
    /// same object as the description text. The labels start empty because no level is chosen
    /// during the build.
    /// </summary>
    private static Typing1 Description(SceneBuildContext ctx, SceneObject canvas)
    {
        Image panel = UiFactory.Panel(canvas, "DescriptionPanel", UiFactory.Top, new Vector2(0f, DescriptionTop), new Vector2(RowWidth, 172f));
        panel.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        LevelHeading heading = panel.Object.AddComponent<LevelHeading>();
        heading.heading = UiFactory.Label(panel.Object, "Heading", "", UiFactory.TopLeft, new Vector2(28f, 14f), new Vector2(500f, 50f),
            Theme.HeadingSize, Theme.Primary, TextAlign.Left);
        // The same tables that Descriptions reads, so the figures in the heading and those inside
        // the typed text agree.
        heading.targets = LevelTable.missionAchivement;
        heading.seconds = LevelTable.missionTimes;

        ProgressSceneKit.Coin(panel.Object, "TargetCoin", UiFactory.TopRight, new Vector2(-330f, 18f), 40f);
        heading.target = UiFactory.Label(panel.Object, "Target", "", UiFactory.TopRight, new Vector2(-200f, 14f), new Vector2(120f, 50f),
            34f, Theme.Coin, TextAlign.Left);
        UiFactory.IconImage(panel.Object, "TimeIcon", Icon.Restart, UiFactory.TopRight, new Vector2(-150f, 38f), 40f, Theme.Ink);
        heading.time = UiFactory.Label(panel.Object, "Time", "", UiFactory.TopRight, new Vector2(-20f, 14f), new Vector2(110f, 50f),
            34f, Theme.Ink, TextAlign.Left);

        // The width leaves the 28 unit left inset on the right side too: 1220 - 56 = 1164.
        Text text = UiFactory.Label(panel.Object, "Description", "", UiFactory.TopLeft, new Vector2(28f, 68f), new Vector2(RowWidth - 56f, 96f),
            26f, Theme.Ink, TextAlign.TopLeft);
        text.Wrap = true;
        text.Bold = false;
        return text.Object.AddComponent<Typing1>();
    }
}
