using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The garage's daily reward calendar: the model with the week's rewards, and its panel of seven
/// tiles with the claim button and countdown, the pop-up of a claim and the debug panel.
/// </summary>
public static class GarageDailyRewardsBuilder
{
    /// <summary>Coins of each day of the week. Days 3, 5 and 7 also give a bus, so they lead up to the week's end.</summary>
    public static readonly int[] Coins = [300, 600, 1000, 1500, 2000, 3000, 5000];

    /// <summary>Remote settings that turn the world clock on: its address, and the format of its reply (ISO 8601 when empty).</summary>
    public const string WorldClockUrlSetting = "WorldClockUrl";
    public const string WorldClockFormatSetting = "WorldClockFormat";

    /// <summary>The calendar's card, as wide as the canvas allows: the tiles' labels fit in every language at the smallest text size.</summary>
    private static readonly Vector2 CardSize = new(1240f, 560f);
    private static readonly Vector2 TileSize = new(162f, 200f);
    private const float TileGap = 8f;
    private const float TileTextInset = 5f;

    /// <summary>The corner of a tile that shows its state: the star, the lock or the tick.</summary>
    private static readonly Vector2 TileCorner = new(-16f, 15f);
    private static readonly Vector2 DebugButtonSize = new(215f, 56f);
    private const float DebugStripHeight = 72f;
    private const float DebugInfoWidth = 330f;

    /// <summary>
    /// What the garage still needs after the build: the panel to open, the double button, which has
    /// no handler yet, and the close button for its back-key list.
    /// </summary>
    public sealed record Parts(DailyRewards Model, DailyRewardsInterface Panel, Button DoubleButton, Button Close);

