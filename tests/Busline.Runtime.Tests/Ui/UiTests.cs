/*
 * Checks how the UI turns pointer input into button clicks and slider values, and how rectangles
 * are laid out and hit-tested. Most tests build a small scene in a TestWorld callback, hook
 * counters to the events, move or press the pointer in window pixels, step frames and compare the
 * counts. The builder callback has run by the time the world is constructed, which is why locals
 * assigned inside it are used straight afterwards with the null-forgiving operator. The slider
 * clamping test needs no world and works on bare components.
 */
using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests.Ui;

public class UiTests
{
    /// <summary>
    /// Anchor and pivot are both zero, so pos is the button's top-left corner in canvas units: pos
    /// (100, 100) with size (200, 100) covers x 100 to 300 and y 100 to 200.
    /// </summary>
    private static (Button Button, Image Image) MakeButton(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(parent, name);
        o.AddComponent<UiRect>().Place(new Vector2(0, 0), pos, size, Vector2.Zero);
        Image img = o.AddComponent<Image>();
        Button b = o.AddComponent<Button>();
        return (b, img);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the UI sees the pointer held
    /// before it sees it let go at the same point.
    /// </summary>
    private static void Click(TestWorld world, Vector2 screenPoint)
    {
        world.Engine.Input.SetPointer(screenPoint, true);
        world.Frames(1);
        world.Engine.Input.SetPointer(screenPoint, false);
        world.Frames(1);
    }

    [Fact]
    public void The_top_most_element_takes_the_click_and_groups_can_let_it_through()
    {
        Button? under = null, over = null;
        CanvasGroup? group = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            under = MakeButton(canvas, "under", new Vector2(100, 100), new Vector2(200, 100)).Button;
            var overlay = new SceneObject(canvas, "overlay");
            overlay.AddComponent<UiRect>().Stretch();
            group = overlay.AddComponent<CanvasGroup>();
            over = MakeButton(overlay, "over", new Vector2(150, 120), new Vector2(200, 100)).Button;
        });
        int underClicks = 0, overClicks = 0;
        under!.OnClick.Add(() => underClicks++);
        over!.OnClick.Add(() => overClicks++);

        Click(world, new Vector2(180, 150)); // both overlap here; the later sibling is on top
        Assert.Equal((0, 1), (underClicks, overClicks));

        // With the group letting rays through, the same point now reaches the lower button, and
        // the upper count stays at 1.
        group!.BlocksRaycasts = false;
        Click(world, new Vector2(180, 150));
        Assert.Equal((1, 1), (underClicks, overClicks));

