/*
 * Builds a screen for trying out the ads by hand, with buttons on the left and a log on the right.
 * Build lays a translucent canvas over a small 3D scene, puts a TestCalling component on the
 * canvas and turns tables of Call records into buttons. Placement and scene buttons run
 * TestCalling's own methods, while the network buttons ask it for the hub at the moment of the
 * click. The builder only creates objects and hands references to TestCalling, PrefIntText and
 * UnlockSystemScript, which do the work once the scene runs.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The ad test scene: every placement, banner and single-network call on a button, the hub's debug
/// log beside them, the wallet and a reward notice, and the test scenes the panel can load.
/// </summary>
public static class AdsTestSceneBuilder
{
    private const float Margin = 30f;
    private const float LeftWidth = 720f;
    /// <summary>
    /// The right column starts where the left one ends plus a gap of 20: 30 + 720 + 20 = 770. With
    /// RightWidth it reaches to 1250, so widening the left column pushes the log and the scene row
    /// to the right.
    /// </summary>
    private const float RightX = Margin + LeftWidth + 20f;
    private const float RightWidth = 480f;
    private const float PanelTop = 130f;
    private const float Gap = 10f;
    private const float Inset = 20f;
    private const float SectionLabelHeight = 30f;
    private const float SmallText = 18f;

    /// <summary>
    /// One button of a grid: the caption, the action its click runs, and whether it is drawn as a
    /// rewarded video. Rewarded changes only the colour and the icon, not what the click does.
    /// </summary>
    private sealed record Call(string Caption, Action Run, bool Rewarded = false);

    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        SceneKit.MainCamera(scene, new Vector3(0f, 5f, 13f), new Vector3(0f, 1f, 0f));
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#7CB35A"));

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        // The shade lets the 3D scene show through at 0.7 opacity. It covers the canvas, so it is
        // taken out of pointer hits.
        UiFactory.Backdrop(canvas, "Backdrop", Theme.Dark.WithAlpha(0.7f)).RaycastTarget = false;
        Header(canvas);

        TestCalling panel = canvas.AddComponent<TestCalling>();
        // The two need each other: the panel's CLEAR button calls the component, and the component
        // receives the text that LogPanel returns. The component therefore has to exist first.
        panel.DebugText = LogPanel(canvas, panel);

        // Eight calls in two columns make four rows. The last row ends at 48 + 3 * 60 + 52 = 280,
        // inside the height of 295; a ninth call would need a taller box, and the box below starts
        // at 440.
        Grid(canvas, "Placements", "PLACEMENTS", PanelTop, 295f, columns: 2, rowHeight: 52f, fontSize: 24f,
        [
            new("MAIN MENU", panel.MainMenu_Ads),
            new("RESULTS HOME", panel.GameOver_HomeAds),
            new("PAUSE MENU", panel.PauseMenuAds),
            new("RESULTS NEXT", panel.GameOver_NextAds),
            new("PAUSE RESTART", panel.Pause_RestartAds),
            new("RESULTS RESTART", panel.GameOver_RestartAds),
            new("PAUSE HOME", panel.Pause_HomeAds),
            new("FREE CASH", panel.FreeCash, Rewarded: true),
        ]);

        // Banners and single-network calls go straight to the hub, which outlives this scene.
        Image direct = Grid(canvas, "Direct", "BANNERS AND NETWORKS", 440f, 265f, columns: 4, rowHeight: 46f, fontSize: 15f,
        [
            new("BANNER TOP", () => panel.Hub()?.ShowBanner_Top()),
            new("BANNER BOTTOM", () => panel.Hub()?.ShowBanner_Bottom()),
            new("BANNER CENTRE", () => panel.Hub()?.ShowBanner_Center()),
            new("SHOW BANNER", () => panel.Hub()?.ShowBanner()),
            new("HIDE BANNER", () => panel.Hub()?.HideBanner()),
            new("DESTROY BANNER", () => panel.Hub()?.DestroyBanners()),
            new("APPLOVIN BANNER", () => panel.Hub()?.ShowApplovinBannerAd()),
            new("ADMOB ONLY", () => panel.Hub()?.ShowAdmob_Onnly()),
            new("ADMOB VIDEO", () => panel.Hub()?.ShowAdmob_Rewarded()),
            new("APPLOVIN INTER", () => panel.Hub()?.ShowApplovinInterstitialAd()),
            new("APPLOVIN VIDEO", () => panel.Hub()?.ShowApplovinRewarded()),
            new("VIDNET VIDEO", () => panel.Hub()?.ShowVidnet_VideoAd()),
            new("VIDNET REWARD", () => panel.Hub()?.ShowVidnet_RewardedVideo()),
            new("IRONSRC INTER", () => panel.Hub()?.ShowIronSourceInterstitial()),
            new("IRONSRC VIDEO", () => panel.Hub()?.ShowIronSourceRewarded()),
        ]);
        // The hint shares the title's line at the top of the box: it is anchored to the right
        // corner, while the title starts from the left.
        UiFactory.Label(direct.Object, "Hint", "banners need remote \"AdsAmount\" set", UiFactory.TopRight,
            new Vector2(-Inset, 12f), new Vector2(330f, SectionLabelHeight), 16f, Theme.InkDim, TextAlign.Right);

        ScenesRow(canvas, panel);
        RewardNotice(canvas);
    }

    private static void Header(SceneObject canvas)
    {
        UiFactory.Label(canvas, "Title", "ADS TEST", UiFactory.TopLeft, new Vector2(Margin + 10f, 18f), new Vector2(600f, 70f),
            56f, Theme.Primary, TextAlign.Left).OutlineWidth = 2f;
        UiFactory.Label(canvas, "Subtitle", "Placements, banners and rewarded videos on the simulated networks", UiFactory.TopLeft,
            new Vector2(Margin + 10f, 86f), new Vector2(900f, 34f), 22f, Theme.InkDim, TextAlign.Left);

        Image wallet = UiFactory.Panel(canvas, "Wallet", UiFactory.TopRight, new Vector2(-Margin, 28f), new Vector2(300f, 70f), Theme.PanelLight, 35f);
        SceneObject coin = UiFactory.Rect(wallet.Object, "Coin", UiFactory.Left, new Vector2(14f, 0f), new Vector2(50f, 50f));
        Image coinImage = coin.AddComponent<Image>();
        coinImage.Color = Theme.Coin;
        coinImage.Shape = ImageShape.Circle;
        coinImage.Icon = Icon.Coin;
        coinImage.IconColor = Theme.PrimaryDark;
        Text amount = UiFactory.Label(wallet.Object, "Amount", "0", UiFactory.Right, new Vector2(-20f, 0f), new Vector2(210f, 60f),
            Theme.HeadingSize, Theme.Coin, TextAlign.Right);
        // The "0" above is only a starting text. The readout ties the label to the stored number
        // under TotalEarning, so a reward paid to the wallet can be checked on this screen.
        PrefIntText readout = wallet.Object.AddComponent<PrefIntText>();
        readout.target = amount;
        readout.key = PrefKeys.TotalEarning;
    }

    /// <summary>A titled panel on the left with its calls laid out as a grid of buttons.</summary>
    private static Image Grid(SceneObject canvas, string name, string title, float top, float height, int columns,
        float rowHeight, float fontSize, Call[] calls)
    {
        Image box = UiFactory.Panel(canvas, name, UiFactory.TopLeft, new Vector2(Margin, top), new Vector2(LeftWidth, height));
        UiFactory.Label(box.Object, "Title", title, UiFactory.TopLeft, new Vector2(Inset, 10f), new Vector2(LeftWidth - 2 * Inset, SectionLabelHeight),
            22f, Theme.Primary, TextAlign.Left);
        // What is left after both insets and the gaps between columns is shared equally: two
        // columns give (720 - 40 - 10) / 2 = 335, four give (720 - 40 - 30) / 4 = 162.5.
        float width = (LeftWidth - 2 * Inset - (columns - 1) * Gap) / columns;
        float rowStep = rowHeight + 8f;
        for (int i = 0; i < calls.Length; i++)
        {
            // Calls fill the grid row by row. With two columns, index 4 lands in column 0 of row
            // 2, at x = 20 and, with rows 52 high, y = 48 + 2 * 60 = 168. The 48 keeps the first
            // row clear of the title.
            int column = i % columns, row = i / columns;
            Call call = calls[i];
            // The caption also serves as the object's name, so captions within one box should
            // differ if the buttons are to be found by name.
            Button b = UiFactory.Button(box.Object, call.Caption, call.Caption, UiFactory.TopLeft,
                new Vector2(Inset + column * (width + Gap), 48f + row * rowStep), new Vector2(width, rowHeight),
                call.Rewarded ? Theme.Success : Theme.Accent, call.Rewarded ? Icon.Video : Icon.None, fontSize);
            b.OnClick.Add(call.Run);
        }
        return box;
    }

    /// <summary>
    /// Builds the log box and returns its empty text for the caller to hand to TestCalling. Only
    /// the CLEAR button is wired here.
    /// </summary>
    private static Text LogPanel(SceneObject canvas, TestCalling panel)
    {
        Image box = UiFactory.Panel(canvas, "Log", UiFactory.TopLeft, new Vector2(RightX, PanelTop), new Vector2(RightWidth, 500f));
        UiFactory.Label(box.Object, "Title", "AD LOG", UiFactory.TopLeft, new Vector2(Inset, 14f), new Vector2(200f, SectionLabelHeight),
            22f, Theme.Primary, TextAlign.Left);
        Button clear = UiFactory.Button(box.Object, "Clear", "CLEAR", UiFactory.TopRight, new Vector2(-14f, 10f), new Vector2(120f, 40f),
            Theme.Danger, Icon.None, SmallText);
        clear.OnClick.Add(panel.ClearLog);

        // The well leaves 14 on both sides and below: 60 + 426 = 486 of the box's 500. The text
        // inside is 24 narrower than the well, 12 on each side, so the two widths have to change
        // together.
        Image well = UiFactory.Panel(box.Object, "Well", UiFactory.TopLeft, new Vector2(14f, 60f), new Vector2(RightWidth - 28f, 426f),
            Theme.Dark.WithAlpha(0.85f), 12f);
        well.DropShadow = false;
        // Newest lines at the bottom; the oldest ones scroll out at the top.
        Text log = UiFactory.Label(well.Object, "Text", "", UiFactory.TopLeft, new Vector2(12f, 8f), new Vector2(RightWidth - 52f, 410f),
            SmallText, Theme.Ink, TextAlign.BottomLeft);
        log.Bold = false;
        // Long messages break inside the well's width instead of running out over its edge.
        log.Wrap = true;
        return log;
    }

    private static void ScenesRow(SceneObject canvas, TestCalling panel)
    {
        // Starts 15 below the log box, which ends at 130 + 500 = 630, and ends at 705, level with
        // the lower box of the left column.
        Image box = UiFactory.Panel(canvas, "Scenes", UiFactory.TopLeft, new Vector2(RightX, 645f), new Vector2(RightWidth, 60f));
        Call[] loads =
        [
            new("TEST", panel.LoadTestScene),
            new("GAME OVER", panel.LoadGameOver),
            new("MAIN MENU", panel.LoadMainMenu),
            new("PAUSE", panel.LoadPause),
        ];
        // Four buttons share the row: (480 - 28 - 30) / 4 = 105.5 each. The width follows the
        // number of entries, so a fifth scene fits without other changes but leaves less room for
        // captions.
        float width = (RightWidth - 28f - (loads.Length - 1) * Gap) / loads.Length;
        for (int i = 0; i < loads.Length; i++)
        {
            Button b = UiFactory.Button(box.Object, "Load " + loads[i].Caption, loads[i].Caption, UiFactory.TopLeft,
                new Vector2(14f + i * (width + Gap), 8f), new Vector2(width, 44f), Theme.PanelLight, Icon.None, 15f);
            b.OnClick.Add(loads[i].Run);
        }
    }

    /// <summary>
    /// Builds the notice shown after a reward, hidden at first. It is added to the canvas after the
    /// other panels, so that it lies over them when it appears.
    /// </summary>
    private static void RewardNotice(SceneObject canvas)
    {
        SceneObject notice = UiFactory.Fill(canvas, "Reward Notice");
        UiFactory.Backdrop(notice, "Dim");
        Image card = UiFactory.Panel(notice, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(660f, 320f), Theme.PanelLight);
        SceneObject coin = UiFactory.Rect(card.Object, "Coin", UiFactory.Top, new Vector2(0f, 30f), new Vector2(90f, 90f));
        coin.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Image coinImage = coin.AddComponent<Image>();
        coinImage.Color = Theme.Coin;
        coinImage.Shape = ImageShape.Circle;
        coinImage.Icon = Icon.Coin;
        coinImage.IconColor = Theme.PrimaryDark;
        // The amount comes from the reward's own constant, so the notice changes along with it.
        UiFactory.Label(card.Object, "Title", "+" + OnRewardedComplete.FreeCashCoins + " COINS", UiFactory.Middle, new Vector2(0f, -5f),
            new Vector2(620f, 60f), Theme.HeadingSize, Theme.Coin);
        UiFactory.Label(card.Object, "Body", "Thanks for watching! The coins are in your wallet.", UiFactory.Middle, new Vector2(0f, 45f),
            new Vector2(620f, 40f), 22f, Theme.InkDim);
        Button ok = UiFactory.Button(card.Object, "Ok", "OK", UiFactory.Bottom, new Vector2(0f, -24f), new Vector2(220f, 70f), Theme.Success, Icon.Check);
        // Offsets grow downwards, so a pivot at the lower edge puts the button's bottom exactly 24
        // above the card's.
        ok.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        ok.OnClick.Add(() => notice.SetActive(false));
        notice.SetActive(false);

        // The component sits on the canvas and not on the notice: the notice is inactive until it
        // is needed, and the canvas stays active to switch it on.
        canvas.AddComponent<UnlockSystemScript>().rewardPanel = notice;
    }
}
