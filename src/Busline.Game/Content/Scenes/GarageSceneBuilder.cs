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

    private static readonly Vector2 ActionSize = new(380f, 96f);

    /// <summary>The bus's action button, bottom right, above the services' row.</summary>
    private static readonly Vector2 ActionPosition = new(-28f, -136f);

    /// <summary>
    /// Size and pitch leave 84 - 68 = 16 units between two neighbouring buttons.
    /// </summary>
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

        SceneObject[] buses = Showroom(scene);
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        CarChange garage = Garage(scene, buses);
        TopBarParts top = TopBar(canvas);
        ServicesRowBuilder.Parts services = ServicesRow(canvas, engine);
        BusStats(canvas, garage);
        LockBadge(canvas, garage);
        BrowseArrows(canvas, garage);
        BusActions(canvas, garage);
        top.Rate.Object.SetActive(links.RateUs.Length > 0);
        top.More.Object.SetActive(links.MoreGames.Length > 0);
        PanelParts panels = Panels(scene, canvas, engine, options, links, garage);
        (MainMenuScript menu, ButtonCallingScript calls) = MainMenu(scene, top, panels, services);
        WireMenuButtons(top, panels, menu, calls, garage, links);

        if (options.Autoplay)
        {
            GarageAutoplay autoplay = garage.Object.AddComponent<GarageAutoplay>();
            autoplay.garage = garage;
            autoplay.daily = panels.Calendar.Panel;
        }
    }

    private sealed record TopBarParts(Text Wallet, Button Exit, Button Settings, Button Daily, Button More, Button Rate, Button Privacy);

    private sealed record PanelParts(GarageSettingsPanel Settings, SceneObject Privacy, Button PrivacyLink, Button PrivacyAccept,
        GarageDailyRewardsBuilder.Parts Calendar, SceneObject Notice, SceneObject Exit, Button ExitYes, Button ExitNo, SceneObject Loading);

    /// <summary>The showroom with the fleet on its turntable; the scene opens on the first bus unless a chosen one is stored.</summary>
    private static SceneObject[] Showroom(Scene scene)
    {
        SceneObject[] buses = GarageShowroomBuilder.Build(scene);
        buses[0].SetActive(true);
        return buses;
    }

    /// <summary>The garage itself: the fleet with every bus's price and stats.</summary>
    private static CarChange Garage(Scene scene, SceneObject[] buses)
    {
        var garageObject = new SceneObject(scene, "Garage");
        CarChange garage = garageObject.AddComponent<CarChange>();
        garage.carList = buses;
        garage.activeObjectIdx = 0;
        garage.vehiclesPrices = BusCatalog.All.Select(b => b.Price).ToArray();
        garage.spedFill = BusCatalog.All.Select(b => b.SpeedStat).ToArray();
        garage.accFill = BusCatalog.All.Select(b => b.AccelerationStat).ToArray();
        garage.gripFill = BusCatalog.All.Select(b => b.GripStat).ToArray();
        garage.busNames = BusCatalog.All.Select(b => $"garage.bus{b.Number}").ToArray();
        return garage;
    }

    /// <summary>Along the top: the wallet, the title and the menu buttons.</summary>
    private static TopBarParts TopBar(SceneObject canvas)
    {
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
        return new TopBarParts(wallet, exit, settings, daily, more, rate, privacy);
    }

    /// <summary>Along the bottom edge: the game services' buttons and the promoted app.</summary>
    private static ServicesRowBuilder.Parts ServicesRow(SceneObject canvas, Engine engine)
    {
        SceneObject servicesRow = UiFactory.Rect(canvas, ServicesRowName, UiFactory.Bottom, new Vector2(0f, -14f), ServicesRowSize);
        return ServicesRowBuilder.Build(servicesRow, engine);
    }

    /// <summary>Bottom left: the shown bus's name and stat bars.</summary>
    private static void BusStats(SceneObject canvas, CarChange garage)
    {
        (Text busName, Image speed, Image acce, Image grip) = StatsPanel(canvas);
        garage.busNameTXT = busName;
        garage.speed = speed;
        garage.acce = acce;
        garage.grip = grip;
    }

    /// <summary>The lock: a badge under the title, over the bus's roof, so the turning bus stays in view.</summary>
    private static void LockBadge(SceneObject canvas, CarChange garage)
    {
        Image lockPill = UiFactory.Panel(canvas, "Lock", UiFactory.Top, new Vector2(0f, 104f), new Vector2(240f, 56f), Theme.Dark.WithAlpha(0.85f), 28f);
        SceneObject lockImage = lockPill.Object;
        lockImage.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        lockPill.RaycastTarget = false;
        UiFactory.IconImage(lockImage, "Icon", Icon.Lock, UiFactory.Left, new Vector2(34f, 0f), 40f, Theme.Primary);
        GarageUi.Label(lockImage, "Text", "garage.locked", UiFactory.Left, new Vector2(62f, 0f), new Vector2(170f, 50f), Theme.BodySize, Theme.Ink, TextAlign.Left)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        garage.lockimage = lockImage;
    }

    /// <summary>The arrows at the sides that browse the fleet.</summary>
    private static void BrowseArrows(SceneObject canvas, CarChange garage)
    {
        Button left = UiFactory.IconButton(canvas, "LeftButton", Icon.ArrowLeft, UiFactory.Left, new Vector2(28f, -80f), 104f, Theme.Primary);
        Button right = UiFactory.IconButton(canvas, "RightButton", Icon.ArrowRight, UiFactory.Right, new Vector2(-28f, -80f), 104f, Theme.Primary);
        left.OnClick.Add(garage.LeftFun);
        right.OnClick.Add(garage.RightFun);
        garage.leftButton = left;
        garage.rightButton = right;
    }

    /// <summary>Bottom right: the one action of the shown bus (next, buy or watch to unlock), and the free coins above it.</summary>
    private static void BusActions(SceneObject canvas, CarChange garage)
    {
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
    }

    /// <summary>The panels, from the bottom up: settings, privacy, daily rewards, the reward notice, exit, loading.</summary>
    private static PanelParts Panels(Scene scene, SceneObject canvas, Engine engine, GameLaunchOptions options, GameLinks links, CarChange garage)
    {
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
        return new PanelParts(settingsPanel, privacyPanel, privacyLink, accept, calendar, notice, exitPanel, yes, no, loading);
    }

    /// <summary>The menu around the garage: exit, the panels it opens, and the reward notice of a free-cash video.</summary>
    private static (MainMenuScript Menu, ButtonCallingScript Calls) MainMenu(Scene scene, TopBarParts top, PanelParts panels, ServicesRowBuilder.Parts services)
    {
        var menuObject = new SceneObject(scene, "Main Menu");
        MainMenuScript menu = menuObject.AddComponent<MainMenuScript>();
        menu.exitPanel = panels.Exit;
        menu.loading = panels.Loading;
        ButtonCallingScript calls = menuObject.AddComponent<ButtonCallingScript>();
        calls.exitPanel = panels.Exit;
        calls.privacyPolicyPanel = panels.Privacy;
        calls.settingPanel = panels.Settings.Panel;
        calls.mainTXT = top.Wallet;
        calls.settingTXT = panels.Settings.Wallet;
        menuObject.AddComponent<UnlockSystemScript>().rewardPanel = panels.Notice;
        // What the back key closes before it asks to quit, topmost first.
        menu.dialogCloseButtons = [services.PromoClose, NoticeOk(panels.Notice), panels.Calendar.Panel.buttonCloseReward, panels.Calendar.Close, panels.PrivacyAccept];
        menu.panels = calls;
        menu.settingsBack = panels.Settings.Back;
        return (menu, calls);
    }

    /// <summary>What the menu's buttons and the panels' buttons do.</summary>
    private static void WireMenuButtons(TopBarParts top, PanelParts panels, MainMenuScript menu, ButtonCallingScript calls, CarChange garage, GameLinks links)
    {
        top.Settings.OnClick.Add(calls.OnSetting);
        panels.Settings.Back.OnClick.Add(calls.OnSettingBack);
        top.Exit.OnClick.Add(menu.ExitButton);
        panels.ExitYes.OnClick.Add(menu.YesExit);
        panels.ExitNo.OnClick.Add(calls.OnExitOFF);
        top.Privacy.OnClick.Add(calls.OnPrivacy);
        panels.PrivacyAccept.OnClick.Add(calls.OnPrivacyAccept);
        string privacyAddress = links.PrivacyPolicy, moreAddress = links.MoreGames;
        panels.PrivacyLink.OnClick.Add(() => calls.OnPrivacyLink(privacyAddress));
        top.More.OnClick.Add(() => calls.OnMoreGame(moreAddress));
        top.Rate.OnClick.Add(menu.RateUsFun);
        top.Daily.OnClick.Add(panels.Calendar.Panel.OpenPanel);
        panels.Calendar.DoubleButton.OnClick.Add(garage.OnDoubleReward);
        panels.Calendar.DoubleButton.OnClick.Add(panels.Calendar.Panel.CloseReward);
    }

    /// <summary>A round button of the top bar, counted from the right.</summary>
    private static Button TopButton(SceneObject canvas, string name, IconId icon, int fromRight, Color color) =>
        GarageUi.IconButton(canvas, name, icon, null, UiFactory.TopRight, new Vector2(-24f - TopButtonSize / 2f - fromRight * TopButtonPitch, 24f + TopButtonSize / 2f), TopButtonSize, color);

    /// <summary>
    /// Low and compact, under the bus on the turntable: the name, then each stat's label and bar on
    /// one line, so no bus, however long, turns behind it.
    /// </summary>
    private static (Text Name, Image Speed, Image Acceleration, Image Grip) StatsPanel(SceneObject canvas)
    {
        const float width = 440f, labelWidth = 205f, rowPitch = 30f, firstRow = 52f;
        Image panel = UiFactory.Panel(canvas, "Stats", UiFactory.BottomLeft, new Vector2(24f, ActionPosition.Y), new Vector2(width, firstRow + 3f * rowPitch + 8f));
        SceneObject p = panel.Object;
        Text name = UiFactory.Label(p, "BusName", "", UiFactory.Top, new Vector2(0f, 8f), new Vector2(width - 20f, 40f), Theme.BodySize * 0.9f, Theme.Primary);
        string[] keys = ["garage.speed", "garage.acceleration", "garage.grip"];
        Color[] colors = [Theme.Danger, Theme.Warning, Theme.Success];
        var fills = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            float y = firstRow + i * rowPitch;
            GarageUi.Label(p, $"Label{i}", keys[i], UiFactory.TopLeft, new Vector2(18f, y), new Vector2(labelWidth, rowPitch), Theme.SmallSize, Theme.InkDim, TextAlign.Left);
            Slider bar = UiFactory.Bar(p, $"Bar{i}", UiFactory.TopLeft, new Vector2(30f + labelWidth, y + 6f), new Vector2(width - labelWidth - 48f, 18f), colors[i]);
            fills[i] = bar.Fill!;
        }
        return (name, fills[0], fills[1], fills[2]);
    }

    /// <summary>
    /// The button is made without an icon, since the coin belongs beside the price and is placed by
    /// hand.
    /// </summary>
    private static (Button Buy, Text Price) BuyButton(SceneObject canvas)
    {
        Button buy = GarageUi.Button(canvas, "BuyButton", "garage.buy", UiFactory.BottomRight, ActionPosition, ActionSize, Theme.Primary, Icon.None, Theme.HeadingSize * 0.85f);
        // The price on the right with its coin before it, the caption in the room left of the coin.
        const float coinSize = 46f, priceWidth = 110f, pad = 16f, gap = 4f;
        // Counted from the button's left edge: 360 - 16 - 110 - 4 - 23 = 207. The coin spans 184
        // to 230 and the price 234 to 344.
        float coinCentre = ActionSize.X - pad - priceWidth - gap - coinSize / 2f;
        // Relies on GarageUi.Button naming its text "Caption"; with no such child this throws. The
        // caption gets the room from 12 to 178, ending 6 short of the coin, which makes its right
        // inset 360 - 178 = 182.
        buy.Object.FindChild("Caption")!.GetComponent<UiRect>()!.Stretch(12f, 0f, ActionSize.X - (coinCentre - coinSize / 2f - 6f), 0f);
        UiFactory.IconImage(buy.Object, "Coin", Icon.Coin, UiFactory.Left, new Vector2(coinCentre, 0f), coinSize, Theme.Dark);
        Text price = UiFactory.Label(buy.Object, "Price", "0", UiFactory.Right, new Vector2(-pad, 0f), new Vector2(priceWidth, 60f), Theme.HeadingSize * 0.85f, Theme.Dark, TextAlign.Right);
        return (buy, price);
    }

    /// <summary>
    /// The panel adapts to the links: without a policy address the link button is still made and
    /// returned, but hidden, so Build can wire it either way.
    /// </summary>
    private static (SceneObject Panel, Button Link, Button Accept) PrivacyPanel(SceneObject canvas, GameLinks links)
    {
        (SceneObject root, Image card) = GarageUi.Modal(canvas, "PrivacyPanel", new Vector2(760f, 460f));
        SceneObject c = card.Object;
        GarageUi.Label(c, "Title", "menu.privacyTitle", UiFactory.Top, new Vector2(0f, 24f), new Vector2(700f, 56f), Theme.HeadingSize, Theme.Primary);
        Text body = GarageUi.Label(c, "Body", "menu.privacyBody", UiFactory.Top, new Vector2(0f, 96f), new Vector2(680f, 220f), Theme.BodySize * 0.85f, Theme.Ink, TextAlign.Top);
        body.Wrap = true;
        Button link = GarageUi.Button(c, "PolicyLink", "menu.privacyLink", UiFactory.Bottom, new Vector2(-150f, -28f), new Vector2(260f, 80f), Theme.Accent, Icon.Globe);
        link.Object.SetActive(links.PrivacyPolicy.Length > 0);
        // Beside the link, the two 260-wide buttons stand 150 either side of the centre, 40 apart.
        // Alone, Accept moves to the middle.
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

    /// <summary>
    /// Finds the button by the name RewardNotice gives it. Single throws if there is no such button
    /// or more than one, so renaming it there stops the scene from building. Inactive objects are
    /// searched too, so it works while the notice is hidden.
    /// </summary>
    private static Button NoticeOk(SceneObject notice) =>
        notice.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Ok");

    /// <summary>The notice of a free-cash video paid out; its OK button closes it.</summary>
    private static SceneObject RewardNotice(SceneObject canvas)
    {
        (SceneObject root, Image card) = GarageUi.Modal(canvas, "RewardNotice", new Vector2(520f, 330f));
        SceneObject c = card.Object;
        UiFactory.IconImage(c, "Coin", Icon.Coin, UiFactory.Top, new Vector2(0f, 62f), 80f, Theme.Coin);
        // Takes the amount from OnRewardedComplete, so the notice follows a change made there.
        UiFactory.Label(c, "Amount", "+" + OnRewardedComplete.FreeCashCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiFactory.Top, new Vector2(0f, 118f), new Vector2(480f, 56f), Theme.HeadingSize, Theme.Coin);
        GarageUi.Label(c, "Text", "garage.rewardNotice", UiFactory.Top, new Vector2(0f, 176f), new Vector2(480f, 40f), Theme.BodySize, Theme.Ink);
        Button ok = GarageUi.Button(c, "Ok", "garage.ok", UiFactory.Bottom, new Vector2(0f, -26f), new Vector2(220f, 76f), Theme.Success);
        // The notice closes itself, so Build adds no handler for it and only lists this button for
        // the back key.
        ok.OnClick.Add(() => root.SetActive(false));
        return root;
    }
}