        // The group still lets clicks through, so this one can only meet the disabled button, and
        // neither count moves.
        under.Interactable = false;
        Click(world, new Vector2(180, 150));
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void A_canvas_made_during_play_is_sorted_by_the_order_set_after_it_was_enabled()
    {
        Button? hud = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "hud");
            canvas.AddComponent<Canvas>().SortOrder = 10;
            hud = MakeButton(canvas, "pause", new Vector2(100, 100), new Vector2(100, 100)).Button;
        });
        // A frame passes first, so the second canvas joins a world that is already running.
        world.Frames(1);

        var late = new SceneObject(world.Scene, "ad");
        Canvas adCanvas = late.AddComponent<Canvas>();
        // The order is set only after AddComponent has returned, so the sorting must pick up a
        // later change and not just the value present when the canvas was added.
        adCanvas.SortOrder = 30000;
        Button cover = MakeButton(late, "cover", Vector2.Zero, new Vector2(1280, 720)).Button;
        int hudClicks = 0, coverClicks = 0;
        hud!.OnClick.Add(() => hudClicks++);
        cover.OnClick.Add(() => coverClicks++);

        // Canvases run from lowest to highest order, so the last one, 30000 against 10, is on top
        // and gets the click both buttons cover.
        Assert.Same(adCanvas, world.Engine.Ui.Canvases[^1]);
        Click(world, new Vector2(150, 150));
        Assert.Equal((0, 1), (hudClicks, coverClicks));
    }

    /// <summary>Clicks from the system's queue: every one between two frames is a click of its own, at any frame rate.</summary>
    [Theory]
    [InlineData(1, 0.02f)]
    [InlineData(1, 0.15f)]
    [InlineData(3, 0.15f)]
    public void Quick_clicks_queued_between_two_frames_each_click_once(int clicks, float frameSeconds)
    {
        Button? button = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            button = MakeButton(canvas, "b", new Vector2(100, 100), new Vector2(200, 100)).Button;
        });
        int count = 0;
        button!.OnClick.Add(() => count++);
        world.Engine.Input.MovePointer(new Vector2(150, 150));
        world.Frames(1, frameSeconds);

        for (int i = 0; i < clicks; i++)
        {
            world.Engine.Input.QueuePointer(true);
            world.Engine.Input.QueuePointer(false);
        }
        // Three clicks queue six pointer changes but get only five frames, so handling one change
        // per frame would not finish in time.
        world.Frames(clicks + 2, frameSeconds);

        Assert.Equal(clicks, count);
        Assert.False(world.Engine.Input.PointerDown);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        Button? b = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            b = MakeButton(canvas, "b", new Vector2(0, 0), new Vector2(100, 100)).Button;
        });
        int clicks = 0, downs = 0, ups = 0;
        b!.OnClick.Add(() => clicks++);
        b.OnPointerDown.Add(() => downs++);
        b.OnPointerUp.Add(() => ups++);

        world.Engine.Input.SetPointer(new Vector2(50, 50), true);
        world.Frames(1);
        Assert.True(b.IsPressed);
        // The pointer leaves while still held. The button still receives its pointer-up when the
        // release comes at (500, 500), but no click.
        world.Engine.Input.SetPointer(new Vector2(500, 500), true);
        world.Frames(1);
        world.Engine.Input.SetPointer(new Vector2(500, 500), false);
        world.Frames(1);
        Assert.Equal((0, 1, 1), (clicks, downs, ups));
    }

    /// <summary>
    /// The expected scale is the smaller of w / 1280 and h / 720. For 640 by 720 that is min(0.5,
    /// 1) = 0.5, giving a canvas of 1280 by 1440 units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1f)]   // wider: the canvas extends sideways
    [InlineData(1280, 1024, 1f)]  // taller: the canvas extends downwards
    [InlineData(640, 720, 0.5f)]
    public void Window_pixels_map_to_canvas_units_for_drawing_and_clicks(int w, int h, float scale)
    {
        Button? corner = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject(canvas, "corner");
            // Anchor and pivot are both the bottom-right corner, so the offset of -10 leaves a
            // 10-unit margin on those two sides at any canvas size.
            o.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 60), new Vector2(1, 1));
            o.AddComponent<Image>();
            corner = o.AddComponent<Button>();
        });
        // The window is resized after the scene is built and no frame is stepped before the
        // checks, so scale and bounds must already follow the new size.
        world.Engine.Screen.Width = w;
        world.Engine.Screen.Height = h;
        int clicks = 0;
        corner!.OnClick.Add(() => clicks++);

        Assert.Equal(scale, world.Engine.Ui.Scale, 3);
        Rect bounds = corner.Object.GetComponent<UiRect>()!.WorldBounds();
        Assert.Equal(w / scale - 10f, bounds.Right, 2);
        Assert.Equal(h / scale - 10f, bounds.Bottom, 2);

        // Multiplying by scale turns canvas units into pixels. At 2560 by 1440 this click is at
        // pixel (2520, 1400), or unit (1260, 700), inside the edges at 1270 and 710.
        Click(world, new Vector2(w - 20 * scale, h - 20 * scale)); // just inside the bottom-right corner
        Click(world, new Vector2(w - 5 * scale, h - 5 * scale));   // in the margin
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scaled_and_rotated_rects_hit_test_in_their_own_frame()
    {
        UiRect? r = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject(canvas, "needle");
            // The bar is centred on (640, 360), reaching 100 units to each side and 10 up and
            // down.
            r = o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20));
        });
        var center = new Vector2(640, 360);
        Assert.True(r!.ContainsCanvasPoint(center + new Vector2(90, 0)));
        // A quarter turn stands the bar upright, so 90 units sideways is now outside and 90 units
        // down is inside.
        r.Object.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(r.ContainsCanvasPoint(center + new Vector2(90, 0)));
        Assert.True(r.ContainsCanvasPoint(center + new Vector2(0, 90)));
        // Scale applies along the bar's own long axis, which is now vertical: its reach drops from
        // 100 to 50, so 90 misses and 40 hits.
        r.Object.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.False(r.ContainsCanvasPoint(center + new Vector2(0, 90)));
        Assert.True(r.ContainsCanvasPoint(center + new Vector2(0, 40)));
    }

    [Fact]
    public void A_slider_clamps_and_notifies_only_on_change_and_drives_its_fill()
    {
        var fill = new Image();
        var s = new Slider { Fill = fill };
        var seen = new List<float>();
        s.OnValueChanged.Add(seen.Add);
        // Repeating 0.25 adds no event, 4 is clamped to 1 and reported as 1, and the silent set to
        // 0.5 still moves the fill.
        s.Value = 0.25f;
        s.Value = 0.25f;
        s.Value = 4f;
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(0.5f, fill.FillAmount);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
    }

    [Fact]
    public void A_press_at_either_end_of_a_slider_whose_fill_sits_inside_its_track_takes_that_end()
    {
        Slider? slider = null;
        using var world = new TestWorld(scene =>
        {
            var canvas = new SceneObject(scene, "canvas");
            canvas.AddComponent<Canvas>();
            var track = new SceneObject(canvas, "track");
            track.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 30), Vector2.Zero);
            track.AddComponent<Image>();
            var fillObj = new SceneObject(track, "fill");
            // The track spans x 100 to 400 and the fill 104 to 396. Measured across the fill, a
            // press at 399 gives 295 / 292, clamped to exactly 1; across the track it would give
            // only about 0.997.
            fillObj.AddComponent<UiRect>().Stretch(4f, 4f, 4f, 4f);
            Image fill = fillObj.AddComponent<Image>();
            fill.RaycastTarget = false;
            slider = track.AddComponent(new Slider { Fill = fill });
        });
        var seen = new List<float>();
        slider!.OnValueChanged.Add(seen.Add);
        // Only changes are reported, so each press aims at a value different from the last, and
        // the release at the same point must add nothing.
        Click(world, new Vector2(399, 115)); // the last point inside the track
        Click(world, new Vector2(250, 115)); // its middle
        Click(world, new Vector2(100, 115)); // its first point
        Assert.Equal(new[] { 1f, 0.5f, 0f }, seen);
    }
}
