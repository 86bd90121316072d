using System.Numerics;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests.Ui;

/// <summary>The menus worked with the keys and the pad: keys go in as the host reports them (held now, pressed since the last frame).</summary>
public class FocusNavigatorTests
{
    private static Button MakeButton(SceneObject parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var o = new SceneObject(parent, name);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    private static SceneObject MakeCanvas(Scene scene, string name)
    {
        var o = new SceneObject(scene, name);
        o.AddComponent<Canvas>();
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A full-window panel that covers what lies under it.</summary>
    private static SceneObject MakePanel(SceneObject canvas, string name)
    {
        var o = new SceneObject(canvas, name);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// A tap of keys between two frames (down and up before the next frame), then two frames with
    /// nothing held: the control pressed is let go in the first, what it opened shows in the second.
    /// </summary>
    private static void Tap(TestWorld world, params Key[] keys)
    {
        world.Engine.Input.ReadBindings(k => k is Key.LeftShift && keys.Contains(k), _ => false, keys);
        world.Frames(1);
        Idle(world, 2);
    }

    private static void Idle(TestWorld world, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Engine.Input.ReadBindings(_ => false, _ => false, []);
            world.Frames(1);
        }
    }

    private static void Hold(TestWorld world, int frames, Func<Key, bool> keys, Func<GamepadButton, bool>? buttons = null)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Engine.Input.ReadBindings(keys, buttons ?? (_ => false), []);
            world.Frames(1);
        }
    }

    private static Selectable? Focused(TestWorld world) => world.Engine.Ui.Focus.Focused;

