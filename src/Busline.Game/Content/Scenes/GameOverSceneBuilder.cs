/*
 * Builds the results screen with all its possible outcomes at once, most of them hidden, and hands
 * the pieces to one GameOver component on the canvas. That component later switches on the title,
 * counters, panels and exits that fit the outcome; the code here decides only where things sit and
 * what each button calls. Wiring carries the build context and the GameOver component through the
 * helper methods. Small components such as ShownWithAny, WalletAddedLine and CentredRow react to
 * what becomes visible. The order of the helpers matters, both for references and for what covers
 * what.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// "Game Over", the results screen: the outcome's title, the stars of a win, the card with the
/// payout and its counters, the wallet, the doubling and rating panels, the skip offer after a
/// failure and the exits (next, restart, levels, garage), which appear once the wallet is credited.
/// </summary>
public static class GameOverSceneBuilder
{
    private const float CardWidth = 640f;
    private const float CardHeight = 236f;
    /// <summary>
    /// Offset of the card's centre below the middle of the canvas. The card spans 30 - 118 = -88 to
    /// 148, and the payout rows built in Stars are placed by the same numbers.
    /// </summary>
    private const float CardCentreY = 30f;

    /// <summary>The titles keep between the free-coins button and the wallet at the top corners.</summary>
    private const float TitleWidth = 700f;

    /// <summary>A size at which the longest titles of every language fit that width.</summary>
    private const float TitleFontSize = Theme.TitleSize * 0.88f;
    private const float RowInset = 36f;
    private const float ExitWidth = 250f;
    private const float ExitGap = 20f;
    /// <summary>
    /// Quieter than the other sounds of this screen, because the tick repeats for as long as a
    /// counter runs.
    /// </summary>
    private const float TickVolume = 0.45f;
    private const int FlyingCoins = 6;

    /// <summary>The counters' ticking: a short tick repeated while the sound source is on.</summary>
    private static readonly Lazy<AudioClip> CounterTicks = new(() =>
        Synth.Make("counter-ticks", 0.07f, (t, _) => t < 0.03f ? Synth.Sine(t, 2400f) * Synth.Env(t, 0.001f, 0.03f) * 0.3f : 0f));

    /// <summary>A soft chord under the results.</summary>
    private static readonly Lazy<AudioClip> ResultsChord = new(() =>
        Synth.Make("results-chord", 2.2f, (t, d) => (Synth.Sine(t, 262f) + Synth.Sine(t, 330f) + Synth.Sine(t, 392f)) * Synth.Env(t, 0.25f, d) * 0.1f));

    /// <summary>
    /// Titles has to run before Card, which reads the crash and time-up panels from the results
    /// component. Card comes before Stars, so that the payout rows lie over the card. The dialogs
    /// follow later, so that they cover the card and the exits.
    /// </summary>
    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        GameLaunchOptions options = ctx.Engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        Backdrop(canvas);
        UiFactory.Backdrop(canvas, "Shade", Theme.Dark.WithAlpha(0.5f)).RaycastTarget = false;
        GameOver results = canvas.AddComponent<GameOver>();
        results.ClickSound = canvas.AddComponent(new AudioSource { Volume = 0.8f });
        // Built switched off, which also keeps the buttons silent: their click handler checks this
        // source. Whoever enables it turns on the clicks of the whole screen.
        results.ClickSound.Enabled = false;
        results.gameplaySounds = canvas.AddComponent(new AudioSource { Clip = ResultsChord.Value, PlayOnEnable = true, Volume = 0.6f });
        // Since the source plays on being enabled, switching it on is what starts the chord; no
        // separate play call is needed.
        results.gameplaySounds.Enabled = false;
        var ui = new Wiring(ctx, results);

        Titles(ui, canvas);
        Card(ui, canvas);
        Stars(ui, canvas);

        Button freeCash = ui.Button(canvas, "FreeCash", ResultsTexts.FreeCash, UiFactory.TopLeft, new Vector2(24f, 22f), new Vector2(200f, 68f), Theme.Primary, Icon.Video);
        freeCash.OnClick.Add(results.FreeCashAdComplete);
        // The wallet is built as not live and its text goes to GameOver, because the number has to
        // count up in step with the coin flight and not jump to the new balance.
        results.HtotalNet = ProgressSceneKit.Wallet(canvas, live: false);
        results.coinAnim = CoinFlight(canvas);

        // Centred at 198 with a height of 76, the offer starts at 160, which is 12 below the
        // card's lower edge at 148. It stays hidden until a failure calls for it.
        Button skip = ui.Button(canvas, "SkipMission", ResultsTexts.SkipMission, UiFactory.Middle, new Vector2(0f, 198f), new Vector2(380f, 76f), Theme.Success, Icon.Video);
        skip.OnClick.Add(results.OnSkipToAD);
        results.skipMission = skip.Object;
        skip.Object.SetActive(false);

        (Button next, Button restart) = Exits(ui, canvas);
        // Both are named because NEXT starts hidden and may stay so; RESTART is then the one left
        // to take the focus.
        canvas.AddComponent(new FocusScope { Defaults = [next, restart] });
        results.doubleRewardPanel = DoublePanel(ui, canvas);
        results.rateUsPanel = RatePanel(ui, canvas);
        ProgressSceneKit.RewardNotice(ctx, canvas, ResultsTexts.RewardTitle, ResultsTexts.RewardBody, ResultsTexts.Ok);
        // In the left margin, clear of the outcome's line under the title.
        ReplayButtons.OnResults(ctx, canvas, UiFactory.TopLeft, new Vector2(24f, 176f), new Vector2(320f, 60f));
        results.loading = LoadingPanelBuilder.Build(canvas);
        // The component that works this screen without a player is added only on request, so a
        // normal run does not contain it.
        if (options.Autoplay) canvas.AddComponent<ResultsAutoplay>();
        // The loading panel covers everything else: keep it last.
        results.loading.SetAsLastSibling();
    }

    /// <summary>
    /// The mission's town where it ended, softened, when the mission kept a still of it; otherwise
    /// (headless, or the screen opened on its own) the loading screen's plain evening blue.
    /// </summary>
    private static void Backdrop(SceneObject canvas)
    {
        Image picture = UiFactory.Backdrop(canvas, "Backdrop", Theme.Dark);
        // The gradient is complete by itself, so the screen has a background even when
        // ViewStillBackdrop finds no still to put into the picture.
        picture.GradientBottom = LoadingPanelBuilder.BackdropBottom;
        picture.RaycastTarget = false;
        canvas.AddComponent<ViewStillBackdrop>().picture = picture;
    }

    /// <summary>Builds buttons and labels that follow the language; every button clicks.</summary>
    private sealed class Wiring(SceneBuildContext ctx, GameOver results)
    {
        public SceneBuildContext Ctx => ctx;
        public GameOver Results => results;

        public Button Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Color color, IconId icon)
        {
            Button b = ProgressSceneKit.Button(ctx, parent, name, key, anchor, position, size, color, icon);
            b.OnClick.Add(() =>
            {
                // The source is looked up and tested at the click, not when the button is built,
                // because GameOver may switch it on later. A missing or disabled source means a
                // silent click.
                if (results.ClickSound is { IsActiveAndEnabled: true } click) click.PlayOneShot(Synth.Click);
            });
            // The click sound is registered before the caller adds its own action, so the button
            // clicks whatever that action does.
            return b;
        }

        public Text Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
            TextAlign align = TextAlign.Center, bool upperCase = false) =>
            ProgressSceneKit.Label(ctx, parent, name, key, anchor, position, size, fontSize, color, align, upperCase);
    }

    /// <summary>
    /// Builds the four outcome titles, hidden. They share the same place at the top, so no more
    /// than one of them should be visible at a time. The win's title stands alone, without a line
    /// under it, because the stars take that room: it ends at 24 + 84 = 108 and their row starts at
    /// 118.
    /// </summary>
    private static void Titles(Wiring ui, SceneObject canvas)
    {
        GameOver results = ui.Results;
        Text complete = ui.Label(canvas, "LevelComplete", ResultsTexts.LevelComplete, UiFactory.Top, new Vector2(0f, 24f), new Vector2(TitleWidth, 84f),
            TitleFontSize, Theme.Primary, upperCase: true);
        complete.OutlineWidth = 3f;
        complete.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        complete.Object.SetActive(false);
        results.levelComplete = complete.Object;
        // The three other outcomes share one layout. Their panels must be built before
        // FailureCauseText below, which looks for the child named "Body" in two of them; renaming
        // that child in Title would make the lookup fail while the scene is being built.
        results.timeUp = Title(ui, canvas, "TimeUp", ResultsTexts.TimeUp, ResultsTexts.TimeUpBody, Theme.Warning);
        results.crash = Title(ui, canvas, "Crash", ResultsTexts.Crash, ResultsTexts.CrashBody, Theme.Danger);
        results.skipMissionTXT = Title(ui, canvas, "MissionSkipped", ResultsTexts.Skipped, ResultsTexts.SkippedBody, Theme.Success);
        // A failure's line names its cause.
        canvas.AddComponent(new FailureCauseText
        {
            timeUpLine = results.timeUp.FindChild("Body")!.GetComponent<LocalizedText>()!,
            crashLine = results.crash.FindChild("Body")!.GetComponent<LocalizedText>()!,
        });
    }

    /// <summary>A title with a line under it, hidden until its outcome shows it.</summary>
    private static SceneObject Title(Wiring ui, SceneObject canvas, string name, string titleKey, string bodyKey, Color color)
    {
        SceneObject panel = UiFactory.Rect(canvas, name, UiFactory.Top, new Vector2(0f, 24f), new Vector2(1000f, 150f));
        panel.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Text title = ui.Label(panel, "Title", titleKey, UiFactory.Top, Vector2.Zero, new Vector2(TitleWidth, 84f), TitleFontSize, color, upperCase: true);
        // The pivot at the top edge makes the offsets read as distances from the panel's top: the
        // title fills 0 to 84 and the line under it 88 to 132, inside the panel's 150.
        title.OutlineWidth = 3f;
        title.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Text body = ui.Label(panel, "Body", bodyKey, UiFactory.Top, new Vector2(0f, 88f), new Vector2(1000f, 44f), 28f, Theme.Ink);
        body.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        body.OutlineWidth = 1.5f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the card from top to bottom: the failure row at 18 to 74, the dividing rule at 138,
    /// and the reward row at 144 to 214 of 236. The win's rows are not made here but in Stars,
    /// which lays them over the same upper area; the failure row is hidden at first, so the two do
    /// not collide.
    /// </summary>
    private static void Card(Wiring ui, SceneObject canvas)
    {
        GameOver results = ui.Results;
        Image card = UiFactory.Panel(canvas, "Card", UiFactory.Middle, new Vector2(0f, CardCentreY), new Vector2(CardWidth, CardHeight));

        // The star bonus counter rests: stars are not earned yet, so it stays out of sight.
        results.earningTxt = Counter(card.Object, "StarBonus", UiFactory.TopRight, new Vector2(-RowInset, 20f), 34f, Theme.Ink);
        results.earningTxt.Object.SetActive(false);

        // After a failure the bonus counts up in the first row.
        SceneObject failureRow = UiFactory.Rect(card.Object, "FailureRow", UiFactory.Top, new Vector2(0f, 18f), new Vector2(CardWidth, 56f));
        failureRow.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        ui.Label(failureRow, "Label", ResultsTexts.FailureBonus, UiFactory.Left, new Vector2(RowInset, 0f), new Vector2(300f, 56f), 30f, Theme.InkDim,
            TextAlign.Left, upperCase: true).Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        // The counter ticks unseen: its text runs back to 0 once counted, and the row keeps showing the bonus paid.
        results.timeTxt = Counter(failureRow, "BonusCounter", UiFactory.Right, new Vector2(-RowInset, 0f), 40f, Color.Clear);
        results.timeTxt.OutlineWidth = 0f;
        Text bonus = UiFactory.Label(failureRow, "Bonus", "0", UiFactory.Right, new Vector2(-RowInset, 0f), new Vector2(220f, 70f), 40f, Theme.Ink, TextAlign.Right);
        // The pivot on the right edge lets the number grow to the left, so its last digit stays at
        // the inset however long it gets.
        bonus.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
        bonus.OutlineWidth = 1.5f;
        // The bonus to display is passed to a component on the row itself, which becomes active
        // together with the row.
        failureRow.AddComponent(new FailureBonusLine { shown = bonus });
        failureRow.SetActive(false);

        SceneObject rule = UiFactory.Rect(card.Object, "Rule", UiFactory.Top, new Vector2(0f, 138f), new Vector2(CardWidth - 2 * RowInset, 3f));
        rule.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        rule.AddComponent<Image>().Color = Theme.InkDim.WithAlpha(0.35f);

        Text rewardLabel = ui.Label(card.Object, "RewardLabel", ResultsTexts.Reward, UiFactory.BottomLeft, new Vector2(RowInset, -22f), new Vector2(300f, 70f), Theme.HeadingSize,
            Theme.Primary, TextAlign.Left, upperCase: true);
        rewardLabel.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        Image rewardCoin = ProgressSceneKit.Coin(card.Object, "RewardCoin", UiFactory.BottomRight, new Vector2(-250f, -32f), 50f);
        rewardCoin.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        results.totalNet = Counter(card.Object, "Reward", UiFactory.BottomRight, new Vector2(-RowInset, -22f), 60f, Theme.Coin);
        // The payout's digits keep right of its coin.
        results.totalNet.Object.GetComponent<UiRect>()!.SizeDelta = new Vector2(250f - RowInset - 8f, 70f);
        results.totalNet.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);

        // Once the wallet has counted up, the reward row gives way to what went into the wallet.
        Text added = UiFactory.Label(card.Object, "WalletAdded", "", UiFactory.Bottom, new Vector2(0f, -22f), new Vector2(CardWidth - 2 * RowInset, 70f),
            Theme.HeadingSize * 0.85f, Theme.Coin);
        added.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        added.OutlineWidth = 1.5f;
        added.Object.SetActive(false);
        // Sits on the card because the line itself is inactive. The replaced objects are the
        // label, the coin and the number; anything added to the reward row has to join this list,
        // or it would stay behind under the new line.
        results.walletAdded = card.Object.AddComponent(new WalletAddedLine { line = added, replaces = [rewardLabel.Object, rewardCoin.Object, results.totalNet.Object] });

        // Ties the failure row to the two failure titles, so GameOver does not have to show it
        // separately. The skipped title is not among the sources: a skipped mission does not bring
        // up the bonus row by itself.
        ShownWithAny failureOnly = card.Object.AddComponent<ShownWithAny>();
        failureOnly.sources = [results.crash, results.timeUp];
        failureOnly.targets = [failureRow];
    }

    /// <summary>A right-aligned number that ticks while its sound source is on.</summary>
    private static Text Counter(SceneObject parent, string name, Vector2 anchor, Vector2 position, float fontSize, Color color)
    {
        Text t = UiFactory.Label(parent, name, "0", anchor, position, new Vector2(220f, 70f), fontSize, color, TextAlign.Right);
        // The right edge is fixed, and the vertical pivot follows the anchor: a counter anchored
        // to the bottom is measured from its lower edge, one on the centre line from its middle.
        t.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, anchor.Y);
        t.OutlineWidth = 1.5f;
        AudioSource tick = t.Object.AddComponent(new AudioSource { Clip = CounterTicks.Value, Loop = true, PlayOnEnable = true, Volume = TickVolume });
        // The looped tick starts when the source is enabled and ends when it is disabled, so
        // GameOver controls the sound with that one switch on the text's object.
        tick.Enabled = false;
        return t;
    }

    /// <summary>What a win adds: the stars popping in over the card and the payout's make-up in the card.</summary>
    private static void Stars(Wiring ui, SceneObject canvas)
    {
        GameOver results = ui.Results;
        // One parent for all that belongs to a win, hidden at the end of this method. Showing it
        // brings up the stars and the payout rows together.
        SceneObject things = UiFactory.Fill(canvas, "LevelCompleteThings");
        results.LevelCompleteThings = things;

        SceneObject row = UiFactory.Rect(things, "Stars", UiFactory.Top, new Vector2(0f, 118f), new Vector2(420f, 130f));
        row.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        var stars = new SceneObject[3];
        for (int i = 0; i < stars.Length; i++)
        {
            // Between the title's line and the card: the middle star larger and a little higher.
            float size = i == 1 ? 100f : 80f;
            // The index gives offsets of -120, 0 and 120 from the middle, so the row is
            // symmetrical.
            var at = new Vector2((i - 1) * 120f, i == 1 ? 94f : 100f);
            // The dark slot comes first and the coloured star is laid over it at the same place
            // and size. Only the stars go to the effect controller, so a star that is not showing
            // leaves its empty slot in view.
            UiFactory.IconImage(row, $"Slot{i + 1}", Icon.Star, UiFactory.Top, at, size, Theme.Dark.WithAlpha(0.6f), 1f);
            Image star = UiFactory.IconImage(row, $"Star{i + 1}", Icon.Star, UiFactory.Top, at, size, Theme.Coin, 1f);
            stars[i] = star.Object;
        }
        starFxController fx = row.AddComponent<starFxController>();
        fx.stars = stars;

        // The fares and the time bonus, in the card's first rows.
        SceneObject breakdown = UiFactory.Rect(things, "Breakdown", UiFactory.Middle, new Vector2(0f, CardCentreY - CardHeight / 2f + 14f),
            new Vector2(CardWidth, 120f));
        breakdown.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        PayoutBreakdown parts = breakdown.AddComponent<PayoutBreakdown>();
        parts.fares = Row(ui, breakdown, "Fares", ResultsTexts.Fares, 0f);
        parts.timeBonus = Row(ui, breakdown, "TimeBonus", ResultsTexts.TimeBonus, 56f);
        things.SetActive(false);
    }

    /// <summary>
    /// Builds one line of the payout, a translated label on the left and a number on the right, and
    /// returns the number for PayoutBreakdown to fill. The "0" is only a starting text.
    /// </summary>
    private static Text Row(Wiring ui, SceneObject parent, string name, string key, float y)
    {
        SceneObject row = UiFactory.Rect(parent, name, UiFactory.Top, new Vector2(0f, y), new Vector2(CardWidth, 56f));
        row.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        ui.Label(row, "Label", key, UiFactory.Left, new Vector2(RowInset, 0f), new Vector2(300f, 56f), 30f, Theme.InkDim, TextAlign.Left, upperCase: true)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        Text value = UiFactory.Label(row, "Value", "0", UiFactory.Right, new Vector2(-RowInset, 0f), new Vector2(220f, 56f), 36f, Theme.Ink, TextAlign.Right);
        value.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
        return value;
    }

    /// <summary>Coins flying from the card into the wallet while it counts up.</summary>
    private static SceneObject CoinFlight(SceneObject canvas)
    {
        SceneObject flight = UiFactory.Rect(canvas, "CoinAnimation", UiFactory.TopRight, new Vector2(-248f, 56f), new Vector2(40f, 40f));
        flight.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        for (int i = 0; i < FlyingCoins; i++)
        {
            // All the coins are made on one spot next to the wallet; spreading and moving them is
            // left to CoinShower on their parent. Activating the parent brings them all up.
            Image coin = ProgressSceneKit.Coin(flight, $"Coin{i + 1}", UiFactory.Middle, Vector2.Zero, 40f);
            coin.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        }
        flight.AddComponent<CoinShower>();
        flight.SetActive(false);
        return flight;
    }

    /// <summary>The exits, once the wallet is credited; returns NEXT and RESTART.</summary>
    private static (Button Next, Button Restart) Exits(Wiring ui, SceneObject canvas)
    {
        GameOver results = ui.Results;
        // Wide enough for all four buttons: 4 * 250 + 3 * 20 = 1060.
        SceneObject exits = UiFactory.Rect(canvas, "Exits", UiFactory.Bottom, new Vector2(0f, -22f), new Vector2(4 * ExitWidth + 3 * ExitGap, 86f));
        exits.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        (string Name, string Key, Color Color, IconId Icon, Action Run)[] buttons =
        [
            ("Levels", ResultsTexts.Levels, Theme.PanelLight, Icon.Levels, results.levelSelection),
            ("Garage", ResultsTexts.Garage, Theme.PanelLight, Icon.Garage, results.MainMenu),
            ("Restart", ResultsTexts.Restart, Theme.Accent, Icon.Restart, results.Restart),
            ("Next", ResultsTexts.Next, Theme.Success, Icon.Play, results.NextButton),
        ];
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var spec = buttons[i];
            // The buttons start at 0, 270, 540 and 810, and the last one ends at 1060. The left
            // pivot set below makes these offsets their left edges.
            Button b = ui.Button(exits, spec.Name, spec.Key, UiFactory.Left, new Vector2(i * (ExitWidth + ExitGap), 0f), new Vector2(ExitWidth, 86f), spec.Color, spec.Icon);
            b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
            b.OnClick.Add(spec.Run);
            made[i] = b;
            // NEXT gets a switch of its own besides the one for the whole group, so the exits can
            // appear without it when there is no next mission to offer.
            if (spec.Name == "Next")
            {
                results.nextButton = b.Object;
                b.Object.SetActive(false);
            }
        }
        // With NEXT hidden, three buttons take up 3 * 250 + 2 * 20 = 790 of the 1060, and this
        // component centres what is visible. It uses the same gap as the positions above.
        exits.AddComponent<CentredRow>().spacing = ExitGap;
        results.exitButtons = exits;
        exits.SetActive(false);
        // Picks the buttons by their place in the table above: 3 is NEXT and 2 is RESTART.
        // Reordering the table or inserting an entry before them means changing these indexes too.
        return (made[3], made[2]);
    }

    /// <summary>
    /// Builds the offer to double the payout, hidden. The text in the middle is left empty and
    /// handed to GameOver, which knows the amount.
    /// </summary>
    private static SceneObject DoublePanel(Wiring ui, SceneObject canvas)
    {
        GameOver results = ui.Results;
        SceneObject panel = UiFactory.Fill(canvas, "DoubleRewardPanel");
        UiFactory.Backdrop(panel, "Dim");
        Image card = UiFactory.Panel(panel, "Card", UiFactory.Middle, new Vector2(0f, 20f), new Vector2(700f, 360f), Theme.PanelLight);
        ProgressSceneKit.Coin(card.Object, "Coin", UiFactory.Top, new Vector2(0f, -46f), 96f).Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        ui.Label(card.Object, "Title", ResultsTexts.DoubleTitle, UiFactory.Top, new Vector2(0f, 70f), new Vector2(660f, 60f), Theme.HeadingSize, Theme.Primary,
            upperCase: true).Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Text text = UiFactory.Label(card.Object, "Text", "", UiFactory.Top, new Vector2(0f, 146f), new Vector2(660f, 60f), 32f, Theme.Ink);
        text.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        results.doubleCurrentReward = text;

        Button collect = ui.Button(card.Object, "Collect", ResultsTexts.Collect, UiFactory.BottomLeft, new Vector2(40f, -34f), new Vector2(290f, 86f), Theme.Accent, Icon.Check);
        collect.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        // Collecting takes the plain payout: FinalCounter is called and the panel closes.
        collect.OnClick.Add(results.FinalCounter);
        collect.OnClick.Add(() => panel.SetActive(false));
        Button twice = ui.Button(card.Object, "Double", ResultsTexts.Double, UiFactory.BottomRight, new Vector2(-40f, -34f), new Vector2(290f, 86f), Theme.Success, Icon.Video);
        twice.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        // Unlike Collect, this button does not close the panel here; it only calls GameOver, which
        // asks for the video.
        twice.OnClick.Add(results.OnDoubelRewardToAD);
        // The default focus is on Collect, so a quick confirm takes the plain payout and does not
        // start a video.
        panel.AddComponent(new FocusScope { Defaults = [collect] });
        // The badge sits on the button's top-right corner, above the caption's stretch.
        Text times = UiFactory.Label(twice.Object, "Times", "×2", UiFactory.TopRight, new Vector2(10f, 0f), new Vector2(64f, 32f), 28f, Theme.Coin);
        times.OutlineWidth = 2f;
        times.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the request for a rating, hidden. The five stars are decoration without click
    /// handlers; the two buttons are the only ways out wired here, and both close the panel.
    /// </summary>
    private static SceneObject RatePanel(Wiring ui, SceneObject canvas)
    {
        GameOver results = ui.Results;
        SceneObject panel = UiFactory.Fill(canvas, "RateUsPanel");
        UiFactory.Backdrop(panel, "Dim");
        Image card = UiFactory.Panel(panel, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(640f, 320f), Theme.PanelLight);
        // The offsets run from -124 to 124 in steps of 62, which leaves 6 between stars 56 wide.
        for (int i = 0; i < 5; i++)
            UiFactory.IconImage(card.Object, $"Star{i + 1}", Icon.Star, UiFactory.Top, new Vector2((i - 2) * 62f, 50f), 56f, Theme.Coin, 1f);
        ui.Label(card.Object, "Title", ResultsTexts.RateTitle, UiFactory.Top, new Vector2(0f, 86f), new Vector2(600f, 56f), Theme.HeadingSize, Theme.Primary,
            upperCase: true).Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        ui.Label(card.Object, "Body", ResultsTexts.RateBody, UiFactory.Top, new Vector2(0f, 146f), new Vector2(600f, 40f), 24f, Theme.InkDim)
            .Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Button later = ui.Button(card.Object, "Later", ResultsTexts.RateLater, UiFactory.BottomLeft, new Vector2(36f, -28f), new Vector2(260f, 80f), Theme.Dark, Icon.Close);
        later.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        later.OnClick.Add(results.RateLater);
        later.OnClick.Add(() => panel.SetActive(false));
        // Declining has the default focus, so a player who confirms without reading does not leave
        // the game for the rating.
        panel.AddComponent(new FocusScope { Defaults = [later] });
        Button now = ui.Button(card.Object, "RateNow", ResultsTexts.RateNow, UiFactory.BottomRight, new Vector2(-36f, -28f), new Vector2(260f, 80f), Theme.Success, Icon.Star);
        now.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);
        now.OnClick.Add(results.RateUsNow);
        now.OnClick.Add(() =>
        {
            panel.SetActive(false);
            // The thanks are looked up at the click and not when the panel is built, so they
            // appear in the language chosen by then.
            Device.Toast(ui.Ctx.Engine, ui.Ctx.Engine.Localization.Get(ResultsTexts.RateThanks));
        });
        panel.SetActive(false);
        return panel;
    }
}
