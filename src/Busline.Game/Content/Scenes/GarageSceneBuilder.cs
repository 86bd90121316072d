using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Game.Progress;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// "Garage", the hub: the showroom with the fleet on its turntable, the garage's browse, buy and
/// next buttons with the stat bars, the menu around it (wallet, settings, exit, privacy, rating,
/// more games), the daily reward calendar and the loading panel to the level selection.
/// </summary>
public static class GarageSceneBuilder
{
    public const string ServicesRowName = "ServicesRow";

    /// <summary>Room kept along the bottom edge for the game services' row.</summary>
    public static readonly Vector2 ServicesRowSize = new(948f, 112f);

    private static readonly Vector2 ActionSize = new(360f, 96f);

    /// <summary>The bus's action button, bottom right, above the services' row.</summary>
    private static readonly Vector2 ActionPosition = new(-28f, -136f);

    private const float TopButtonSize = 68f;
    private const float TopButtonPitch = 84f;

    /// <summary>Twice the room between the screen's centre and the leftmost menu button.</summary>
    private const float TitleWidth = 2f * (UiSystem.ReferenceWidth / 2f - 24f - TopButtonSize - 5f * TopButtonPitch) - 8f;

    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        Engine engine = ctx.Engine;
        GameLaunchOptions options = engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();
        GameLinks links = GameLinks.For(engine);

        SceneObject[] buses = GarageShowroomBuilder.Build(scene);
        // The scene opens on the first bus unless a chosen one is stored.
        buses[0].SetActive(true);

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        var garageObject = new SceneObject(scene, "Garage");
        CarChange garage = garageObject.AddComponent<CarChange>();
        garage.carList = buses;
        garage.activeObjectIdx = 0;
        garage.vehiclesPrices = BusCatalog.All.Select(b => b.Price).ToArray();
        garage.spedFill = BusCatalog.All.Select(b => b.SpeedStat).ToArray();
        garage.accFill = BusCatalog.All.Select(b => b.AccelerationStat).ToArray();
        garage.gripFill = BusCatalog.All.Select(b => b.GripStat).ToArray();
        garage.busNames = BusCatalog.All.Select(b => $"garage.bus{b.Number}").ToArray();

        // Top: the wallet, the title, the menu buttons and the row kept for the game services.
        Text wallet = GarageUi.Wallet(canvas, "Wallet", UiFactory.TopLeft, new Vector2(24f, 24f));
        // Centred, clear of the menu buttons to its right.
        Text title = GarageUi.Label(canvas, "Title", "garage.title", UiFactory.Top, new Vector2(0f, 22f), new Vector2(TitleWidth, 64f), Theme.TitleSize * 0.7f, Theme.Primary);
        title.OutlineWidth = 3f;
        Button exit = TopButton(canvas, "ExitButton", Icon.Close, 0, Theme.Danger);
        Button settings = TopButton(canvas, "SettingsButton", Icon.Gear, 1, Theme.PanelLight);
        Button daily = TopButton(canvas, "DailyButton", Icon.Gift, 2, Theme.Success);
        Button more = TopButton(canvas, "MoreGamesButton", Icon.Globe, 3, Theme.PanelLight);
        Button rate = TopButton(canvas, "RateButton", Icon.Star, 4, Theme.PanelLight);
        Button privacy = TopButton(canvas, "PrivacyButton", Icon.Info, 5, Theme.PanelLight);
        // Along the bottom edge: the game services' buttons and the promoted app.
        SceneObject servicesRow = UiFactory.Rect(canvas, ServicesRowName, UiFactory.Bottom, new Vector2(0f, -14f), ServicesRowSize);
        ServicesRowBuilder.Parts services = ServicesRowBuilder.Build(servicesRow, ctx.Engine);

        // The bus: its name and stat bars bottom left, the lock over it, the arrows at the sides.
        (Text busName, Image speed, Image acce, Image grip) = StatsPanel(canvas);
        garage.busNameTXT = busName;
        garage.speed = speed;
        garage.acce = acce;
        garage.grip = grip;

