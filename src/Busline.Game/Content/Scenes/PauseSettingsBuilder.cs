using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Settings;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// Adds the settings to the mission's pause panel: a settings page (the shared settings panel), a
/// settings button and the wallet on the pause card, and the on-screen controls for both sides of
/// the screen, so the side can be swapped while paused. The HUD builder calls it once.
/// </summary>
public static class PauseSettingsBuilder
{
    public const string LeftSideName = "LeftSide";
    public const string RightSideName = "RightSide";
    public const float CardGrowth = 104f;
    public const float CardDrop = 44f;
    /// <summary>Margins of the settings sheet: its top clear of a top banner, canvas units.</summary>
    public const float SheetMargin = 10f;
    public const float OfferBlinkSize = 46f;

    /// <summary>Below the card's garage and levels row.</summary>
    public const float SettingsButtonY = 452f;

    public static PauseManager Build(HudParts hud, bool steerOnRight)
    {
        (SceneObject leftPanel, SceneObject rightPanel, Button[] leftButtons, Button[] rightButtons, SteeringWheelControl? leftWheel, SteeringWheelControl? rightWheel) =
            BothSides(hud, steerOnRight);

        SceneObject root = hud.PauseMenu;
        SceneObject card = root.FindChild("Card") ?? throw new InvalidOperationException("The pause panel has no card.");
        UiRect cardRect = card.GetComponent<UiRect>()!;
        cardRect.SizeDelta += new Vector2(0f, CardGrowth);
        // The taller card sits lower, so its top corner buttons stay clear of a top banner.
        cardRect.AnchoredPosition += new Vector3(0f, CardDrop, 0f);
        card.AddComponent<HorizontalRotation>();

        Button open = UiFactory.Button(card, "Settings", "SETTINGS", UiFactory.Top, new Vector2(0f, SettingsButtonY), new Vector2(420f, Theme.ButtonHeight), Theme.Warning, Icon.Gear);
        open.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        open.Object.FindChild("Caption")?.AddComponent(new LocalizedText { key = SettingsTexts.PauseSettings });

        // The wallet, in the card's top-left corner.
        Image chip = UiFactory.Panel(card, "Wallet", UiFactory.TopLeft, new Vector2(16f, 16f), new Vector2(136f, 52f), Theme.Dark.WithAlpha(0.7f), 26f);
        chip.DropShadow = false;
        UiFactory.IconImage(chip.Object, "Coin", Icon.Coin, UiFactory.Left, new Vector2(26f, 0f), 34f, Theme.Coin);
        Text wallet = UiFactory.Label(chip.Object, "Amount", "0", UiFactory.Left, new Vector2(48f, 0f), new Vector2(86f, 46f), 24f, Theme.Coin, TextAlign.Left);
        wallet.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);

        SceneObject page = UiFactory.Fill(root, "SettingsPage");
        Image sheet = UiFactory.Panel(page, "Sheet", UiFactory.Middle, Vector2.Zero, new Vector2(SettingsPanelBuilder.Width + 40f, SettingsPanelBuilder.Height + 40f), Theme.Panel);
        // Over a mission the sheet keeps below a top banner: full size where the window has the room, smaller where not.
        sheet.Object.AddComponent(new FitInParent { left = SheetMargin, right = SheetMargin, bottom = SheetMargin, top = HudBuilder.TopBannerBand.Y + SheetMargin }).Fit();
        SettingsPanelParts panel = SettingsPanelBuilder.Build<PauseManager>(sheet.Object, host: root);
        // Over the card, on the first tab; going back gives the keys back to the card's settings button.
        page.AddComponent(new FocusScope { Defaults = [panel.Tabs.tabs[0]] });
        page.SetActive(false);

        var manager = (PauseManager)panel.Screen;
        manager.LeftSidePanel = leftPanel;
        manager.RightSidePanel = rightPanel;
        manager.MobileButtons = hud.Controls.GetComponent<MobileControls>() ?? throw new InvalidOperationException("The HUD's controls have no button set.");
        manager.LeftSideButtons = leftButtons;
        manager.RightSideButtons = rightButtons;
        manager.leftSteering = leftWheel;
        manager.RightSteering = rightWheel;
        manager.totalPause = wallet;

        PausePages pages = root.AddComponent(new PausePages { card = card, settingsPage = page, screen = manager, cancel = panel.Cancel });
        open.OnClick.Add(pages.OpenSettings);
        // The HUD clicks its own buttons; this one is the settings', which click through the click sounds.
        open.OnPointerDown.Add(pages.ClickSettingsButton);
        panel.Save.OnClick.Add(pages.Saved);
        panel.Cancel.OnClick.Add(pages.Cancelled);