    public static Parts Build(Scene scene, SceneObject canvas, Engine engine, bool debug)
    {
        DailyRewards model = Model(scene, engine);

        var root = new SceneObject(canvas, "DailyRewards");
        root.AddComponent<UiRect>().Stretch();

        // The calendar panel.
        (SceneObject panel, Image card) = GarageUi.Modal(root, "RewardPanel", CardSize);
        SceneObject c = card.Object;
        GarageUi.Label(c, "Title", "daily.title", UiFactory.Top, new Vector2(0f, 22f), new Vector2(900f, 60f), Theme.HeadingSize * 1.2f, Theme.Primary);
        GarageUi.Label(c, "Subtitle", "daily.subtitle", UiFactory.Top, new Vector2(0f, 84f), new Vector2(1000f, 36f), Theme.BodySize * 0.8f, Theme.InkDim);
        Button close = UiFactory.IconButton(c, "Close", Icon.Close, UiFactory.TopRight, new Vector2(-18f, 18f), 64f, Theme.Danger);

        float rowWidth = Coins.Length * TileSize.X + (Coins.Length - 1) * TileGap;
        SceneObject row = UiFactory.Rect(c, "List", UiFactory.Top, new Vector2(0f, 140f), new Vector2(MathF.Min(rowWidth, CardSize.X - 40f), TileSize.Y + 10f));
        SceneObject content = UiFactory.Rect(row, "Content", UiFactory.Left, Vector2.Zero, new Vector2(rowWidth, TileSize.Y + 10f));
        ScrollRow scroll = row.AddComponent<ScrollRow>();
        scroll.Content = content.GetComponent<UiRect>();
        var tiles = new DailyRewardUI[Coins.Length];
        for (int i = 0; i < tiles.Length; i++) tiles[i] = Tile(content, i, model.rewards[i]);

        Text due = UiFactory.Label(c, "TimeDue", "", UiFactory.Bottom, new Vector2(0f, -120f), new Vector2(1000f, 40f), Theme.BodySize, Theme.Ink);
        Button claim = GarageUi.Button(c, "Claim", "daily.claim", UiFactory.Bottom, new Vector2(0f, -24f), new Vector2(320f, Theme.ButtonHeight), Theme.Success, Icon.Gift);

        // The pop-up of a claim.
        (SceneObject popup, Image popCard) = GarageUi.Modal(root, "RewardPopup", new Vector2(560f, 440f));
        SceneObject p = popCard.Object;
        GarageUi.Label(p, "Title", "daily.popupTitle", UiFactory.Top, new Vector2(0f, 24f), new Vector2(520f, 50f), Theme.HeadingSize, Theme.Primary);
        Text dayText = UiFactory.Label(p, "Day", "", UiFactory.Top, new Vector2(0f, 84f), new Vector2(520f, 40f), Theme.BodySize, Theme.InkDim);
        UiFactory.IconImage(p, "Coin", Icon.Coin, UiFactory.Middle, new Vector2(-110f, -10f), 80f, Theme.Coin);
        Text amount = UiFactory.Label(p, "Amount", "", UiFactory.Middle, new Vector2(40f, -10f), new Vector2(190f, 90f), Theme.TitleSize, Theme.Coin);
        Button doubleIt = GarageUi.Button(p, "Double", "daily.double", UiFactory.Bottom, new Vector2(-130f, -28f), new Vector2(240f, 80f), Theme.Accent, Icon.Video);
        Button closeReward = GarageUi.Button(p, "CloseReward", "daily.close", UiFactory.Bottom, new Vector2(130f, -28f), new Vector2(240f, 80f), Theme.PanelLight);

        // The debug strip, along the calendar's top edge: shown with the calendar or its pop-up, it
        // covers neither, nor the garage while they are closed.
        SceneObject debugPlace = UiFactory.Fill(root, "DebugPlace");
        Image debugPanel = UiFactory.Panel(debugPlace, "DebugPanel", UiFactory.Middle, new Vector2(0f, -CardSize.Y / 2f - 4f),
            new Vector2(CardSize.X, DebugStripHeight), Theme.Dark.WithAlpha(0.95f));
        debugPanel.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        SceneObject d = debugPanel.Object;
        GarageUi.Label(d, "Title", "daily.debugTitle", UiFactory.TopLeft, new Vector2(18f, 6f), new Vector2(DebugInfoWidth, 30f), Theme.SmallSize + 1f, Theme.Warning, TextAlign.Left);
        Text debugText = UiFactory.Label(d, "Clock", "", UiFactory.TopLeft, new Vector2(18f, 36f), new Vector2(DebugInfoWidth, 30f), Theme.SmallSize, Theme.InkDim, TextAlign.Left);
        debugText.Bold = false;
        Button[] debugButtons = new Button[4];
        string[] keys = ["daily.debugDay", "daily.debugHour", "daily.debugReset", "daily.debugReload"];
        for (int i = 0; i < keys.Length; i++)
        {
            var at = new Vector2(DebugInfoWidth + 28f + i * (DebugButtonSize.X + 10f), 0f);
            debugButtons[i] = GarageUi.Button(d, $"Debug{i}", keys[i], UiFactory.Left, at, DebugButtonSize, Theme.Warning, fontSize: Theme.SmallSize);
            debugButtons[i].Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        }
        d.SetActive(false);

        root.AddComponent(new ShownWithAny { sources = [panel, popup], targets = [debugPlace] });
        debugPlace.SetActive(false);

        DailyRewardsInterface ui = root.AddComponent<DailyRewardsInterface>();
        ui.rewardPanel = panel;
        ui.isDebug = debug;
        ui.panelDebug = d;
        ui.buttonAdvanceDay = debugButtons[0];
        ui.buttonAdvanceHour = debugButtons[1];
        ui.buttonReset = debugButtons[2];
        ui.buttonReloadScene = debugButtons[3];
        ui.panelReward = popup;
        ui.textReward = amount;
        ui.DayNoText = dayText;
        ui.buttonCloseReward = closeReward;
        ui.buttonClaim = claim;
        ui.textTimeDue = due;
        ui.dailyRewardsListButtons = tiles;
        ui.dailyRewards = model;
        ui.list = scroll;
        ui.textDebug = debugText;
        close.OnClick.Add(ui.ClosePanel);
        GarageUi.FocusFirst(panel, claim, close);
        GarageUi.FocusFirst(popup, closeReward);
        return new Parts(model, ui, doubleIt, close);
    }