    [Fact]
    public void A_screen_opens_on_its_default_and_the_arrows_tab_and_enter_work_it()
    {
        Button back = null!, a = null!, off = null!, b = null!, play = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "menu");
            back = MakeButton(canvas, "back", 20, 20);
            a = MakeButton(canvas, "a", 100, 300);
            off = MakeButton(canvas, "off", 220, 300);
            b = MakeButton(canvas, "b", 340, 300);
            play = MakeButton(canvas, "play", 1000, 600, 200, 80);
            off.Interactable = false;
            canvas.AddComponent<FocusScope>().Defaults = [play];
        });
        int clicks = 0;
        a.OnClick.Add(() => clicks++);
        Idle(world);
        Assert.Same(play, Focused(world));

        Tap(world, Key.Left);
        Assert.Same(b, Focused(world));
        Tap(world, Key.Left);
        Assert.Same(a, Focused(world)); // the unusable one between is passed over
        Tap(world, Key.Enter);
        Assert.Equal(1, clicks);
        Tap(world, Key.Space);
        Assert.Equal(2, clicks);
        // Turned unusable where it is, it keeps the focus (greyed) and Enter does nothing.
        a.Interactable = false;
        Tap(world, Key.Enter);
        Assert.Same(a, Focused(world));
        Assert.Equal(2, clicks);
        a.Interactable = true;

        // Tab runs in reading order and wraps; Shift+Tab goes back.
        Tap(world, Key.Tab);
        Assert.Same(b, Focused(world));
        Tap(world, Key.Tab);
        Tap(world, Key.Tab);
        Assert.Same(back, Focused(world));
        Tap(world, Key.LeftShift, Key.Tab);
        Assert.Same(play, Focused(world));
    }

    [Fact]
    public void A_held_enter_holds_the_control_down_until_it_is_let_go_and_a_tap_holds_it_one_frame()
    {
        Button hold = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "menu");
            hold = MakeButton(canvas, "plus", 100, 100);
            canvas.AddComponent<FocusScope>().Defaults = [hold];
        });
        var events = new List<string>();
        hold.OnPointerDown.Add(() => events.Add("down"));
        hold.OnPointerUp.Add(() => events.Add("up"));
        hold.OnClick.Add(() => events.Add("click"));
        Idle(world);

        world.Engine.Input.ReadBindings(k => k == Key.Enter, _ => false, [Key.Enter]);
        world.Frames(1);
        Hold(world, 5, k => k == Key.Enter);
        Assert.Equal(["down"], events);
        Assert.True(hold.IsPressed);
        Idle(world);
        Assert.Equal(["down", "up", "click"], events);
        Assert.False(hold.IsPressed);

        events.Clear();
        world.Engine.Input.ReadBindings(_ => false, _ => false, [Key.Enter]);
        world.Frames(1);
        Assert.Equal(["down"], events);
        Idle(world);
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        Button open = null!, other = null!, ok = null!, cancel = null!, noticeOk = null!;
        SceneObject panel = null!, notice = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "menu");
            open = MakeButton(canvas, "open", 100, 600);
            other = MakeButton(canvas, "other", 300, 600);
            canvas.AddComponent<FocusScope>().Defaults = [open];
            panel = MakePanel(canvas, "panel");
            ok = MakeButton(panel, "ok", 500, 400);
            cancel = MakeButton(panel, "cancel", 700, 400);
            panel.AddComponent<FocusScope>().Defaults = [ok];
            panel.SetActive(false);
            // A panel without a scope of its own: its controls belong to the screen's scope.
            notice = MakePanel(canvas, "notice");
            noticeOk = MakeButton(notice, "noticeOk", 600, 300);
            notice.SetActive(false);
        });
        other.OnClick.Add(() => panel.SetActive(true));
        ok.OnClick.Add(() => panel.SetActive(false));
        Idle(world);
        Tap(world, Key.Right);
        Assert.Same(other, Focused(world));

        Tap(world, Key.Enter);
        Assert.Same(ok, Focused(world));
        Tap(world, Key.Down);
        Tap(world, Key.Left); // nothing of the screen under the panel is reachable
        Assert.Same(ok, Focused(world));
        Tap(world, Key.Right);
        Assert.Same(cancel, Focused(world));
        Tap(world, Key.Left);
        Tap(world, Key.Enter);
        Assert.Same(other, Focused(world));

        // A panel slid off screen has closed too, and opens afresh on its default.
        panel.SetActive(true);
        Idle(world);
        Tap(world, Key.Right);
        Assert.Same(cancel, Focused(world));
        panel.GetComponent<UiRect>()!.AnchoredPosition = new Vector3(-2000f, 0f, 0f);
        Idle(world);
        Assert.Same(other, Focused(world));
        panel.GetComponent<UiRect>()!.AnchoredPosition = Vector3.Zero;
        Idle(world);
        Assert.Same(ok, Focused(world));
        panel.SetActive(false);

        // The panel with no scope: its button takes the covered focus, which comes back after.
        notice.SetActive(true);
        Idle(world);
        Assert.Same(noticeOk, Focused(world));
        notice.SetActive(false);
        Idle(world);
        Assert.Same(other, Focused(world));
    }

    [Fact]
    public void A_default_that_goes_waits_for_the_next_default_to_show()
    {
        Button collect = null!, next = null!, freeCash = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "results");
            freeCash = MakeButton(canvas, "freeCash", 20, 20);
            collect = MakeButton(canvas, "collect", 500, 400);
            next = MakeButton(canvas, "next", 1000, 600);
            next.Object.SetActive(false);
            canvas.AddComponent<FocusScope>().Defaults = [collect, next];
        });
        collect.OnClick.Add(() => collect.Object.SetActive(false));
        Idle(world);
        Assert.Same(collect, Focused(world));

        Tap(world, Key.Enter);
        Idle(world, 3);
        Assert.Null(Focused(world)); // not the free coins: NEXT is on its way
        next.Object.SetActive(true);
        Idle(world);
        Assert.Same(next, Focused(world));
    }

    /// <summary>Enter bound to an action, with and without a menu on the screen.</summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void Only_a_menu_answers_the_menu_keys_and_then_it_alone(bool scope, int clicks, bool actionPressed)
    {
        var pause = new InputAction("pause");
        Button button = null!;
        ActionProbe probe = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "hud");
            button = MakeButton(canvas, "pause", 100, 100);
            if (scope) canvas.AddComponent<FocusScope>().Defaults = [button];
            probe = canvas.AddComponent(new ActionProbe { Action = pause });
        });
        world.Engine.Input.Bindings = [new KeyBinding(pause, Key.Enter), new KeyBinding(InputAction.Back, Key.Escape)];
        int count = 0;
        button.OnClick.Add(() => count++);
        Idle(world);

        Tap(world, Key.Enter);
        Assert.Equal(clicks, count);
        Assert.Equal(actionPressed, probe.Seen);
        // The pad's B is the back key only where a menu is up (while driving it is the handbrake).
        Hold(world, 1, _ => false, b => b == GamepadButton.East);
        Assert.Equal(scope, probe.BackSeen);
    }

    private sealed class ActionProbe : Component
    {
        public InputAction Action;
        public bool Seen, BackSeen;

        protected override void OnFrame()
        {
            Seen |= Input.WasPressed(Action);
            BackSeen |= Input.BackPressed;
        }
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_only_shows_it()
    {
        Button a = null!, b = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "menu");
            a = MakeButton(canvas, "a", 100, 100);
            b = MakeButton(canvas, "b", 300, 100);
            canvas.AddComponent<FocusScope>().Defaults = [a];
        });
        int clicks = 0;
        a.OnClick.Add(() => clicks++);
        Idle(world);
        Assert.True(world.Engine.Ui.Focus.Visible);

        // The window learns where the pointer rests, then it moves.
        world.Engine.Input.MovePointer(new Vector2(640, 360));
        Idle(world);
        Assert.True(world.Engine.Ui.Focus.Visible);
        world.Engine.Input.MovePointer(new Vector2(900, 500));
        Idle(world);
        Assert.False(world.Engine.Ui.Focus.Visible);
        Tap(world, Key.Enter);
        Assert.Equal(0, clicks);
        Assert.True(world.Engine.Ui.Focus.Visible);
        Tap(world, Key.Right);
        Assert.Same(b, Focused(world));

        // Keys used where no menu is up (driving) show the focus again for the next menu.
        world.Engine.Input.MovePointer(new Vector2(100, 500));
        Idle(world);
        world.Engine.Scenes.Current.Find("menu")!.GetComponent<FocusScope>()!.Enabled = false;
        Tap(world, Key.Space);
        Assert.True(world.Engine.Ui.Focus.Visible);
        world.Engine.Scenes.Current.Find("menu")!.GetComponent<FocusScope>()!.Enabled = true;
        Idle(world);
        Assert.Same(a, Focused(world)); // the menu opens afresh

        // While a key is being bound, every key is that key.
        world.Engine.Input.ListenForNextKey();
        Tap(world, Key.Right);
        Assert.Same(a, Focused(world));
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_held_keys_and_the_stick_repeat()
    {
        Slider volume = null!;
        Button below = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "settings");
            var o = new SceneObject(canvas, "volume");
            o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 30), Vector2.Zero);
            o.AddComponent<Image>();
            volume = o.AddComponent<Slider>();
            volume.SetValueWithoutNotify(0.5f);
            below = MakeButton(canvas, "below", 100, 300);
            canvas.AddComponent<FocusScope>().Defaults = [volume];
        });
        Idle(world);

        Tap(world, Key.Right);
        Assert.Equal(0.55f, volume.Value, 3);
        Tap(world, Key.Left);
        Tap(world, Key.Left);
        Assert.Equal(0.45f, volume.Value, 3);

        // Held for a second: one step at once, then one every repeat interval after the delay.
        world.Engine.Input.ReadBindings(k => k == Key.Left, _ => false, [Key.Left]);
        world.Frames(1);
        Hold(world, 49, k => k == Key.Left);
        int repeats = 1 + (int)((1.0 - FocusNavigator.RepeatDelaySeconds) / FocusNavigator.RepeatIntervalSeconds);
        Assert.Equal(0.45f - (1 + repeats) * 0.05f, volume.Value, 3);
        Idle(world);

        // An arrow held while no menu had the keys (steering into the pause) does nothing until pushed again.
        FocusScope menu = world.Engine.Scenes.Current.Find("settings")!.GetComponent<FocusScope>()!;
        menu.Enabled = false;
        Hold(world, 5, k => k == Key.Down);
        menu.Enabled = true;
        Hold(world, 50, k => k == Key.Down);
        Assert.Same(volume, Focused(world));
        Idle(world);

        // The stick pushed down moves the focus once, however long it is held short of a repeat.
        world.Engine.Input.LeftStick = new Vector2(0.1f, 0.9f);
        Idle(world, 10);
        world.Engine.Input.LeftStick = Vector2.Zero;
        Idle(world);
        Assert.Same(below, Focused(world));
    }

    [Fact]
    public void Moving_along_a_scrolling_row_scrolls_the_focused_control_into_view()
    {
        ScrollRow row = null!;
        var tiles = new Button[10];
        Button play = null!;
        using var world = new TestWorld(scene =>
        {
            SceneObject canvas = MakeCanvas(scene, "levels");
            var rowObject = new SceneObject(canvas, "row");
            rowObject.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 200), Vector2.Zero);
            rowObject.AddComponent<Image>();
            row = rowObject.AddComponent<ScrollRow>();
            var content = new SceneObject(rowObject, "content");
            content.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(10 * 150 + 20, 200), Vector2.Zero);
            row.Content = content.GetComponent<UiRect>();
            for (int i = 0; i < tiles.Length; i++) tiles[i] = MakeButton(content, $"level{i + 1}", 20 + i * 150, 25, 130, 150);
            play = MakeButton(canvas, "play", 500, 500, 200, 80);
            canvas.AddComponent<FocusScope>().Defaults = [play];
        });
        Idle(world);

        Tap(world, Key.Up);
        Selectable entered = Focused(world)!;
        Assert.Contains(entered, tiles); // only a tile in view can be entered from outside the row
        Assert.True(row.Object.GetComponent<UiRect>()!.WorldBounds().Contains(entered.Object.GetComponent<UiRect>()!.WorldBounds().Center));

        for (int i = 0; i < 12; i++) Tap(world, Key.Right);
        Assert.Same(tiles[^1], Focused(world));
        Rect view = row.Object.GetComponent<UiRect>()!.WorldBounds(), last = tiles[^1].Object.GetComponent<UiRect>()!.WorldBounds();
        Assert.True(last.X >= view.X && last.Right <= view.Right, $"{last} is not inside {view}");
    }
}
