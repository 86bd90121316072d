using System.Numerics;
using Busline.Game.Content.Scenes;
using Busline.Game.Mission;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// Builds the mission HUD: clock, drop timer, earnings, fuel gauge, parking gauge, minimap frame,
/// driving controls and every notice and panel of a mission, laid out for a 1280 × 720 canvas.
/// </summary>
public static class HudBuilder
{
    public const float OffScreenX = HoodScript.HiddenPanelX;

    /// <param name="controlMode">The "Controls" choice: 0 buttons, 1 steering wheel, 2 tilt.</param>
    /// <param name="steerOnRight">The "ControlDirection" choice: steering on the right, pedals on the left.</param>
    public static HudParts Build(Scene scene, int controlMode = 0, bool steerOnRight = false)
    {
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "HUD", sortOrder: 10);

        // ---- Top left: clock and earnings -----------------------------------------------------
        Image clockPanel = UiFactory.Panel(canvas, "ClockPanel", UiFactory.TopLeft, new Vector2(20, 20), new Vector2(250, 86));
        IconAt(clockPanel.Object, Icon.Restart, new Vector2(43, 43), 46f, Theme.Primary);
        Text clock = UiFactory.Label(clockPanel.Object, "Clock", " 0:00", UiFactory.Left, new Vector2(78, 0), new Vector2(170, 80), 54f, Theme.Ink, TextAlign.Left);
        clock.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        clock.OutlineWidth = 2f;
        clock.Object.AddComponent<bubbleEffect>().Enabled = false;

        Image earnPanel = UiFactory.Panel(canvas, "EarningsPanel", UiFactory.TopLeft, new Vector2(20, 116), new Vector2(250, 64));
        CoinIcon(earnPanel.Object, new Vector2(34, 32), 40f);
        Text earnings = UiFactory.Label(earnPanel.Object, "Earnings", "0", UiFactory.Left, new Vector2(66, 0), new Vector2(120, 60), 38f, Theme.Coin, TextAlign.Left);
        earnings.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        var loadings = new Image[3];
        for (int i = 0; i < loadings.Length; i++)
        {
            SceneObject o = UiFactory.Rect(earnPanel.Object, $"Served{i + 1}", UiFactory.Right, new Vector2(-14 - i * 24, 0), new Vector2(20, 20));
            o.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
            Image img = o.AddComponent<Image>();
            img.Shape = ImageShape.Circle;
            img.Color = Theme.InkDim.WithAlpha(0.35f);
            loadings[i] = img;
        }

        // Free coins for a video, beside the earnings.
        SceneObject freeCoins = UiFactory.Button(canvas, "FreeCoins", "+100", UiFactory.TopLeft, new Vector2(280, 116), new Vector2(150, 64), Theme.Primary, Icon.Video).Object;

        // ---- Top centre: drop timer --------------------------------------------------------------
        // One object carries the pill and the text, so showing and hiding the timer takes both.
        SceneObject dropObj = UiFactory.Rect(canvas, "DropTimer", UiFactory.Top, new Vector2(0, 20), new Vector2(320, 64));
        dropObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Image pill = dropObj.AddComponent<Image>();
        pill.Color = Theme.AccentDark.WithAlpha(0.92f);
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = 32f;
        pill.DropShadow = true;
        pill.RaycastTarget = false;
        Text dropTimer = dropObj.AddComponent<Text>();
        dropTimer.Value = "00:00 sec";
        dropTimer.FontSize = 34f;
        dropTimer.OutlineWidth = 1.5f;
        dropObj.AddComponent<bubbleEffect>().Enabled = false;
        dropObj.SetActive(false);

        // ---- Top right: pause, camera, rewind, fuel -----------------------------------------------
        // Three round buttons between the drop timer (centre) and the minimap (right).
        Button pause = UiFactory.IconButton(canvas, "Pause", Icon.Pause, UiFactory.TopRight, new Vector2(-240, 24), 70f);
        Button cameraView = UiFactory.IconButton(canvas, "CameraView", Icon.Camera, UiFactory.TopRight, new Vector2(-318, 24), 70f);
        Button rewind = UiFactory.IconButton(canvas, "Rewind", Icon.Rewind, UiFactory.TopRight, new Vector2(-396, 24), 70f);

