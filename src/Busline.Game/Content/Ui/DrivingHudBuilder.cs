/*
 * Lays out the driving HUD under a canvas and connects it to one bus. Build puts steering and
 * pedals in opposite bottom corners, then hands the widgets to DrivingControls.Bind, which adds
 * MobileControls to the HUD root and fits the camera shaker to the accelerator. The speedometer
 * and minimap go under the same root, reading the vehicle controller and the bus object
 * respectively. No state is kept between calls: each Build creates a new set of objects, and the
 * returned record carries the ones callers need.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Packages.Minimap;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// The HUD of driving: the on-screen controls for the chosen mode (steer buttons, a steering wheel,
/// or tilt with pedals only) on the chosen side, a speedometer, and a round minimap fed by a
/// camera looking down on the bus.
/// </summary>
public static class DrivingHudBuilder
{
    private const float Pedal = 150f;
    private const float SteerButton = 140f;
    private const float Margin = 36f;
    private const int MapPixels = 256;
    private const float MapDiameter = 230f;
    private const float MapRangeMetres = 70f;

    /// <summary>The speed unit shares the mission HUD's text.</summary>
    public const string SpeedUnitKey = "hud.speed.unit";

    /// <param name="mode">The "Controls" choice: 0 buttons, 1 steering wheel, 2 tilt.</param>
    /// <param name="steerOnRight">The "ControlDirection" choice: steering on the right, pedals on the left.</param>
    public static DrivingHud Build(SceneObject canvas, SceneObject bus, VehicleController vehicle, int mode, bool steerOnRight)
    {
        var root = UiFactory.Fill(canvas, "Driving HUD");
        root.AddComponent<CanvasGroup>();

        Vector2 steerCorner = steerOnRight ? UiFactory.BottomRight : UiFactory.BottomLeft;
        Vector2 pedalCorner = steerOnRight ? UiFactory.BottomLeft : UiFactory.BottomRight;
        // Signs turn a distance from the screen edge into an x offset pointing inward: positive
        // from a left corner, negative from a right one. Pedals sit opposite the steering, so
        // theirs is the reverse.
        float steerSign = steerOnRight ? -1f : 1f, pedalSign = -steerSign;

        // These stay null for a mode that doesn't use them. Tilt, or any value matching neither
        // branch, leaves all three null, and Bind accepts that.
        Button? left = null, right = null;
        SteeringWheelControl? wheel = null;
        if (mode == (int)MobileControllerMode.TouchScreen)
        {
            // The left arrow must stay left of the right one in either corner, so the extra 160
            // (button plus 20 gap) swaps between them. Steering on the left gives x offsets of 36
            // and 196; on the right, -196 and -36.
            left = UiFactory.IconButton(root, "SteerLeft", Icon.ArrowLeft, steerCorner, new Vector2(steerSign * (Margin + (steerOnRight ? SteerButton + 20f : 0f)), -Margin), SteerButton);
            right = UiFactory.IconButton(root, "SteerRight", Icon.ArrowRight, steerCorner, new Vector2(steerSign * (Margin + (steerOnRight ? 0f : SteerButton + 20f)), -Margin), SteerButton);
        }
        else if (mode == (int)MobileControllerMode.SteeringWheel)
        {
            SceneObject w = UiFactory.Rect(root, "SteeringWheel", steerCorner, new Vector2(steerSign * Margin, -Margin), new Vector2(250f, 250f));
            Image img = w.AddComponent<Image>();
            img.Color = Theme.PanelLight;
            img.Shape = ImageShape.Circle;
            img.Icon = Icon.SteeringWheel;
            img.IconScale = 0.85f;
            img.DropShadow = true;
            wheel = w.AddComponent<SteeringWheelControl>();
        }

        Button gas = UiFactory.IconButton(root, "Gas", Icon.Gas, pedalCorner, new Vector2(pedalSign * Margin, -Margin - 40f), Pedal, Theme.Success);
        // The brake sits inward of the accelerator: 36 + 150 + 24 = 210 from the edge, with a
        // smaller size of 127.5.
        Button brake = UiFactory.IconButton(root, "Brake", Icon.Brake, pedalCorner, new Vector2(pedalSign * (Margin + Pedal + 24f), -Margin), Pedal * 0.85f, Theme.Danger);

        (MobileControls controls, CameraShakerOnGas shaker) = DrivingControls.Bind(root, gas, brake, left, right, wheel);

        Speedometer(root, vehicle);
        Minimap(root, bus);
        return new DrivingHud(controls, gas, brake, shaker, root);
    }

    private static void Speedometer(SceneObject root, VehicleController vehicle)
    {
        Image panel = UiFactory.Panel(root, "Speed", UiFactory.Bottom, new Vector2(0f, -24f), new Vector2(200f, 110f));
        // Pivoting on the bottom edge makes the -24 offset the gap beneath the panel, whatever its
        // height.
        panel.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        Text value = UiFactory.Label(panel.Object, "Value", "0", UiFactory.Top, new Vector2(0f, 6f), new Vector2(190f, 70f), 60f, Theme.Primary);
        value.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Text unit = UiFactory.Label(panel.Object, "Unit", "", UiFactory.Bottom, new Vector2(0f, -8f), new Vector2(190f, 30f), 24f, Theme.InkDim);
        // The label starts empty because its text comes from this key through LocalizedText.
        unit.Object.AddComponent<LocalizedText>().key = SpeedUnitKey;
        unit.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Bottom;
        SpeedReadout readout = panel.Object.AddComponent<SpeedReadout>();
        readout.vehicle = vehicle;
        readout.text = value;
        IndicatorArrowsBuilder.Build(panel.Object);
    }

    /// <summary>A round radar map in the top-right corner, turning with the bus, its arrow in the middle.</summary>
    private static void Minimap(SceneObject root, SceneObject bus)
    {
        // The frame is 12 wider than the map, and the map is inset by 6 on each side, so a white
        // rim shows around a 230 map.
        SceneObject frame = UiFactory.Rect(root, "Minimap", UiFactory.TopRight, new Vector2(-28f, 28f), new Vector2(MapDiameter + 12f, MapDiameter + 12f));
        Image ring = frame.AddComponent<Image>();
        ring.Color = Color.White;
        ring.Shape = ImageShape.Circle;
        ring.DropShadow = true;
        // Neither the ring nor the map takes pointer input, so they don't catch touches meant for
        // something else.
        ring.RaycastTarget = false;
        SceneObject mapObject = UiFactory.Fill(frame, "Map", 6f);
        Image map = mapObject.AddComponent<Image>();
        map.Shape = ImageShape.Circle;
        map.RaycastTarget = false;
        RadarMinimap radar = frame.AddComponent<RadarMinimap>();
        radar.Player = bus;
        radar.MapImage = map;
        radar.RangeM = MapRangeMetres;
        radar.TextureSizePx = MapPixels;
        radar.Background = Color.Hex("#7CC35A");
        UiFactory.IconImage(frame, "Bus", Icon.ArrowUp, UiFactory.Middle, Vector2.Zero, 40f, Theme.Primary);
    }
}