        BlinkOffer(hud.FreeCoins);
        return manager;
    }

    /// <summary>
    /// The built side's steering and pedal clusters go into their side panel; a mirrored copy fills
    /// the other panel (the pedals mirror inside their cluster, the steering keeps its order). The
    /// horn follows the pedals, and the steering shown follows the control mode.
    /// </summary>
    private static (SceneObject Left, SceneObject Right, Button[] LeftButtons, Button[] RightButtons, SteeringWheelControl? LeftWheel, SteeringWheelControl? RightWheel)
        BothSides(HudParts hud, bool steerOnRight)
    {
        SceneObject controls = hud.Controls;
        SceneObject built = UiFactory.Fill(controls, steerOnRight ? RightSideName : LeftSideName);
        SceneObject other = UiFactory.Fill(controls, steerOnRight ? LeftSideName : RightSideName);
        other.SetAsFirstSibling();
        built.SetAsFirstSibling();
        hud.LeftCluster.SetParent(built, keepWorldPose: false);
        hud.RightCluster.SetParent(built, keepWorldPose: false);
        SceneObject steerCopy = UiMirror.Clone(hud.LeftCluster, other, mirror: true, mirrorChildren: false);
        SceneObject pedalCopy = UiMirror.Clone(hud.RightCluster, other, mirror: true, mirrorChildren: true);
        other.SetActive(false);

        Button[] builtButtons = [hud.Gas, hud.Brake, hud.SteerLeft, hud.SteerRight];
        Button[] copyButtons =
        [
            ButtonIn(pedalCopy, hud.Gas.Object.Name), ButtonIn(pedalCopy, hud.Brake.Object.Name),
            ButtonIn(steerCopy, hud.SteerLeft.Object.Name), ButtonIn(steerCopy, hud.SteerRight.Object.Name),
        ];
        SteeringWheelControl? builtWheel = hud.SteeringWheel.GetComponent<SteeringWheelControl>();
        SteeringWheelControl? copyWheel = steerCopy.FindChild(hud.SteeringWheel.Object.Name)?.GetComponent<SteeringWheelControl>();
        DrivingControls.ShakeOnGas(copyButtons[PauseManager.GasIndex]);
        // The copied pedals and arrows light up while held, as the built ones do.
        if (controls.GetComponent<DrivingFeedback>() is { } feedback)
        {
            controls.AddComponent(new DrivingFeedback
            {
                gas = copyButtons[PauseManager.GasIndex].TargetGraphic!, brake = copyButtons[PauseManager.BrakeIndex].TargetGraphic!,
                steerLeft = copyButtons[PauseManager.SteerLeftIndex].TargetGraphic, steerRight = copyButtons[PauseManager.SteerRightIndex].TargetGraphic,
                reverseMark = feedback.reverseMark, litOutline = feedback.litOutline,
            });
        }

        // Every steering input is bound from the start, so a change of mode while paused drives at once.
        hud.Controls.GetComponent<MobileControls>()?.Bind(hud.Gas, hud.Brake, hud.SteerLeft, hud.SteerRight, builtWheel);
        controls.AddComponent(new ControlModeDisplay
        {
            arrows = [hud.SteerLeft.Object, hud.SteerRight.Object, copyButtons[PauseManager.SteerLeftIndex].Object, copyButtons[PauseManager.SteerRightIndex].Object],
            wheels = new[] { builtWheel?.Object, copyWheel?.Object }.OfType<SceneObject>().ToArray(),
        });
        // The pedals and steering of both sides give way to the keys and the gamepad; the rest of the HUD stays.
        Graphic?[] faces = [.. builtButtons.Select(b => b.TargetGraphic), .. copyButtons.Select(b => b.TargetGraphic), hud.SteeringWheel, copyWheel?.Object.GetComponent<Image>()];
        controls.AddComponent(new TouchControlsFade
        {
            pads = faces.OfType<Image>().Distinct().ToArray(),
            sides = [built.AddComponent<CanvasGroup>(), other.AddComponent<CanvasGroup>()],
        });

        SceneObject leftPanel = steerOnRight ? other : built;
        SideFollower horn = controls.AddComponent(new SideFollower { target = hud.Horn.Object.GetComponent<UiRect>()!, leftPanel = leftPanel });
        horn.Capture(forLeft: !steerOnRight);

        return steerOnRight
            ? (other, built, copyButtons, builtButtons, copyWheel, builtWheel)
            : (built, other, builtButtons, copyButtons, builtWheel, copyWheel);
    }

    private static Button ButtonIn(SceneObject cluster, string name) =>
        cluster.FindChild(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The copied controls have no '{name}' button.");

    /// <summary>The free-coins offer blinks between its video icon and a coin.</summary>
    private static void BlinkOffer(SceneObject offer)
    {
        if (offer.FindChild("Icon") is not { } icon) return;
        UiRect place = icon.GetComponent<UiRect>()!;
        Image coin = UiFactory.IconImage(offer, "IconCoin", Icon.Coin, place.AnchorMin, new Vector2(place.AnchoredPosition.X, place.AnchoredPosition.Y), OfferBlinkSize, Theme.Coin);
        coin.Object.SetActive(false);
        offer.AddComponent(new ButtonEffect { B1 = icon, B2 = coin.Object });
    }
}