        Image fuelPanel = UiFactory.Panel(canvas, "FuelGauge", UiFactory.TopRight, new Vector2(-20, 244), new Vector2(210, 120));
        UiFactory.Label(fuelPanel.Object, "Full", "F", UiFactory.BottomLeft, new Vector2(24, -14), new Vector2(40, 40), 30f, Theme.Success);
        UiFactory.Label(fuelPanel.Object, "Empty", "E", UiFactory.BottomRight, new Vector2(-24, -14), new Vector2(40, 40), 30f, Theme.Danger);
        IconAt(fuelPanel.Object, Icon.Fuel, new Vector2(105, 30), 30f, Theme.InkDim, UiFactory.TopLeft);
        SceneObject needle = UiFactory.Rect(fuelPanel.Object, "Needle", UiFactory.Bottom, new Vector2(0, -14), new Vector2(8, 88));
        needle.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Image needleImg = needle.AddComponent<Image>();
        needleImg.Color = Theme.Danger;
        needleImg.Shape = ImageShape.RoundedRectangle;
        needleImg.CornerRadius = 4f;
        needleImg.RaycastTarget = false;
        needle.LocalEulerAngles = new Vector3(0, 0, HoodScript.FullNeedleDegrees);
        SceneObject hub = UiFactory.Rect(fuelPanel.Object, "Hub", UiFactory.Bottom, new Vector2(0, -14), new Vector2(24, 24));
        hub.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image hubImg = hub.AddComponent<Image>();
        hubImg.Shape = ImageShape.Circle;
        hubImg.Color = Theme.Ink;

        // ---- Top right: minimap ----------------------------------------------------------------------
        SceneObject mapFrame = UiFactory.Rect(canvas, "MinimapFrame", UiFactory.TopRight, new Vector2(-20, 20), new Vector2(210, 210));
        Image frame = mapFrame.AddComponent<Image>();
        frame.Shape = ImageShape.Circle;
        frame.Color = Theme.Panel;
        frame.DropShadow = true;
        frame.RaycastTarget = false;
        SceneObject mapObj = UiFactory.Fill(mapFrame, "Minimap", 8f);
        Image map = mapObj.AddComponent<Image>();
        map.Shape = ImageShape.Circle;
        map.Color = Color.White;
        map.RaycastTarget = false;
        UiFactory.IconImage(mapFrame, "Me", Icon.ArrowUp, UiFactory.Middle, Vector2.Zero, 26f, Theme.Primary);

        // ---- Centre bottom: parking gauge -------------------------------------------------------
        SceneObject gaugeObj = UiFactory.Rect(canvas, "ParkingGauge", UiFactory.Bottom, new Vector2(0, -170), new Vector2(120, 120));
        gaugeObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image gaugeBack = UiFactory.Fill(gaugeObj, "Back").AddComponent<Image>();
        gaugeBack.Shape = ImageShape.Circle;
        gaugeBack.Color = Theme.Panel;
        gaugeBack.RaycastTarget = false;
        gaugeBack.Object.SetAsFirstSibling();
        Image gauge = gaugeObj.AddComponent<Image>();
        gauge.Shape = ImageShape.Circle;
        gauge.Color = Theme.Success;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        gauge.Icon = Icon.Bus;
        gauge.IconColor = Theme.Ink;
        gauge.RaycastTarget = false;
        UiFactory.Label(gaugeObj, "Caption", "PARKING", UiFactory.Bottom, new Vector2(0, 34), new Vector2(200, 36), 24f, Theme.Ink).OutlineWidth = 1.5f;
        gaugeObj.SetActive(false);