        // The lock: a badge on the turntable's front edge, under the bus, so the bus stays in view.
        Image lockPill = UiFactory.Panel(canvas, "Lock", UiFactory.Middle, new Vector2(0f, 120f), new Vector2(240f, 60f), Theme.Dark.WithAlpha(0.85f), 30f);
        SceneObject lockImage = lockPill.Object;
        lockImage.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        lockPill.RaycastTarget = false;
        UiFactory.IconImage(lockImage, "Icon", Icon.Lock, UiFactory.Left, new Vector2(34f, 0f), 40f, Theme.Primary);
        GarageUi.Label(lockImage, "Text", "garage.locked", UiFactory.Left, new Vector2(62f, 0f), new Vector2(170f, 50f), Theme.BodySize, Theme.Ink, TextAlign.Left)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        garage.lockimage = lockImage;

        Button left = UiFactory.IconButton(canvas, "LeftButton", Icon.ArrowLeft, UiFactory.Left, new Vector2(28f, -80f), 104f, Theme.Primary);
        Button right = UiFactory.IconButton(canvas, "RightButton", Icon.ArrowRight, UiFactory.Right, new Vector2(-28f, -80f), 104f, Theme.Primary);
        left.OnClick.Add(garage.LeftFun);
        right.OnClick.Add(garage.RightFun);
        garage.leftButton = left;
        garage.rightButton = right;

        // Bottom right: the one action of the shown bus, and the free coins above it.
        Button next = GarageUi.Button(canvas, "NextButton", "garage.next", UiFactory.BottomRight, ActionPosition, ActionSize, Theme.Success, Icon.Play, Theme.HeadingSize * 0.85f);
        next.OnClick.Add(garage.NextBtnFun);
        (Button buy, Text price) = BuyButton(canvas);
        buy.OnClick.Add(garage.UnlockBus);
        Button watch = GarageUi.Button(canvas, "WatchButton", "garage.watchToUnlock", UiFactory.BottomRight, ActionPosition, ActionSize, Theme.Accent, Icon.Video);
        watch.OnClick.Add(garage.OnWatchToUnlockBus);
        garage.playBtn = next.Object;
        garage.buybtn = buy.Object;
        garage.watchtoUnlock = watch.Object;
        garage.busPriceTXT = price;
        Button free = GarageUi.Button(canvas, "FreeCoinsButton", "garage.freeCoins", UiFactory.BottomRight, ActionPosition - new Vector2(0f, ActionSize.Y + 12f), new Vector2(300f, 76f), Theme.Warning, Icon.Video);
        free.OnClick.Add(garage.OnWatchVideo);
        // The keys open on the shown bus's action: NEXT, or BUY / WATCH TO UNLOCK for a locked bus.
        canvas.AddComponent(new FocusScope { Defaults = [next, buy, watch] });

        rate.Object.SetActive(links.RateUs.Length > 0);
        more.Object.SetActive(links.MoreGames.Length > 0);

        // Panels, from the bottom up: settings, privacy, daily rewards, the reward notice, exit, loading.
        GarageSettingsPanel settingsPanel = GarageSettingsPanelBuilder.Build(canvas);
        (SceneObject privacyPanel, Button privacyLink, Button accept) = PrivacyPanel(canvas, links);
        GarageDailyRewardsBuilder.Parts calendar = GarageDailyRewardsBuilder.Build(scene, canvas, engine, options.DebugRewards);
        SceneObject notice = RewardNotice(canvas);
        (SceneObject exitPanel, Button yes, Button no) = ExitPanel(canvas);
        SceneObject loading = LoadingPanelBuilder.Build(canvas);
        garage.loading = loading;
        GarageUi.FocusFirst(privacyPanel, accept);
        GarageUi.FocusFirst(exitPanel, no);
        GarageUi.FocusFirst(notice, NoticeOk(notice));

        var menuObject = new SceneObject(scene, "Main Menu");
        MainMenuScript menu = menuObject.AddComponent<MainMenuScript>();
        menu.exitPanel = exitPanel;
        menu.loading = loading;
        ButtonCallingScript calls = menuObject.AddComponent<ButtonCallingScript>();
        calls.exitPanel = exitPanel;
        calls.privacyPolicyPanel = privacyPanel;
        calls.settingPanel = settingsPanel.Panel;
        calls.mainTXT = wallet;
        calls.settingTXT = settingsPanel.Wallet;
        menuObject.AddComponent<UnlockSystemScript>().rewardPanel = notice;
        // What the back key closes before it asks to quit, topmost first.
        menu.dialogCloseButtons = [services.PromoClose, NoticeOk(notice), calendar.Panel.buttonCloseReward, calendar.Close, accept];
        menu.panels = calls;
        menu.settingsBack = settingsPanel.Back;