    /// <summary>
    /// Makes the calendar's model on a scene object of its own, apart from the canvas. Rewards are
    /// added in day order, so index 0 is day 1, the same order as the tiles.
    /// </summary>
    private static DailyRewards Model(Scene scene, Engine engine)
    {
        DailyRewards model = new SceneObject(scene, "Daily Rewards Model").AddComponent<DailyRewards>();
        model.instanceId = 0;
        model.isSingleton = false;
        model.keepOpen = false;
        model.maxRetries = 3;
        IRemoteSettings? remote = engine.Services.Get<IRemoteSettings>();
        // With no remote settings service both strings are empty and the world clock stays off.
        // The address alone decides: with an address and an empty format it is still on.
        model.worldClockUrl = remote?.GetString(WorldClockUrlSetting, "") ?? "";
        model.worldClockFMT = remote?.GetString(WorldClockFormatSetting, "") ?? "";
        model.useWorldClockApi = model.worldClockUrl.Length > 0;
        // Days count from 1 and Coins from 0, so day 3 takes Coins[2], 1000 coins. A bus day
        // changes just the picture in the entry; its unit and amount are still coins.
        for (int day = 1; day <= Coins.Length; day++)
            model.rewards.Add(new Reward { unit = "coins", reward = Coins[day - 1], sprite = DailyRewards.BusOfDay(day) is null ? Icon.Coin : Icon.Bus });
        return model;
    }

    private static DailyRewardUI Tile(SceneObject content, int index, Reward reward)
    {
        float x = index * (TileSize.X + TileGap) + TileSize.X / 2f;
        Image bg = UiFactory.Panel(content, $"Day{index + 1}", UiFactory.Left, new Vector2(x, 0f), TileSize, Theme.PanelLight, 18f);
        bg.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        bg.RaycastTarget = false;
        SceneObject t = bg.Object;
        // The day under the star or lock in the top-right corner, the picture under the day.
        Text day = UiFactory.Label(t, "Day", "", UiFactory.Top, new Vector2(0f, 30f), new Vector2(TileSize.X - 2f * TileTextInset, 28f), Theme.SmallSize, Theme.InkDim);
        Image icon = UiFactory.IconImage(t, "Picture", reward.sprite, UiFactory.Middle, new Vector2(0f, -6f), 70f, Theme.Coin);
        Text label = UiFactory.Label(t, "Amount", "", UiFactory.Bottom, new Vector2(0f, -10f), new Vector2(TileSize.X - 2f * TileTextInset, 56f), Theme.SmallSize, Theme.Ink);
        label.Wrap = true;

        // What each state shows in the tile's corner, clear of its picture: a star when it may be
        // claimed, a lock while it is to come, a tick once claimed.
        SceneObject glow = UiFactory.IconImage(t, "Available", Icon.Star, UiFactory.TopRight, TileCorner, 28f, Theme.Dark).Object;
        SceneObject later = UiFactory.IconImage(t, "Later", Icon.Lock, UiFactory.TopRight, TileCorner, 26f, Theme.InkDim).Object;
        SceneObject claimed = UiFactory.IconImage(t, "Claimed", Icon.Check, UiFactory.TopRight, TileCorner, 30f, Theme.Success).Object;

        DailyRewardUI tile = t.AddComponent<DailyRewardUI>();
        tile.checkIn = claimed;
        tile.claimImageBG = bg;
        tile.claimStatusImages = [glow, later];
        tile.dayText = day;
        tile.dailyRewardText = label;
        tile.rewardImage = icon;
        tile.stateColors = [Theme.Primary.Shade(0.75f), Theme.PanelLight, Color.Hex("#22372B")];
        // Dark ink on the gold of the day to claim, the usual light ink on the others.
        tile.dayColors = [Theme.Dark, Theme.InkDim, Theme.InkDim];
        tile.amountColors = [Theme.Dark, Theme.Ink, Theme.Ink];
        return tile;
    }
}