        // ---- Driving controls ---------------------------------------------------------------------
        SceneObject controls = UiFactory.Fill(canvas, "Controls");
        controls.AddComponent<CanvasGroup>();
        (Vector2 steerCorner, Vector2 pedalCorner) = steerOnRight ? (UiFactory.BottomRight, UiFactory.BottomLeft) : (UiFactory.BottomLeft, UiFactory.BottomRight);
        SceneObject left = UiFactory.Rect(controls, "SteerCluster", steerCorner, new Vector2(steerOnRight ? -30 : 30, -30), new Vector2(330, 200));
        SceneObject right = UiFactory.Rect(controls, "PedalCluster", pedalCorner, new Vector2(steerOnRight ? 30 : -30, -30), new Vector2(330, 220));
        Button steerLeft = PadButton(left, "SteerLeft", Icon.ArrowLeft, new Vector2(0, 0), UiFactory.BottomLeft);
        Button steerRight = PadButton(left, "SteerRight", Icon.ArrowRight, new Vector2(170, 0), UiFactory.BottomLeft);
        SceneObject wheelObj = UiFactory.Rect(left, "SteeringWheel", UiFactory.BottomLeft, new Vector2(50, 0), new Vector2(200, 200));
        Image wheel = wheelObj.AddComponent<Image>();
        wheel.Shape = ImageShape.Circle;
        wheel.Color = Theme.PanelLight.WithAlpha(0.9f);
        wheel.Icon = Icon.SteeringWheel;
        wheel.IconScale = 0.9f;
        wheel.DropShadow = true;
        SteeringWheelControl wheelControl = wheelObj.AddComponent<SteeringWheelControl>();
        bool buttons = controlMode == (int)MobileControllerMode.TouchScreen;
        bool steeringWheel = controlMode == (int)MobileControllerMode.SteeringWheel;
        steerLeft.Object.SetActive(buttons);
        steerRight.Object.SetActive(buttons);
        wheelObj.SetActive(steeringWheel);
        Vector2 brakeAt = steerOnRight ? new Vector2(180, 0) : new Vector2(-180, 0);
        Button brake = PadButton(right, "Brake", Icon.Brake, brakeAt, pedalCorner == UiFactory.BottomRight ? UiFactory.BottomRight : UiFactory.BottomLeft, Theme.Danger);
        Button gas = PadButton(right, "Gas", Icon.Gas, Vector2.Zero, pedalCorner == UiFactory.BottomRight ? UiFactory.BottomRight : UiFactory.BottomLeft, Theme.Success, tall: true);
        Button horn = UiFactory.IconButton(controls, "Horn", Icon.Horn, pedalCorner, new Vector2(steerOnRight ? 210 : -210, -270), 84f, Theme.Primary);
        DrivingControls.Bind(controls, gas, brake, buttons ? steerLeft : null, buttons ? steerRight : null, steeringWheel ? wheelControl : null);