        settings.OnClick.Add(calls.OnSetting);
        settingsPanel.Back.OnClick.Add(calls.OnSettingBack);
        exit.OnClick.Add(menu.ExitButton);
        yes.OnClick.Add(menu.YesExit);
        no.OnClick.Add(calls.OnExitOFF);
        privacy.OnClick.Add(calls.OnPrivacy);
        accept.OnClick.Add(calls.OnPrivacyAccept);
        string privacyAddress = links.PrivacyPolicy, moreAddress = links.MoreGames;
        privacyLink.OnClick.Add(() => calls.OnPrivacyLink(privacyAddress));
        more.OnClick.Add(() => calls.OnMoreGame(moreAddress));
        rate.OnClick.Add(menu.RateUsFun);
        daily.OnClick.Add(calendar.Panel.OpenPanel);
        calendar.DoubleButton.OnClick.Add(garage.OnDoubleReward);
        calendar.DoubleButton.OnClick.Add(calendar.Panel.CloseReward);

        if (options.Autoplay)
        {
            GarageAutoplay autoplay = garageObject.AddComponent<GarageAutoplay>();
            autoplay.garage = garage;
            autoplay.daily = calendar.Panel;
        }
    }

    /// <summary>A round button of the top bar, counted from the right.</summary>
    private static Button TopButton(SceneObject canvas, string name, IconId icon, int fromRight, Color color) =>
        GarageUi.IconButton(canvas, name, icon, null, UiFactory.TopRight, new Vector2(-24f - TopButtonSize / 2f - fromRight * TopButtonPitch, 24f + TopButtonSize / 2f), TopButtonSize, color);

    private static (Text Name, Image Speed, Image Acceleration, Image Grip) StatsPanel(SceneObject canvas)
    {
        Image panel = UiFactory.Panel(canvas, "Stats", UiFactory.BottomLeft, new Vector2(24f, ActionPosition.Y), new Vector2(440f, 250f));
        SceneObject p = panel.Object;
        Text name = UiFactory.Label(p, "BusName", "", UiFactory.Top, new Vector2(0f, 14f), new Vector2(420f, 44f), Theme.BodySize * 0.9f, Theme.Primary);
        string[] keys = ["garage.speed", "garage.acceleration", "garage.grip"];
        Color[] colors = [Theme.Danger, Theme.Warning, Theme.Success];
        var fills = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 74f + i * 58f;
            GarageUi.Label(p, $"Label{i}", keys[i], UiFactory.TopLeft, new Vector2(20f, y), new Vector2(400f, 26f), 20f, Theme.InkDim, TextAlign.Left);
            Slider bar = UiFactory.Bar(p, $"Bar{i}", UiFactory.TopLeft, new Vector2(20f, y + 28f), new Vector2(400f, 22f), colors[i]);
            fills[i] = bar.Fill!;
        }
        return (name, fills[0], fills[1], fills[2]);
    }

    private static (Button Buy, Text Price) BuyButton(SceneObject canvas)
    {
        Button buy = GarageUi.Button(canvas, "BuyButton", "garage.buy", UiFactory.BottomRight, ActionPosition, ActionSize, Theme.Primary, Icon.None, Theme.HeadingSize * 0.85f);
        // The price on the right with its coin before it, the caption in the room left of the coin.
        const float coinSize = 46f, priceWidth = 110f, pad = 16f, gap = 4f;
        float coinCentre = ActionSize.X - pad - priceWidth - gap - coinSize / 2f;
        buy.Object.FindChild("Caption")!.GetComponent<UiRect>()!.Stretch(12f, 0f, ActionSize.X - (coinCentre - coinSize / 2f - 6f), 0f);
        UiFactory.IconImage(buy.Object, "Coin", Icon.Coin, UiFactory.Left, new Vector2(coinCentre, 0f), coinSize, Theme.Dark);
        Text price = UiFactory.Label(buy.Object, "Price", "0", UiFactory.Right, new Vector2(-pad, 0f), new Vector2(priceWidth, 60f), Theme.HeadingSize * 0.85f, Theme.Dark, TextAlign.Right);
        return (buy, price);
    }

    private static (SceneObject Panel, Button Link, Button Accept) PrivacyPanel(SceneObject canvas, GameLinks links)
    {
        (SceneObject root, Image card) = GarageUi.Modal(canvas, "PrivacyPanel", new Vector2(760f, 460f));
        SceneObject c = card.Object;
        GarageUi.Label(c, "Title", "menu.privacyTitle", UiFactory.Top, new Vector2(0f, 24f), new Vector2(700f, 56f), Theme.HeadingSize, Theme.Primary);
        Text body = GarageUi.Label(c, "Body", "menu.privacyBody", UiFactory.Top, new Vector2(0f, 96f), new Vector2(680f, 220f), Theme.BodySize * 0.85f, Theme.Ink, TextAlign.Top);
        body.Wrap = true;
        Button link = GarageUi.Button(c, "PolicyLink", "menu.privacyLink", UiFactory.Bottom, new Vector2(-150f, -28f), new Vector2(260f, 80f), Theme.Accent, Icon.Globe);
        link.Object.SetActive(links.PrivacyPolicy.Length > 0);
        Button accept = GarageUi.Button(c, "Accept", "menu.accept", UiFactory.Bottom, new Vector2(links.PrivacyPolicy.Length > 0 ? 150f : 0f, -28f), new Vector2(260f, 80f), Theme.Success, Icon.Check);
        return (root, link, accept);
    }

    private static (SceneObject Panel, Button Yes, Button No) ExitPanel(SceneObject canvas)
    {
        (SceneObject root, Image card) = GarageUi.Modal(canvas, "ExitPanel", new Vector2(640f, 340f));
        SceneObject c = card.Object;
        GarageUi.Label(c, "Title", "menu.exitTitle", UiFactory.Top, new Vector2(0f, 28f), new Vector2(600f, 56f), Theme.HeadingSize, Theme.Primary);
        GarageUi.Label(c, "Body", "menu.exitBody", UiFactory.Top, new Vector2(0f, 100f), new Vector2(560f, 90f), Theme.BodySize * 0.85f, Theme.InkDim).Wrap = true;
        Button yes = GarageUi.Button(c, "Yes", "menu.yes", UiFactory.Bottom, new Vector2(-140f, -30f), new Vector2(240f, 84f), Theme.Danger, Icon.Check);
        Button no = GarageUi.Button(c, "No", "menu.no", UiFactory.Bottom, new Vector2(140f, -30f), new Vector2(240f, 84f), Theme.Success, Icon.Close);
        return (root, yes, no);
    }

    private static Button NoticeOk(SceneObject notice) =>
        notice.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Ok");

    /// <summary>The notice of a free-cash video paid out; its OK button closes it.</summary>
    private static SceneObject RewardNotice(SceneObject canvas)
    {
        (SceneObject root, Image card) = GarageUi.Modal(canvas, "RewardNotice", new Vector2(520f, 330f));
        SceneObject c = card.Object;
        UiFactory.IconImage(c, "Coin", Icon.Coin, UiFactory.Top, new Vector2(0f, 62f), 80f, Theme.Coin);
        UiFactory.Label(c, "Amount", "+" + OnRewardedComplete.FreeCashCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiFactory.Top, new Vector2(0f, 118f), new Vector2(480f, 56f), Theme.HeadingSize, Theme.Coin);
        GarageUi.Label(c, "Text", "garage.rewardNotice", UiFactory.Top, new Vector2(0f, 176f), new Vector2(480f, 40f), Theme.BodySize, Theme.Ink);
        Button ok = GarageUi.Button(c, "Ok", "garage.ok", UiFactory.Bottom, new Vector2(0f, -26f), new Vector2(220f, 76f), Theme.Success);
        ok.OnClick.Add(() => root.SetActive(false));
        return root;
    }
}
