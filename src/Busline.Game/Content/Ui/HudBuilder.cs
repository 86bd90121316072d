using System.Numerics;
using Busline.Game.Content.Scenes;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Runtime.Animation;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// Builds the mission HUD: clock, drop timer, earnings, fuel gauge, parking gauge, minimap frame,
/// driving controls and every notice and panel of a mission, laid out for a 1280 × 720 canvas.
/// Every text the player reads comes from the "hud.*" string table.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Taken from HoodScript rather than written as a number, so the panels parked here start at
    /// the very X that HoodScript names as hidden. A separate value here could drift from it.
    /// </summary>
    public const float OffScreenX = HoodScript.HiddenPanelX;

    /// <summary>How far above the screen's centre the failure and success banners show, canvas units.</summary>
    private const float BannerLift = 70f;

    /// <summary>How far above the screen's centre the notices (thanks, lost, careful, wrong way) show, canvas units.</summary>
    private const float NoticeLift = 100f;

    /// <summary>
    /// The strip at the top centre that a top banner may cover, in canvas units: no control and no
    /// reading of the HUD sits there. The canvas is never narrower than 1280, so it holds at any window.
    /// </summary>
    public static readonly Vector2 TopBannerBand = new(660f, 100f);

    /// <summary>Where the objective card's top edge sits: under the drop timer, clear of the free-coins button beside it.</summary>
    public static readonly float ObjectiveCardTop = TopBannerBand.Y + 84f;

    /// <param name="controlMode">The "Controls" choice: 0 buttons, 1 steering wheel, 2 tilt.</param>
    /// <param name="steerOnRight">The "ControlDirection" choice: steering on the right, pedals on the left.</param>
    public static HudParts Build(Scene scene, int controlMode = 0, bool steerOnRight = false)
    {
        // Built first, so its keys are answered before the HUD's.
        HowToPlay howToPlay = HowToPlayBuilder.Build(scene);
        // Drawn in this order, the first at the back.
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "HUD", sortOrder: 10);
        SceneObject rewindMark = RewindMark(canvas);
        (Text clock, Text earnings, Image[] loadings) = ClockAndEarnings(canvas);
        SceneObject freeCoins = FreeCoins(canvas);
        Text dropTimer = DropTimerPill(canvas);
        ObjectiveCard objective = ObjectiveCardBuilder.Build(canvas, ObjectiveCardTop, []);
        (Button pause, Button cameraView, Button rewind) = CornerButtons(canvas);
        SceneObject needle = FuelGauge(canvas);
        Image map = Minimap(canvas);
        Image gauge = ParkingGauge(canvas);
        DrivingParts drive = ControlClusters(canvas, controlMode, steerOnRight);
        (Image speedDial, Text speed, Text reverse) = Speedometer(drive.Controls);
        ControlFeedback(drive, reverse, rewind, rewindMark);
        SpeedUnit(speedDial.Object);
        (SceneObject saveMe, Button saveButton) = SaveMe(canvas);
        NoticeParts notices = Notices(canvas);
        SceneObject failed = Banner(canvas, "GameFailed", "hud.failed.title", "hud.failed.reason", Theme.Danger, Icon.Close);
        SceneObject complete = Banner(canvas, "GameComplete", "hud.complete.title", "hud.complete.body", Theme.Success, Icon.Trophy);
        SceneObject coin = FareCoin(canvas);
        // The notices and banners come over the objective card; it makes way for them.
        objective.covers = [notices.Thanks, notices.Lost, notices.Missed, notices.Careful, notices.Wrong, failed, complete, rewindMark];

        (SceneObject pauseMenu, Button resume, Button restart, Button garage, Button levels, Button privacyButton) = PauseMenu(canvas);
        (SceneObject freeFuel, LocalizedText freeFuelBody, Button watchFuel, Button declineFuel) = FuelOffer(canvas);
        (SceneObject noVideo, Button noVideoOk) = Dialog(canvas, "NoVideo", "hud.noVideo", "hud.noVideo.ok", Icon.Video);
        (SceneObject privacy, Button accept) = Dialog(canvas, "PrivacyPolicy", "hud.privacy", "hud.privacy.accept", Icon.Info);
        (SceneObject exit, Button exitYes, Button exitNo) = ExitConfirm(canvas);

        (Image[] sequences, Image[] fades) = SequencePanels(canvas);
        SceneObject toGamePlay = LoadingPanelBuilder.Build(canvas, "LoadingToGamePlay");
        SceneObject toMenus = LoadingPanelBuilder.Build(canvas, "LoadingToMenus");

        var parts = new HudParts
        {
            Canvas = canvas, Clock = clock, DropTimer = dropTimer, Earnings = earnings, Loadings = loadings,
            FuelNeedle = needle, ParkingGauge = gauge, Controls = drive.Controls, Pause = pause, Horn = drive.Horn, Rewind = rewind,
            CameraView = cameraView, SaveMe = saveMe, SaveMeButton = saveButton, Minimap = map, SpeedDial = speedDial, Speed = speed,
            Gas = drive.Gas, Brake = drive.Brake, SteerLeft = drive.SteerLeft, SteerRight = drive.SteerRight, SteeringWheel = drive.Wheel,
            LeftCluster = drive.SteerCluster, RightCluster = drive.PedalCluster,
            PauseMenu = pauseMenu, Resume = resume, Restart = restart, Garage = garage, Levels = levels,
            LoadingToGamePlay = toGamePlay, LoadingToMenus = toMenus, GameFailed = failed, GameComplete = complete,
            Thanks = notices.Thanks, PassengerLost = notices.Lost, PassengerMissed = notices.Missed, BeCareful = notices.Careful, WrongParking = notices.Wrong,
            FreeFuel = freeFuel, FreeFuelBody = freeFuelBody, WatchForFuel = watchFuel, DeclineFuel = declineFuel, NoVideo = noVideo, NoVideoOk = noVideoOk,
            Privacy = privacy, PrivacyAccept = accept, PrivacyOpen = privacyButton, Coin = coin,
            PickupPanel1 = sequences[0], PickupPanel2 = sequences[1], DropPanel1 = sequences[2], DropPanel2 = sequences[3], SequenceFades = fades,
            FreeCoins = freeCoins, ExitConfirm = exit, ExitYes = exitYes, ExitNo = exitNo,
            ReverseMark = reverse, RewindMark = rewindMark, Objective = objective, HowToPlay = howToPlay,
        };
        Scenes.PauseSettingsBuilder.Build(parts, steerOnRight);
        HowToPlayBuilder.AddToPause(pauseMenu.FindChild("Card")!, howToPlay);
        ParkingHintBuilder.Build(canvas, gauge, drive.Controls);
        return parts;
    }

    /// <summary>The driving controls' objects that the HUD's other parts and the scene builder use.</summary>
    private sealed record DrivingParts(SceneObject Controls, SceneObject SteerCluster, SceneObject PedalCluster,
        Button SteerLeft, Button SteerRight, Image Wheel, Button Brake, Button Gas, Button Horn);

    private sealed record NoticeParts(SceneObject Thanks, SceneObject Lost, SceneObject Missed, SceneObject Careful, SceneObject Wrong);

    /// <summary>The clock's box: it ends clear of its panel's rounded edge, so " 54 Sec" shrinks to fit rather than touch it.</summary>
    private const float ClockWidth = 156f;

    /// <summary>Top left: the mission clock, and under it the earnings with a dot for each stop served.</summary>
    private static (Text Clock, Text Earnings, Image[] Loadings) ClockAndEarnings(SceneObject canvas)
    {
        Image clockPanel = UiFactory.Panel(canvas, "ClockPanel", UiFactory.TopLeft, new Vector2(20, 20), new Vector2(250, 86));
        IconAt(clockPanel.Object, Icon.Restart, new Vector2(43, 43), 46f, Theme.Primary);
        Text clock = UiFactory.Label(clockPanel.Object, "Clock", "", UiFactory.Left, new Vector2(78, 0), new Vector2(ClockWidth, 80), 54f, Theme.Ink, TextAlign.Left);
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
        return (clock, earnings, loadings);
    }

    /// <summary>Free coins for a video, beside the earnings.</summary>
    private static SceneObject FreeCoins(SceneObject canvas) =>
        Localized(UiFactory.Button(canvas, "FreeCoins", "hud.freeCoins", UiFactory.TopLeft, new Vector2(280, 116), new Vector2(150, 64), Theme.Primary, Icon.Video), "hud.freeCoins").Object;

    /// <summary>
    /// Top centre, below where a banner may show: the drop timer. One object carries the pill and the
    /// text, so showing and hiding the timer takes both.
    /// </summary>
    private static Text DropTimerPill(SceneObject canvas)
    {
        SceneObject dropObj = UiFactory.Rect(canvas, "DropTimer", UiFactory.Top, new Vector2(0, TopBannerBand.Y + 8f), new Vector2(320, 64));
        dropObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Image pill = dropObj.AddComponent<Image>();
        pill.Color = Theme.AccentDark.WithAlpha(0.92f);
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = 32f;
        pill.DropShadow = true;
        pill.RaycastTarget = false;
        Text dropTimer = dropObj.AddComponent<Text>();
        dropTimer.Value = DropTimer.ClearedKey;
        dropObj.AddComponent<LocalizedText>().key = DropTimer.ClearedKey;
        dropTimer.FontSize = 34f;
        dropTimer.OutlineWidth = 1.5f;
        dropObj.AddComponent<bubbleEffect>().Enabled = false;
        dropObj.SetActive(false);
        return dropTimer;
    }

    /// <summary>Top right: pause, camera and rewind, three round buttons in a column beside the minimap, clear of a banner at the top centre.</summary>
    private static (Button Pause, Button CameraView, Button Rewind) CornerButtons(SceneObject canvas)
    {
        Button pause = UiFactory.IconButton(canvas, "Pause", Icon.Pause, UiFactory.TopRight, new Vector2(-240, 24), 70f);
        Button cameraView = UiFactory.IconButton(canvas, "CameraView", Icon.Camera, UiFactory.TopRight, new Vector2(-240, 104), 70f);
        Button rewind = UiFactory.IconButton(canvas, "Rewind", Icon.Rewind, UiFactory.TopRight, new Vector2(-240, 184), 70f);
        return (pause, cameraView, rewind);
    }

    /// <summary>Top right, under the minimap: the fuel gauge; returns its needle.</summary>
    private static SceneObject FuelGauge(SceneObject canvas)
    {
        Image fuelPanel = UiFactory.Panel(canvas, "FuelGauge", UiFactory.TopRight, new Vector2(-20, 244), new Vector2(210, 120));
        Label(fuelPanel.Object, "Full", "hud.fuel.full", UiFactory.BottomLeft, new Vector2(24, -14), new Vector2(40, 40), 30f, Theme.Success);
        Label(fuelPanel.Object, "Empty", "hud.fuel.empty", UiFactory.BottomRight, new Vector2(-24, -14), new Vector2(40, 40), 30f, Theme.Danger);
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
        return needle;
    }

    /// <summary>Top right: the round minimap in its frame, with the bus's mark at the centre.</summary>
    private static Image Minimap(SceneObject canvas)
    {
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
        return map;
    }

    /// <summary>Centre bottom: the parking gauge, a ring that fills while the bus stands on a stop; hidden.</summary>
    private static Image ParkingGauge(SceneObject canvas)
    {
        // Its disc, outline and words are the parking hint's (a child would be drawn over the fill).
        SceneObject gaugeObj = UiFactory.Rect(canvas, "ParkingGauge", UiFactory.Bottom, new Vector2(0, -170), new Vector2(120, 120));
        gaugeObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image gauge = gaugeObj.AddComponent<Image>();
        gauge.Shape = ImageShape.Circle;
        gauge.Color = Theme.Success;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        gauge.RaycastTarget = false;
        gaugeObj.SetActive(false);
        return gauge;
    }

    /// <summary>
    /// The driving controls, bottom left and right: the steering (arrows or the wheel, by the control
    /// mode) on one side, the pedals and the horn on the other, bound to the vehicle's button set.
    /// </summary>
    private static DrivingParts ControlClusters(SceneObject canvas, int controlMode, bool steerOnRight)
    {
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
        return new DrivingParts(controls, left, right, steerLeft, steerRight, wheel, brake, gas, horn);
    }

    /// <summary>The speed readout between the clusters, with the turn signal's arrows and the reverse mark.</summary>
    private static (Image Dial, Text Speed, Text Reverse) Speedometer(SceneObject controls)
    {
        SceneObject speedObj = UiFactory.Rect(controls, "Speedometer", UiFactory.Bottom, new Vector2(0, -24), new Vector2(150, 80));
        speedObj.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Image speedDial = speedObj.AddComponent<Image>();
        speedDial.Shape = ImageShape.RoundedRectangle;
        speedDial.Color = Theme.Panel;
        speedDial.DropShadow = true;
        speedDial.RaycastTarget = false;
        Text speed = UiFactory.Label(speedObj, "Speed", "0", UiFactory.Middle, new Vector2(0, -12), new Vector2(140, 44), 44f, Theme.Ink);
        speedObj.AddComponent<Presentation.SpeedReadout>().text = speed;
        speedObj.AddComponent<Presentation.SpeedometerPlacement>();
        IndicatorArrowsBuilder.Build(speedObj);
        Text reverse = Label(speedObj, "Reverse", "hud.speed.reverse", UiFactory.Left, new Vector2(10, -8), new Vector2(36, 50), 40f, Theme.Danger);
        reverse.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        reverse.OutlineWidth = 1.5f;
        reverse.Object.SetActive(false);
        return (speedDial, speed, reverse);
    }

    /// <summary>What lights the controls up while their key is held, and the marks of reverse and of a rewind.</summary>
    private static void ControlFeedback(DrivingParts drive, Text reverse, Button rewind, SceneObject rewindMark)
    {
        Presentation.DrivingFeedback feedback = drive.Controls.AddComponent<Presentation.DrivingFeedback>();
        feedback.gas = drive.Gas.TargetGraphic!;
        feedback.brake = drive.Brake.TargetGraphic!;
        feedback.steerLeft = drive.SteerLeft.TargetGraphic;
        feedback.steerRight = drive.SteerRight.TargetGraphic;
        feedback.reverseMark = reverse;
        feedback.horn = drive.Horn.TargetGraphic;
        feedback.rewind = rewind.TargetGraphic;
        feedback.rewindMark = rewindMark;
        drive.Horn.OnClick.Add(feedback.Honked);
    }

    /// <summary>The speed's unit under the readout.</summary>
    private static void SpeedUnit(SceneObject speedometer) =>
        Label(speedometer, "Unit", "hud.speed.unit", UiFactory.Bottom, new Vector2(0, -6), new Vector2(140, 24), Theme.SmallSize, Theme.InkDim)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);

    /// <summary>The save-me button over the centre: a countdown ring round it; hidden until offered.</summary>
    private static (SceneObject SaveMe, Button Button) SaveMe(SceneObject canvas)
    {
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
        Label(saveMe, "Caption", "hud.saveMe", UiFactory.Bottom, new Vector2(0, 30), new Vector2(220, 40), 30f, Theme.Ink).OutlineWidth = 2f;
        Button saveButton = saveMe.AddComponent<Button>();
        saveButton.TargetGraphic = saveBack;
        // While it is offered the keys press it (Enter, Space or A), not the handbrake.
        saveMe.AddComponent(new FocusScope { Defaults = [saveButton] });
        saveMe.SetActive(false);
        return (saveMe, saveButton);
    }

    /// <summary>The notices that slide in under the centre: thanks, a passenger lost or missed, be careful, and the wrong way.</summary>
    private static NoticeParts Notices(SceneObject canvas)
    {
        SceneObject thanks = Notice(canvas, "ThanksPanel", "hud.thanks", Icon.Check, Theme.Success, onScreen: true);
        thanks.SetActive(false);
        SceneObject lost = Notice(canvas, "PassengerLost", "hud.lost", Icon.Person, Theme.Danger, onScreen: false);
        SceneObject missed = Notice(canvas, "PassengerMissed", "hud.missed", Icon.Person, Theme.Warning, onScreen: false);
        SceneObject careful = Notice(canvas, "BeCareful", "hud.careful", Icon.Info, Theme.Warning, onScreen: true);
        careful.SetActive(false);
        SceneObject wrong = Notice(canvas, "WrongParking", "hud.wrongWay", Icon.Close, Theme.Danger, onScreen: true);
        Animator wrongAnim = wrong.AddComponent<Animator>();
        wrong.AddComponent<Presentation.AnimationEvent>();
        wrongAnim.AddState(new AnimatorState("Idle", 1f, loop: true), isDefault: true);
        var show = new AnimatorState("Show", 2f) { Next = "Idle", Apply = (o, t) => o.LocalScale = Vector3.One * (1f + 0.06f * MathF.Sin(t * MathF.PI * 6f)) };
        show.Events.Add((1.95f, () => wrong.GetComponent<Presentation.AnimationEvent>()?.OnTypeWrongAnim()));
        wrongAnim.AddState(show);
        wrongAnim.AddTransition(null, "Show", "Out", true);
        wrongAnim.AddTransition(null, "Idle", "Out", false);
        wrong.SetActive(false);
        return new NoticeParts(thanks, lost, missed, careful, wrong);
    }

    /// <summary>The coin that drops in when a fare is paid and then flies off to the wallet.</summary>
    private static SceneObject FareCoin(SceneObject canvas)
    {
        SceneObject coin = UiFactory.Rect(canvas, "DollarSign", UiFactory.Middle, Vector2.Zero, new Vector2(110, 110));
        coin.LocalPosition = new Vector3(0, 1000, 0);
        CoinIcon(coin, new Vector2(55, 55), 110f, UiFactory.TopLeft);
        return coin;
    }

    /// <summary>The four panels that play over the boarding and alighting sequences, each with its fade.</summary>
    private static (Image[] Panels, Image[] Fades) SequencePanels(SceneObject canvas)
    {
        var fades = new Image[4];
        Image pick1 = SequencePanel(canvas, "PassengerPicPanel1", "hud.sequence.boarding", out fades[0]);
        Image pick2 = SequencePanel(canvas, "PassengerPicPanel2", "hud.sequence.aboard", out fades[1]);
        Image drop1 = SequencePanel(canvas, "PassengerDropPanel1", "hud.sequence.alighting", out fades[2]);
        Image drop2 = SequencePanel(canvas, "PassengerDropPanel2", "hud.sequence.nextStop", out fades[3]);
        return ([pick1, pick2, drop1, drop2], fades);
    }

    /// <summary>While a rewind plays: a cool tint over the road and a rewind mark under the banner strip.</summary>
    private static SceneObject RewindMark(SceneObject canvas)
    {
        SceneObject root = UiFactory.Fill(canvas, "RewindMark");
        Image tint = root.AddComponent<Image>();
        tint.Color = Theme.Accent.WithAlpha(0.16f);
        // The tint spans the whole screen, so as a touch target it could take the presses meant
        // for other things; it has to stay see-through to input.
        tint.RaycastTarget = false;
        // The top edge is at 100 + 84 = 184, which is 12 below the drop timer's end at 172.
        Image badge = UiFactory.Panel(root, "Badge", UiFactory.Top, new Vector2(0, TopBannerBand.Y + 84f), new Vector2(260, 76), Theme.AccentDark.WithAlpha(0.92f), 38f);
        badge.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        badge.RaycastTarget = false;
        IconAt(badge.Object, Icon.Rewind, new Vector2(52, 38), 50f, Theme.Ink);
        Text label = Label(badge.Object, "Label", "hud.rewind", UiFactory.Left, new Vector2(92, 0), new Vector2(160, 60), 34f, Theme.Ink, TextAlign.Left);
        label.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        // Hiding the root takes the tint and the badge together, so one switch on the returned
        // object shows or hides the whole mark.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The centre is measured from the parent's top-left corner unless another anchor is given, so
    /// half the parent's width centres the icon: 105 on the fuel panel's 210. The object takes the
    /// icon's own text as its name.
    /// </summary>
    private static void IconAt(SceneObject parent, IconId icon, Vector2 center, float size, Color color, Vector2? anchor = null) =>
        UiFactory.IconImage(parent, icon.ToString(), icon, anchor ?? UiFactory.TopLeft, center, size, color);

    /// <summary>
    /// Draws the coin as a disc with an icon. The centred pivot makes the given point the coin's
    /// real centre, and the outline grows with the size: 2.4 units for the 40-unit coin by the
    /// earnings, 6.6 for the 110-unit one.
    /// </summary>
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

    /// <summary>
    /// Makes a large touch pad whose image is also the button's TargetGraphic, which
    /// DrivingFeedback depends on for gas and brake. Without a colour it uses the light panel
    /// colour; the lower edge is a darker shade at the same 0.88 opacity. A tall pad is 220 high
    /// instead of 150.
    /// </summary>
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

    /// <summary>A label that shows the text of <paramref name="key"/> and follows language changes.</summary>
    private static Text Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Theme.BodySize, Color? color = null, TextAlign align = TextAlign.Center) =>
        Localized(UiFactory.Label(parent, name, key, anchor, position, size, fontSize, color, align), key);

    /// <summary>
    /// Adds a new LocalizedText on each call, so use it once per text. It returns the same text so
    /// that calls can be chained.
    /// </summary>
    private static Text Localized(Text text, string key)
    {
        text.Object.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>
    /// Finds the caption among the button's children, hidden ones included, and ties it to the key.
    /// A button with no text is returned unchanged and without an error, so an icon-only button
    /// stays untranslated silently.
    /// </summary>
    private static Button Localized(Button button, string key)
    {
        if (button.Object.GetComponentInChildren<Text>(includeInactive: true) is { } caption) Localized(caption, key);
        return button;
    }

    private static SceneObject Notice(SceneObject canvas, string name, string keys, IconId icon, Color color, bool onScreen)
    {
        var size = new Vector2(620, 130);
        Image panel = UiFactory.Panel(canvas, name, UiFactory.Middle, new Vector2(onScreen ? 0 : OffScreenX, 0), size, Theme.Panel);
        // Panels slide in to the centre; the pivot sits low in the notice, so it shows above the
        // bus, below the drop timer and the buttons beside the earnings, and over the parking hint.
        panel.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f + NoticeLift / size.Y);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = color;
        SceneObject badge = UiFactory.Rect(panel.Object, "Badge", UiFactory.Left, new Vector2(70, 0), new Vector2(90, 90));
        badge.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image b = badge.AddComponent<Image>();
        b.Shape = ImageShape.Circle;
        b.Color = color;
        b.Icon = icon;
        b.RaycastTarget = false;
        Label(panel.Object, "Title", keys + ".title", UiFactory.TopLeft, new Vector2(130, 10), new Vector2(470, 52), Theme.HeadingSize, color, TextAlign.Left);
        // Two lines of the body fit under the title, in every language.
        Text t = Label(panel.Object, "Body", keys + ".body", UiFactory.TopLeft, new Vector2(130, 62), new Vector2(470, 58), 24f, Theme.Ink, TextAlign.Left);
        t.Wrap = true;
        return panel.Object;
    }

    /// <summary>
    /// Unlike Notice, this takes two whole keys instead of a prefix, since the failure banner's
    /// second text ends in ".reason" and the success banner's in ".body".
    /// </summary>
    private static SceneObject Banner(SceneObject canvas, string name, string title, string body, Color color, IconId icon)
    {
        var size = new Vector2(860, 230);
        SceneObject banner = UiFactory.Rect(canvas, name, UiFactory.Middle, new Vector2(OffScreenX, 0), size);
        // Panels slide in to the centre; the banner's pivot sits low in it, so it shows above the
        // centre and clear of the save-me button under it.
        banner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f + BannerLift / size.Y);
        Image back = banner.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 28f;
        back.Color = color;
        back.GradientBottom = color.Shade(0.7f);
        back.DropShadow = true;
        back.OutlineWidth = 5f;
        back.OutlineColor = Theme.Ink;
        // The reason comes first: it is the banner's text that the game rewrites ("You Killed Passengers.").
        Text reason = Label(banner, "Reason", body, UiFactory.TopLeft, new Vector2(200, 130), new Vector2(640, 60), Theme.HeadingSize * 0.8f, Theme.Ink, TextAlign.Left);
        reason.Wrap = true;
        IconAt(banner, icon, new Vector2(110, 115), 120f, Theme.Ink);
        Label(banner, "Title", title, UiFactory.TopLeft, new Vector2(200, 36), new Vector2(640, 90), Theme.TitleSize, Theme.Ink, TextAlign.Left).OutlineWidth = 2f;
        return banner;
    }

    private static (SceneObject Panel, Button Resume, Button Restart, Button Garage, Button Levels, Button Privacy) PauseMenu(SceneObject canvas)
    {
        SceneObject root = UiFactory.Fill(canvas, "PauseMenu");
        root.AddComponent<Image>().Color = Theme.Overlay;
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(560, 480), Theme.PanelLight);
        // Between the wallet in the card's top-left corner and the privacy button in its top-right one.
        Label(card.Object, "Title", "hud.pause.title", UiFactory.Top, new Vector2(0, 30), new Vector2(256, 80), Theme.TitleSize, Theme.Primary)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Button resume = Localized(UiFactory.Button(card.Object, "Resume", "hud.pause.resume", UiFactory.Top, new Vector2(0, 140), new Vector2(420, Theme.ButtonHeight), Theme.Success, Icon.Play), "hud.pause.resume");
        Button restart = Localized(UiFactory.Button(card.Object, "Restart", "hud.pause.restart", UiFactory.Top, new Vector2(0, 244), new Vector2(420, Theme.ButtonHeight), Theme.Primary, Icon.Restart), "hud.pause.restart");
        Button garage = Localized(UiFactory.Button(card.Object, "Garage", "hud.pause.garage", UiFactory.Top, new Vector2(-108, 348), new Vector2(204, Theme.ButtonHeight), Theme.Accent, Icon.Garage), "hud.pause.garage");
        Button levels = Localized(UiFactory.Button(card.Object, "Levels", "hud.pause.levels", UiFactory.Top, new Vector2(108, 348), new Vector2(204, Theme.ButtonHeight), Theme.Accent, Icon.Levels), "hud.pause.levels");
        foreach (Button b in new[] { resume, restart, garage, levels }) b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Button privacy = UiFactory.IconButton(card.Object, "Privacy", Icon.Info, UiFactory.TopRight, new Vector2(-20, 20), 60f, Theme.Accent);
        root.AddComponent(new FocusScope { Defaults = [resume] });
        root.SetActive(false);
        return (root, resume, restart, garage, levels, privacy);
    }

    private static (SceneObject Panel, LocalizedText Body, Button Watch, Button Decline) FuelOffer(SceneObject canvas)
    {
        SceneObject root = UiFactory.Fill(canvas, "FreeFuelPanel");
        root.AddComponent<Image>().Color = Theme.Overlay;
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(640, 420), Theme.PanelLight);
        IconAt(card.Object, Icon.Fuel, new Vector2(320, 80), 100f, Theme.Primary);
        Label(card.Object, "Title", "hud.fuelOffer.title", UiFactory.Top, new Vector2(0, 140), new Vector2(600, 70), Theme.HeadingSize * 1.2f, Theme.Ink)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        // Two lines' room: the offer that comes back after a video closed early says why.
        Text body = Label(card.Object, "Body", "hud.fuelOffer.body", UiFactory.Top, new Vector2(0, 210), new Vector2(600, 76), Theme.BodySize, Theme.InkDim);
        body.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        body.Wrap = true;
        Button watch = Localized(UiFactory.Button(card.Object, "Watch", "hud.fuelOffer.watch", UiFactory.Bottom, new Vector2(130, -40), new Vector2(250, Theme.ButtonHeight), Theme.Success, Icon.Video), "hud.fuelOffer.watch");
        Button decline = Localized(UiFactory.Button(card.Object, "Decline", "hud.fuelOffer.decline", UiFactory.Bottom, new Vector2(-130, -40), new Vector2(250, Theme.ButtonHeight), Theme.Danger), "hud.fuelOffer.decline");
        foreach (Button b in new[] { watch, decline }) b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        root.AddComponent(new FocusScope { Defaults = [watch] });
        root.SetActive(false);
        return (root, body.Object.GetComponent<LocalizedText>()!, watch, decline);
    }

    private static (SceneObject Panel, Button Ok) Dialog(SceneObject canvas, string name, string keys, string ok, IconId icon)
    {
        (SceneObject root, SceneObject card) = DialogCard(canvas, name, keys, icon);
        Button b = Localized(UiFactory.Button(card, "Ok", ok, UiFactory.Bottom, new Vector2(0, -30), new Vector2(240, Theme.ButtonHeight), Theme.Success), ok);
        b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        root.AddComponent(new FocusScope { Defaults = [b] });
        return (root, b);
    }

    /// <summary>The back key's exit confirmation: yes leaves for the garage, no plays on.</summary>
    private static (SceneObject Panel, Button Yes, Button No) ExitConfirm(SceneObject canvas)
    {
        (SceneObject root, SceneObject card) = DialogCard(canvas, "ExitConfirm", "hud.exit", Icon.Garage);
        Button no = Localized(UiFactory.Button(card, "No", "hud.exit.no", UiFactory.Bottom, new Vector2(-135, -30), new Vector2(240, Theme.ButtonHeight), Theme.Success), "hud.exit.no");
        Button yes = Localized(UiFactory.Button(card, "Yes", "hud.exit.yes", UiFactory.Bottom, new Vector2(135, -30), new Vector2(240, Theme.ButtonHeight), Theme.Danger), "hud.exit.yes");
        foreach (Button b in new[] { no, yes }) b.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        // No, the safe answer, is where the keys start.
        root.AddComponent(new FocusScope { Defaults = [no] });
        return (root, yes, no);
    }

    /// <summary>A dimmed screen with a card: icon, title and body from "<paramref name="keys"/>.title" and ".body"; hidden.</summary>
    private static (SceneObject Root, SceneObject Card) DialogCard(SceneObject canvas, string name, string keys, IconId icon)
    {
        SceneObject root = UiFactory.Fill(canvas, name);
        root.AddComponent<Image>().Color = Theme.Overlay;
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(600, 400), Theme.PanelLight);
        IconAt(card.Object, icon, new Vector2(300, 70), 80f, Theme.Primary);
        Label(card.Object, "Title", keys + ".title", UiFactory.Top, new Vector2(0, 120), new Vector2(560, 60), Theme.HeadingSize, Theme.Ink)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Text t = Label(card.Object, "Body", keys + ".body", UiFactory.Top, new Vector2(0, 180), new Vector2(540, 70), 24f, Theme.InkDim);
        t.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        t.Wrap = true;
        root.SetActive(false);
        // The card is returned beside the root so that Dialog and ExitConfirm can add their own
        // buttons to it. Those buttons land under an already hidden root, so nothing shows before
        // the root is activated.
        return (root, card.Object);
    }

    /// <summary>
    /// Builds a full-screen picture panel with a caption strip. The returned image starts fully
    /// transparent, so other code supplies what it shows; fade gives back the dark cover for the
    /// same panel.
    /// </summary>
    private static Image SequencePanel(SceneObject canvas, string name, string caption, out Image fade)
    {
        SceneObject panel = UiFactory.Fill(canvas, name);
        Image img = panel.AddComponent<Image>();
        img.Color = Color.Clear;
        img.RaycastTarget = true; // blocks the controls while a sequence plays
        Image strip = UiFactory.Panel(panel, "Caption", UiFactory.Bottom, new Vector2(0, -40), new Vector2(700, 90), Theme.Panel);
        strip.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Label(strip.Object, "Text", caption, UiFactory.Middle, Vector2.Zero, new Vector2(680, 80), Theme.HeadingSize, Theme.Primary);
        // Added last, so it covers both the picture and the caption when shown. It has its own
        // active flag: activating the panel alone does not bring up the fade.
        SceneObject fadeObj = UiFactory.Fill(panel, "Fade");
        fade = fadeObj.AddComponent<Image>();
        fade.Color = Theme.Dark;
        fade.RaycastTarget = false;
        fadeObj.SetActive(false);
        panel.SetActive(false);
        return img;
    }
}