        // Speed readout between the clusters.
        SceneObject speedObj = UiFactory.Rect(controls, "Speedometer", UiFactory.Bottom, new Vector2(0, -24), new Vector2(150, 80));
        speedObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Image speedDial = speedObj.AddComponent<Image>();
        speedDial.Shape = ImageShape.RoundedRectangle;
        speedDial.Color = Theme.Panel;
        speedDial.DropShadow = true;
        speedDial.RaycastTarget = false;
        Text speed = UiFactory.Label(speedObj, "Speed", "0", UiFactory.Middle, new Vector2(0, -8), new Vector2(140, 50), 44f, Theme.Ink);
        speedObj.AddComponent<Presentation.SpeedReadout>().text = speed;
        UiFactory.Label(speedObj, "Unit", "km/h", UiFactory.Bottom, new Vector2(0, -6), new Vector2(140, 24), 20f, Theme.InkDim)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);

        // ---- Save-me ------------------------------------------------------------------------------
        SceneObject saveMe = UiFactory.Rect(canvas, "SaveMe", UiFactory.Middle, new Vector2(0, 150), new Vector2(150, 150));
        Image saveBack = saveMe.AddComponent<Image>();
        saveBack.Shape = ImageShape.Circle;
        saveBack.Color = Theme.Panel;
        saveBack.DropShadow = true;
        SceneObject saveFill = UiFactory.Fill(saveMe, "Countdown");
        Image saveFillImg = saveFill.AddComponent<Image>();
        saveFillImg.Shape = ImageShape.Circle;
        saveFillImg.Color = Theme.Danger.WithAlpha(0.85f);
        saveFillImg.FillMethod = FillMethod.Radial360;
        saveFillImg.FillAmount = 0f;
        saveFillImg.RaycastTarget = false;
        SceneObject saveFace = UiFactory.Fill(saveMe, "Face", 14f);
        Image faceImg = saveFace.AddComponent<Image>();
        faceImg.Shape = ImageShape.Circle;
        faceImg.Color = Theme.Success;
        faceImg.Icon = Icon.Rewind;
        faceImg.RaycastTarget = false;
        UiFactory.Label(saveMe, "Caption", "SAVE ME", UiFactory.Bottom, new Vector2(0, 30), new Vector2(220, 40), 30f, Theme.Ink).OutlineWidth = 2f;
        Button saveButton = saveMe.AddComponent<Button>();
        saveButton.TargetGraphic = saveBack;
        saveMe.SetActive(false);

        // ---- Notices ------------------------------------------------------------------------------
        SceneObject thanks = Notice(canvas, "ThanksPanel", "THANK YOU!", "Fare collected", Icon.Check, Theme.Success, onScreen: true);
        thanks.SetActive(false);
        SceneObject lost = Notice(canvas, "PassengerLost", "PASSENGER LOST", "They gave up waiting. A new pickup is marked.", Icon.Person, Theme.Danger, onScreen: false);
        SceneObject missed = Notice(canvas, "PassengerMissed", "PASSENGER MISSED", "Hurry to the next stop.", Icon.Person, Theme.Warning, onScreen: false);
        SceneObject careful = Notice(canvas, "BeCareful", "BE CAREFUL!", "Watch out for people on the road.", Icon.Info, Theme.Warning, onScreen: true);
        careful.SetActive(false);
        SceneObject wrong = Notice(canvas, "WrongParking", "WRONG WAY!", "Park in the direction of the lane.", Icon.Close, Theme.Danger, onScreen: true);
        Animator wrongAnim = wrong.AddComponent<Animator>();
        wrong.AddComponent<Presentation.AnimationEvent>();
        wrongAnim.AddState(new AnimatorState("Idle", 1f, loop: true), isDefault: true);
        var show = new AnimatorState("Show", 2f) { Next = "Idle", Apply = (o, t) => o.LocalScale = Vector3.One * (1f + 0.06f * MathF.Sin(t * MathF.PI * 6f)) };
        show.Events.Add((1.95f, () => wrong.GetComponent<Presentation.AnimationEvent>()?.OnTypeWrongAnim()));
        wrongAnim.AddState(show);
        wrongAnim.AddTransition(null, "Show", "Out", true);
        wrongAnim.AddTransition(null, "Idle", "Out", false);
        wrong.SetActive(false);

        SceneObject failed = Banner(canvas, "GameFailed", "MISSION FAILED", "Mission Failed.", Theme.Danger, Icon.Close);
        SceneObject complete = Banner(canvas, "GameComplete", "MISSION COMPLETE", "Great driving!", Theme.Success, Icon.Trophy);

        // Coin that drops in when a fare is paid and then flies off to the wallet.
        SceneObject coin = UiFactory.Rect(canvas, "DollarSign", UiFactory.Middle, Vector2.Zero, new Vector2(110, 110));
        coin.LocalPosition = new Vector3(0, 1000, 0);
        CoinIcon(coin, new Vector2(55, 55), 110f, UiFactory.TopLeft);

        // ---- Panels ---------------------------------------------------------------------------
        (SceneObject pauseMenu, Button resume, Button restart, Button garage, Button levels, Button privacyButton) = PauseMenu(canvas);
        (SceneObject freeFuel, Button watchFuel, Button declineFuel) = FuelOffer(canvas);
        (SceneObject noVideo, Button noVideoOk) = Dialog(canvas, "NoVideo", "NO VIDEO", "No video is available right now. Try again in a moment.", "OK", Icon.Video);
        (SceneObject privacy, Button accept) = Dialog(canvas, "PrivacyPolicy", "PRIVACY", "Busline keeps your progress on this computer only. No personal data leaves it.", "ACCEPT", Icon.Info);

        // ---- Sequence panels --------------------------------------------------------------------
        var fades = new Image[4];
        Image pick1 = SequencePanel(canvas, "PassengerPicPanel1", "PASSENGERS BOARDING", out fades[0]);
        Image pick2 = SequencePanel(canvas, "PassengerPicPanel2", "ALL ABOARD!", out fades[1]);
        Image drop1 = SequencePanel(canvas, "PassengerDropPanel1", "PASSENGERS GETTING OFF", out fades[2]);
        Image drop2 = SequencePanel(canvas, "PassengerDropPanel2", "NEXT STOP", out fades[3]);

        SceneObject toGamePlay = LoadingPanelBuilder.Build(canvas, "LoadingToGamePlay");
        SceneObject toMenus = LoadingPanelBuilder.Build(canvas, "LoadingToMenus");

        var parts = new HudParts
        {
            Canvas = canvas, Clock = clock, DropTimer = dropTimer, Earnings = earnings, Loadings = loadings,
            FuelNeedle = needle, ParkingGauge = gauge, Controls = controls, Pause = pause, Horn = horn, Rewind = rewind,
            CameraView = cameraView, SaveMe = saveMe, SaveMeButton = saveButton, Minimap = map, SpeedDial = speedDial, Speed = speed,
            Gas = gas, Brake = brake, SteerLeft = steerLeft, SteerRight = steerRight, SteeringWheel = wheel, LeftCluster = left, RightCluster = right,
            PauseMenu = pauseMenu, Resume = resume, Restart = restart, Garage = garage, Levels = levels,
            LoadingToGamePlay = toGamePlay, LoadingToMenus = toMenus, GameFailed = failed, GameComplete = complete,
            Thanks = thanks, PassengerLost = lost, PassengerMissed = missed, BeCareful = careful, WrongParking = wrong,
            FreeFuel = freeFuel, WatchForFuel = watchFuel, DeclineFuel = declineFuel, NoVideo = noVideo, NoVideoOk = noVideoOk,
            Privacy = privacy, PrivacyAccept = accept, PrivacyOpen = privacyButton, Coin = coin,
            PickupPanel1 = pick1, PickupPanel2 = pick2, DropPanel1 = drop1, DropPanel2 = drop2, SequenceFades = fades,
            FreeCoins = freeCoins,
        };
        Scenes.PauseSettingsBuilder.Build(parts, steerOnRight);
        return parts;
    }

    private static void IconAt(SceneObject parent, IconId icon, Vector2 center, float size, Color color, Vector2? anchor = null) =>
        UiFactory.IconImage(parent, icon.ToString(), icon, anchor ?? UiFactory.TopLeft, center, size, color);

    private static void CoinIcon(SceneObject parent, Vector2 center, float size, Vector2? anchor = null)
    {
        SceneObject o = UiFactory.Rect(parent, "Coin", anchor ?? UiFactory.TopLeft, center, new Vector2(size, size));
        o.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image img = o.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = Theme.Coin;
        img.OutlineWidth = size * 0.06f;
        img.OutlineColor = Theme.PrimaryDark;
        img.Icon = Icon.Coin;
        img.IconColor = Theme.PrimaryDark;
        img.IconScale = 0.7f;
        img.RaycastTarget = false;
    }

    private static Button PadButton(SceneObject parent, string name, IconId icon, Vector2 pos, Vector2 anchor, Color? color = null, bool tall = false)
    {
        Vector2 size = tall ? new Vector2(150, 220) : new Vector2(150, 150);
        SceneObject o = UiFactory.Rect(parent, name, anchor, pos, size);
        Image img = o.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = 30f;
        img.Color = (color ?? Theme.PanelLight).WithAlpha(0.88f);
        img.GradientBottom = (color ?? Theme.PanelLight).Shade(0.75f).WithAlpha(0.88f);
        img.Icon = icon;
        img.IconScale = 0.55f;
        img.DropShadow = true;
        img.OutlineWidth = 3f;
        img.OutlineColor = Theme.Ink.WithAlpha(0.35f);
        Button b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    private static SceneObject Notice(SceneObject canvas, string name, string title, string body, IconId icon, Color color, bool onScreen)
    {
        Image panel = UiFactory.Panel(canvas, name, UiFactory.Middle, new Vector2(onScreen ? 0 : OffScreenX, -150), new Vector2(620, 130), Theme.Panel);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = color;
        SceneObject badge = UiFactory.Rect(panel.Object, "Badge", UiFactory.Left, new Vector2(70, 0), new Vector2(90, 90));
        badge.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image b = badge.AddComponent<Image>();
        b.Shape = ImageShape.Circle;
        b.Color = color;
        b.Icon = icon;
        b.RaycastTarget = false;
        UiFactory.Label(panel.Object, "Title", title, UiFactory.TopLeft, new Vector2(130, 16), new Vector2(470, 52), Theme.HeadingSize, color, TextAlign.Left);
        Text t = UiFactory.Label(panel.Object, "Body", body, UiFactory.TopLeft, new Vector2(130, 68), new Vector2(470, 48), 24f, Theme.Ink, TextAlign.Left);
        t.Wrap = true;
        return panel.Object;
    }

    private static SceneObject Banner(SceneObject canvas, string name, string title, string body, Color color, IconId icon)
    {
        SceneObject banner = UiFactory.Rect(canvas, name, UiFactory.Middle, new Vector2(OffScreenX, -40), new Vector2(860, 230));
        Image back = banner.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 28f;
        back.Color = color;
        back.GradientBottom = color.Shade(0.7f);
        back.DropShadow = true;
        back.OutlineWidth = 5f;
        back.OutlineColor = Theme.Ink;
        // The reason comes first: it is the banner's text that the game rewrites ("You Killed Passengers.").
        Text reason = UiFactory.Label(banner, "Reason", body, UiFactory.TopLeft, new Vector2(200, 130), new Vector2(640, 60), Theme.HeadingSize * 0.8f, Theme.Ink, TextAlign.Left);
        reason.Wrap = true;
        IconAt(banner, icon, new Vector2(110, 115), 120f, Theme.Ink);
        UiFactory.Label(banner, "Title", title, UiFactory.TopLeft, new Vector2(200, 36), new Vector2(640, 90), Theme.TitleSize, Theme.Ink, TextAlign.Left).OutlineWidth = 2f;
        return banner;
    }

    private static (SceneObject Panel, Button Resume, Button Restart, Button Garage, Button Levels, Button Privacy) PauseMenu(SceneObject canvas)
    {
        SceneObject root = UiFactory.Fill(canvas, "PauseMenu");
        root.AddComponent<Image>().Color = Theme.Overlay;
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(560, 480), Theme.PanelLight);
        UiFactory.Label(card.Object, "Title", "PAUSED", UiFactory.Top, new Vector2(0, 30), new Vector2(500, 80), Theme.TitleSize, Theme.Primary)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Button resume = UiFactory.Button(card.Object, "Resume", "RESUME", UiFactory.Top, new Vector2(0, 140), new Vector2(420, Theme.ButtonHeight), Theme.Success, Icon.Play);
        Button restart = UiFactory.Button(card.Object, "Restart", "RESTART", UiFactory.Top, new Vector2(0, 244), new Vector2(420, Theme.ButtonHeight), Theme.Primary, Icon.Restart);
        Button garage = UiFactory.Button(card.Object, "Garage", "GARAGE", UiFactory.Top, new Vector2(-108, 348), new Vector2(204, Theme.ButtonHeight), Theme.Accent, Icon.Garage);
        Button levels = UiFactory.Button(card.Object, "Levels", "LEVELS", UiFactory.Top, new Vector2(108, 348), new Vector2(204, Theme.ButtonHeight), Theme.Accent, Icon.Levels);
        foreach (Button b in new[] { resume, restart, garage, levels }) b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Button privacy = UiFactory.IconButton(card.Object, "Privacy", Icon.Info, UiFactory.TopRight, new Vector2(-20, 20), 60f, Theme.Accent);
        root.SetActive(false);
        return (root, resume, restart, garage, levels, privacy);
    }

    private static (SceneObject Panel, Button Watch, Button Decline) FuelOffer(SceneObject canvas)
    {
        SceneObject root = UiFactory.Fill(canvas, "FreeFuelPanel");
        root.AddComponent<Image>().Color = Theme.Overlay;
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(640, 420), Theme.PanelLight);
        IconAt(card.Object, Icon.Fuel, new Vector2(320, 80), 100f, Theme.Primary);
        UiFactory.Label(card.Object, "Title", "OUT OF FUEL", UiFactory.Top, new Vector2(0, 140), new Vector2(600, 70), Theme.HeadingSize * 1.2f, Theme.Ink)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        UiFactory.Label(card.Object, "Body", "Watch a short video for a free refill?", UiFactory.Top, new Vector2(0, 210), new Vector2(600, 50), Theme.BodySize, Theme.InkDim)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Button watch = UiFactory.Button(card.Object, "Watch", "REFILL", UiFactory.Bottom, new Vector2(130, -40), new Vector2(250, Theme.ButtonHeight), Theme.Success, Icon.Video);
        Button decline = UiFactory.Button(card.Object, "Decline", "NO THANKS", UiFactory.Bottom, new Vector2(-130, -40), new Vector2(250, Theme.ButtonHeight), Theme.Danger);
        foreach (Button b in new[] { watch, decline }) b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        root.SetActive(false);
        return (root, watch, decline);
    }

    private static (SceneObject Panel, Button Ok) Dialog(SceneObject canvas, string name, string title, string body, string ok, IconId icon)
    {
        SceneObject root = UiFactory.Fill(canvas, name);
        root.AddComponent<Image>().Color = Theme.Overlay;
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(600, 360), Theme.PanelLight);
        IconAt(card.Object, icon, new Vector2(300, 70), 80f, Theme.Primary);
        UiFactory.Label(card.Object, "Title", title, UiFactory.Top, new Vector2(0, 120), new Vector2(560, 60), Theme.HeadingSize, Theme.Ink)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Text t = UiFactory.Label(card.Object, "Body", body, UiFactory.Top, new Vector2(0, 180), new Vector2(540, 70), 24f, Theme.InkDim);
        t.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        t.Wrap = true;
        Button b = UiFactory.Button(card.Object, "Ok", ok, UiFactory.Bottom, new Vector2(0, -30), new Vector2(240, Theme.ButtonHeight), Theme.Success);
        b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        root.SetActive(false);
        return (root, b);
    }

    private static Image SequencePanel(SceneObject canvas, string name, string caption, out Image fade)
    {
        SceneObject panel = UiFactory.Fill(canvas, name);
        Image img = panel.AddComponent<Image>();
        img.Color = Color.Clear;
        img.RaycastTarget = true; // blocks the controls while a sequence plays
        Image strip = UiFactory.Panel(panel, "Caption", UiFactory.Bottom, new Vector2(0, -40), new Vector2(700, 90), Theme.Panel);
        strip.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        UiFactory.Label(strip.Object, "Text", caption, UiFactory.Middle, Vector2.Zero, new Vector2(680, 80), Theme.HeadingSize, Theme.Primary);
        SceneObject fadeObj = UiFactory.Fill(panel, "Fade");
        fade = fadeObj.AddComponent<Image>();
        fade.Color = Theme.Dark;
        fade.RaycastTarget = false;
        fadeObj.SetActive(false);
        panel.SetActive(false);
        return img;
    }
}
