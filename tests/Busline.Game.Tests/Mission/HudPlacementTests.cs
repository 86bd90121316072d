/*
 * Builds the driving HUD alone in a small scene and compares rectangles to check that what shows
 * over it hides no control or reading, and that two readings stay inside their panels. Tests fill
 * hud in the scene callback that Start runs, advance a frame so the layout exists, then take
 * rectangles through Bounds and compare them with Overlap or by hand. ControlsAndReadings supplies
 * the set that must stay uncovered.
 */
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Mission;

/// <summary>Where the mission's notices and the parking hint show, against the HUD's controls and readings.</summary>
public class HudPlacementTests
{
    private static Rect Bounds(SceneObject o) => o.GetComponent<UiRect>()!.WorldBounds();

    /// <summary>
    /// Allows one unit of overlap on an axis before it counts: a right edge at 101 against a left
    /// edge at 100 passes, while 101.5 counts if the vertical ranges meet too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right - 1f && a.Right > b.X + 1f && a.Y < b.Bottom - 1f && a.Bottom > b.Y + 1f;

    /// <summary>What the driving HUD always shows: its buttons and its readings.</summary>
    private static IEnumerable<SceneObject> ControlsAndReadings(HudParts hud) =>
        new[] { hud.Pause, hud.CameraView, hud.Rewind, hud.Horn, hud.Gas, hud.Brake, hud.SteerLeft, hud.SteerRight }.Select(b => b.Object)
            .Concat([hud.FreeCoins, hud.Clock.Object.Parent!, hud.Earnings.Object.Parent!, hud.DropTimer.Object, hud.SpeedDial.Object,
                hud.FuelNeedle.Parent!, hud.Minimap.Object.Parent!, hud.SteeringWheel.Object]);

    [Theory]
    [InlineData(800, 600, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 1)]
    public void The_desktops_frame_rate_readout_sits_in_the_corner_below_every_control(int width, int height, int controlMode)
    {
        using var world = new GameWorld();
        // The size is set before the HUD is built, so layout and Ui.Scale follow the resolution of
        // the case.
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        HudParts hud = null!;
        world.With("Hud", ctx => hud = HudBuilder.Build(ctx.Scene, controlMode)).Start("Hud");
        world.Frames(1);
        (int x, int y, int w, int h) = Busline.Game.Presentation.FpsDisplay.CornerRect(height);
        float scale = world.Engine.Ui.Scale;
        // CornerRect answers in pixels while Bounds is in scaled canvas units; at a scale of 2, a
        // height of 30 pixels becomes 15.
        var readout = new Rect(x / scale, y / scale, w / scale, h / scale);
        Assert.True(h >= Busline.Game.Presentation.FpsDisplay.CornerMinPixels);
        // Controls inactive in this mode are skipped here, whereas the notices test below checks
        // them too.
        foreach (SceneObject c in ControlsAndReadings(hud).Where(c => c.ActiveInHierarchy))
            Assert.False(Overlap(readout, Bounds(c)), $"the readout {readout} covers {c.Name} {Bounds(c)}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Notices_and_the_parking_hint_cover_no_control_reading_or_each_other(int controlMode, bool steerOnRight)
    {
        var world = new GameWorld();
        using (world)
        {
            HudParts hud = null!;
            world.With("Hud", ctx => hud = HudBuilder.Build(ctx.Scene, controlMode, steerOnRight)).Start("Hud");
            world.Frames(1);
            ParkingHint hint = hud.Canvas.GetComponentInChildren<ParkingHint>()!;
            SceneObject[] notices = [hud.Thanks, hud.PassengerLost, hud.PassengerMissed, hud.BeCareful, hud.WrongParking];
            // Where they show: slid in (or placed) at the centre.
            foreach (SceneObject n in notices) n.GetComponent<UiRect>()!.AnchoredPosition = System.Numerics.Vector3.Zero;
            SceneObject[] shown = [.. notices, hint.card, hint.outline.Object, hud.SaveMe];

            foreach (SceneObject s in shown)
                foreach (SceneObject c in ControlsAndReadings(hud))
                    Assert.False(Overlap(Bounds(s), Bounds(c)), $"{s.Name} {Bounds(s)} covers {c.Name} {Bounds(c)}");
            // Notices are not held against one another: all five now have the same anchored
            // position, so they are compared with the hint's parts and SaveMe alone.
            foreach (SceneObject n in notices)
                foreach (SceneObject h in new[] { hint.card, hint.outline.Object, hud.SaveMe })
                    Assert.False(Overlap(Bounds(n), Bounds(h)), $"{n.Name} {Bounds(n)} covers {h.Name} {Bounds(h)}");
            // The hint's outline is the gauge's frame, in the gauge's own place.
            Assert.Equal(Bounds(hud.ParkingGauge.Object), Bounds(hint.outline.Object));
        }
    }

    [Fact]
    public void The_clock_and_the_earnings_keep_clear_of_their_panels_rounded_edges()
    {
        using var world = new GameWorld();
        HudParts hud = null!;
        world.With("Hud", ctx => hud = HudBuilder.Build(ctx.Scene, 0)).Start("Hud");
        world.Frames(1);
        foreach (Text reading in new[] { hud.Clock, hud.Earnings })
        {
            // Only the sides are checked: a panel from 100 to 200 allows text from 108 to 192.
            Rect text = Bounds(reading.Object), panel = Bounds(reading.Object.Parent!);
            // A text fills its box when it must shrink to fit (" 54 Sec"): the box ends well inside the panel.
            Assert.True(text.X >= panel.X + 8f && text.Right <= panel.Right - 8f, $"{reading.Object.Name} {text} runs to the edge of {panel}");
        }
    }
}
