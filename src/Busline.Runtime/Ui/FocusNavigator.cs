using System.Numerics;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>
/// The keys' and the gamepad's way through the menus: a focus on one control of the top-most shown
/// <see cref="FocusScope"/>, moved by the arrows (or the D-pad and the left stick) to the nearest
/// usable control in that direction and by Tab (Shift+Tab back) in reading order, pressed by Enter,
/// Space or the pad's A (held while the key is), while left and right step a focused slider and the
/// pad's B goes back as the back key does. A control is usable here only where the pointer could
/// press it: in view and not covered at its middle. The pointer hides the focus until the keys are
/// used again; the first key after that only shows it.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds an arrow (or the stick) is held before the focus moves on by itself, then seconds between the moves.</summary>
    public const double RepeatDelaySeconds = 0.45;
    public const double RepeatIntervalSeconds = 0.12;

    /// <summary>Stick travel (0..1) that counts as pushing it in a direction, and that it must fall under to count as let go.</summary>
    public const float StickPush = 0.55f;
    public const float StickRelease = 0.35f;

    private static readonly MenuCommand[] Directions = [MenuCommand.Up, MenuCommand.Down, MenuCommand.Left, MenuCommand.Right];

    private readonly UiSystem ui;
    private readonly List<FocusScope> scopes = new();
    private readonly List<Selectable> candidates = new();
    private readonly List<Rect> rects = new();
    // The drawing keys TopScope compares, kept between frames: a menu shown for a while costs no allocation a frame.
    private List<int> key = new(), topKey = new();
    private MenuCommand? heldDirection;
    private double repeatAt;
    private MenuCommand? stickDirection;
    private Selectable? keyPressed;
    private SceneObject? only;
    private long keyPressedFrame;

    internal FocusNavigator(UiSystem ui) => this.ui = ui;

    /// <summary>The scope whose controls the keys move between this frame, or null (nothing shown takes keys: the driving HUD).</summary>
    public FocusScope? Scope { get; private set; }

    /// <summary>The focused control, or null.</summary>
    public Selectable? Focused => Scope?.Current;

    /// <summary>Whether the focus is drawn: hidden while the pointer is in use, shown again by the keys.</summary>
    public bool Visible { get; private set; } = true;

    internal void Add(FocusScope scope)
    {
        if (!scopes.Contains(scope)) scopes.Add(scope);
    }

    internal void Remove(FocusScope scope) => scopes.Remove(scope);

    /// <summary>Puts the focus on a control of the shown scope (false when it cannot take it there).</summary>
    public bool Focus(Selectable control)
    {
        if (Scope is not { } scope || !IsCandidate(control, scope, null)) return false;
        MoveTo(scope, control);
        return true;
    }

    internal void Update(InputState input, SceneObject? suspendedFor, bool pointerPressed)
    {
        only = suspendedFor;
        TrackPointer(input, pointerPressed);
        FocusScope? scope = TopScope();
        foreach (FocusScope s in scopes)
        {
            bool shown = s.IsActiveAndEnabled && IsShown(s);
            if (s.WasShown && !shown) s.Forget();
            s.WasShown = shown;
        }
        Scope = scope;
        if (scope is null)
        {
            // Driving with the arrows, Space or the pad is using the keys too: the next menu shows its focus at once.
            if (input.MenuPresses.Count > 0) Visible = true;
            ReleaseKeyPress(input, inside: false);
            IgnoreHeld(input);
            return;
        }
        Validate(scope);
        ReleaseKeyPress(input, inside: true);
        if (input.IsListening)
        {
            // The Controls page waits for a key to bind: every key is that, none moves the focus.
            IgnoreHeld(input);
            return;
        }
        MenuCommand? stick = StickDirection(input.LeftStick);
        foreach (InputState.MenuPress press in input.MenuPresses) Command(input, scope, press, repeat: false);
        if (stick is { } pushed && pushed != stickDirection) Command(input, scope, new InputState.MenuPress(pushed), repeat: false);
        stickDirection = stick;
        Repeat(input, scope, stick);
    }

    /// <summary>
    /// An arrow or the stick held while no menu took the keys (steering when the pause comes up)
    /// neither moves the focus nor repeats until it is let go and pushed again.
    /// </summary>
    private void IgnoreHeld(InputState input)
    {
        stickDirection = StickDirection(input.LeftStick);
        heldDirection = HeldDirection(input, stickDirection);
        repeatAt = double.MaxValue;
    }

    private static MenuCommand? HeldDirection(InputState input, MenuCommand? stick)
    {
        MenuCommand? held = stick;
        foreach (MenuCommand d in Directions)
            if (input.IsMenuHeld(d)) held = d;
        return held;
    }

    /// <summary>The pointer moving or pressing hides the focus.</summary>
    private void TrackPointer(InputState input, bool pointerPressed)
    {
        if (input.PointerMoved || pointerPressed) Visible = false;
    }

    private MenuCommand? StickDirection(Vector2 stick)
    {
        float threshold = stickDirection is null ? StickPush : StickRelease;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < threshold) return null;
        if (stickDirection is { } held && Push(stick, held) >= StickRelease) return held;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0f ? MenuCommand.Right : MenuCommand.Left;
        return stick.Y > 0f ? MenuCommand.Down : MenuCommand.Up;
    }

    private static float Push(Vector2 stick, MenuCommand direction) => Vector2.Dot(stick, DirectionOf(direction));

    /// <summary>A held arrow, D-pad direction or stick moves the focus on after a delay, then steadily.</summary>
    private void Repeat(InputState input, FocusScope scope, MenuCommand? stick)
    {
        MenuCommand? held = HeldDirection(input, stick);
        double now = ui.Engine.Clock.UpTime;
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = now + RepeatDelaySeconds;
            return;
        }
        if (held is not { } direction || now < repeatAt) return;
        // A steady beat whatever the frame rate, never a burst after a long frame.
        repeatAt = Math.Max(repeatAt + RepeatIntervalSeconds, now);
        Command(input, scope, new InputState.MenuPress(direction), repeat: true);
    }

    private void Command(InputState input, FocusScope scope, InputState.MenuPress press, bool repeat)
    {
        if (press.Command == MenuCommand.Cancel)
        {
            // The pad's B is the back key in the menus (while driving it is the handbrake).
            if (!input.BackPressed) input.Tap(InputAction.Back);
            return;
        }
        if (!repeat) input.ConsumeBound(press.Key, press.Button);
        if (!Visible || scope.Current is null)
        {
            // After the pointer, or with nothing focused yet, a key only shows where the focus is.
            Visible = true;
            if (scope.Current is null) FirstFocus(scope);
            if (!repeat && press.Command != MenuCommand.Submit) heldDirection = null;
            return;
        }
        Selectable current = scope.Current;
        switch (press.Command)
        {
            case MenuCommand.Submit:
                if (keyPressed is not null || !current.IsUsable) return;
                keyPressed = current;
                keyPressedFrame = ui.Engine.Clock.FrameCount;
                current.IsPressed = true;
                current.PointerDown(CentreOf(current));
                break;
            case MenuCommand.Next:
            case MenuCommand.Previous:
                Step(scope, press.Command == MenuCommand.Next ? 1 : -1);
                break;
            default:
                if (press.Command is MenuCommand.Left or MenuCommand.Right && current.IsUsable && current.Adjust(press.Command == MenuCommand.Left ? -1 : 1)) return;
                Move(scope, DirectionOf(press.Command));
                break;
        }
    }

    private static Vector2 DirectionOf(MenuCommand command) => command switch
    {
        MenuCommand.Up => -Vector2.UnitY,
        MenuCommand.Down => Vector2.UnitY,
        MenuCommand.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>A key press is let go once its key is up, one frame after it went down at the earliest (a held control sees at least one frame).</summary>
    private void ReleaseKeyPress(InputState input, bool inside)
    {
        if (keyPressed is not { } pressed) return;
        bool still = inside && pressed.IsAlive && ReferenceEquals(pressed, Scope?.Current);
        if (still && (input.IsMenuHeld(MenuCommand.Submit) || ui.Engine.Clock.FrameCount <= keyPressedFrame)) return;
        keyPressed = null;
        pressed.IsPressed = false;
        if (pressed.IsAlive) pressed.PointerUp(CentreOf(pressed), still && pressed.IsUsable);
    }

    private static Vector2 CentreOf(Selectable s) => s.Object.GetComponent<UiRect>()?.WorldBounds().Center ?? Vector2.Zero;

    // ---- Keeping the focus on something pressable ---------------------------------------------

    private void Validate(FocusScope scope)
    {
        Rect? lost = null;
        bool lostDefault = false, covered = false;
        // One that turns unusable where it is (an arrow at the end of its range) keeps the focus,
        // greyed: the next press of Enter does nothing rather than something the player did not aim at.
        if (scope.Current is { } current && !IsCandidate(current, scope, RowOf(current), whileFocused: true))
        {
            scope.Current = null;
            if (current.IsAlive && current.IsActiveAndEnabled)
            {
                // Covered by a panel, or moved out of view: it gets the focus back when it can take it.
                scope.Covered.Remove(current);
                scope.Covered.Add(current);
                covered = true;
            }
            else
            {
                lost = current.IsAlive ? Bounds(current) : null;
                lostDefault = scope.Defaults.Contains(current);
            }
        }
        if (scope.Current is not null) return;
        for (int i = scope.Covered.Count - 1; i >= 0; i--)
        {
            Selectable back = scope.Covered[i];
            if (!back.IsAlive)
            {
                scope.Covered.RemoveAt(i);
                continue;
            }
            if (!IsCandidate(back, scope, null)) continue;
            scope.Covered.RemoveRange(i, scope.Covered.Count - i);
            MoveTo(scope, back);
            return;
        }
        if (FocusDefault(scope)) return;
        // A control that went (hidden) hands the focus to the scope's default where one shows, else
        // to its nearest neighbour; one covered by a panel of this scope to that panel's first
        // control. A default that went waits for the next default to show (COLLECT hands over to
        // NEXT), as a scope whose defaults have not shown yet does.
        if (lost is { } where && !lostDefault) FocusNearest(scope, where.Center);
        else if (covered || (scope.Defaults.Count == 0 && !lostDefault)) FocusFirst(scope);
    }

    private bool FocusDefault(FocusScope scope)
    {
        IReadOnlyList<Selectable> defaults = scope.Defaults;
        for (int i = 0; i < defaults.Count; i++)
        {
            Selectable d = defaults[i];
            if (!IsCandidate(d, scope, null)) continue;
            MoveTo(scope, d);
            return true;
        }
        return false;
    }

    /// <summary>With nothing focused, the first key focuses the default, else the control nearest to where the focus was, else the first in reading order.</summary>
    private void FirstFocus(FocusScope scope)
    {
        if (FocusDefault(scope)) return;
        FocusFirst(scope);
    }

    private void FocusFirst(FocusScope scope)
    {
        Gather(scope, null);
        if (candidates.Count == 0) return;
        MoveTo(scope, candidates[FocusGeometry.ReadingOrder(rects)[0]]);
    }

    private void FocusNearest(FocusScope scope, Vector2 point)
    {
        Gather(scope, null);
        int i = FocusGeometry.Closest(point, rects);
        if (i >= 0) MoveTo(scope, candidates[i]);
    }

    private void Move(FocusScope scope, Vector2 direction)
    {
        Selectable current = scope.Current!;
        Gather(scope, RowOf(current), except: current);
        int i = FocusGeometry.Nearest(Bounds(current), direction, rects);
        if (i >= 0) MoveTo(scope, candidates[i]);
    }

    private void Step(FocusScope scope, int by)
    {
        Selectable current = scope.Current!;
        Gather(scope, RowOf(current));
        if (candidates.Count == 0) return;
        int[] order = FocusGeometry.ReadingOrder(rects);
        int at = Array.IndexOf(order, candidates.IndexOf(current));
        int next = at < 0 ? 0 : ((at + by) % order.Length + order.Length) % order.Length;
        MoveTo(scope, candidates[order[next]]);
    }

    private void MoveTo(FocusScope scope, Selectable control)
    {
        scope.Current = control;
        if (RowOf(control) is { } row && Bounds(control) is var bounds) row.ScrollIntoView(bounds);
    }

    // ---- Which controls can take the focus -----------------------------------------------------

    /// <summary>The shown scope drawn over all others: the last in drawing order.</summary>
    private FocusScope? TopScope()
    {
        FocusScope? top = null;
        foreach (FocusScope s in scopes)
        {
            if (!s.IsActiveAndEnabled || !IsShown(s)) continue;
            DrawKey(s.Object, key);
            if (top is null || Compare(key, topKey) > 0)
            {
                top = s;
                (key, topKey) = (topKey, key);
            }
        }
        return top;
    }

    private bool IsShown(FocusScope scope)
    {
        SceneObject o = scope.Object;
        if (only is not null && !ReferenceEquals(o, only) && !o.IsDescendantOf(only)) return false;
        if (CanvasOf(o) is not { IsActiveAndEnabled: true }) return false;
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true } g && (!g.BlocksRaycasts || g.Alpha <= 0.01f)) return false;
        if (o.GetComponent<UiRect>() is not { } rect) return true;
        Rect b = rect.WorldBounds(), view = ui.CanvasRect;
        return b.Right > view.X && b.X < view.Right && b.Bottom > view.Y && b.Y < view.Bottom;
    }

    /// <summary>Where an object comes in the drawing, into <paramref name="path"/>: its canvas's place, then its sibling indices from the canvas down.</summary>
    private void DrawKey(SceneObject o, List<int> path)
    {
        path.Clear();
        SceneObject? at = o;
        Canvas? canvas = null;
        for (; at is not null; at = at.Parent)
        {
            canvas = at.GetComponent<Canvas>();
            if (canvas is not null) break;
            path.Add(at.SiblingIndex);
        }
        path.Add(canvas is null ? -1 : ui.Canvases.Count == 0 ? 0 : IndexOf(ui.Canvases, canvas));
        path.Reverse();
    }

    private static int IndexOf(IReadOnlyList<Canvas> list, Canvas c)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return i;
        return -1;
    }

    /// <summary>Drawing order: a parent before its children, an earlier sibling before a later one.</summary>
    private static int Compare(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>The scrolling row a control lies in, or null.</summary>
    private static ScrollRow? RowOf(Selectable s)
    {
        for (SceneObject? p = s.Object.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<ScrollRow>() is { IsActiveAndEnabled: true } row) return row;
            if (p.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static Rect Bounds(Selectable s) => s.Object.GetComponent<UiRect>()?.WorldBounds() ?? default;

    /// <summary>
    /// Whether the control can take the focus in this scope: usable, its own scope's, and where the
    /// pointer could press it. One scrolled out of its row's view counts while the focus is in that
    /// row (<paramref name="openRow"/>): the row scrolls to it.
    /// </summary>
    /// <param name="whileFocused">The focused control itself: it may stay focused while unusable.</param>
    private bool IsCandidate(Selectable s, FocusScope scope, ScrollRow? openRow, bool whileFocused = false)
    {
        if (!s.IsAlive || !s.TakesFocus || !s.IsActiveAndEnabled || (!whileFocused && !s.IsUsable) || !InScope(s, scope)) return false;
        if (s.Object.GetComponent<UiRect>() is not { } rect) return false;
        Vector2 centre = rect.WorldBounds().Center;
        if (RowOf(s) is { } row && row.Object.GetComponent<UiRect>() is { } rowRect)
        {
            Rect view = rowRect.WorldBounds();
            if (!view.Contains(centre))
                return ReferenceEquals(row, openRow) && HitsWithin(view.Center, row.Object);
        }
        return ui.CanvasRect.Contains(centre) && ReferenceEquals(ui.HandlerAt(centre, only), s);
    }

    /// <summary>Whether what the pointer would hit at a point lies in <paramref name="within"/>'s tree (it is not covered there).</summary>
    private bool HitsWithin(Vector2 point, SceneObject within)
    {
        Graphic? g = ui.HitTestIn(point, only);
        return g is not null && (ReferenceEquals(g.Object, within) || g.Object.IsDescendantOf(within));
    }

    private static bool InScope(Selectable s, FocusScope scope)
    {
        for (SceneObject? p = s.Object; p is not null; p = p.Parent)
        {
            if (p.GetComponent<FocusScope>() is { } owner && owner.IsActiveAndEnabled) return ReferenceEquals(owner, scope);
        }
        return false;
    }

    /// <summary>Fills <see cref="candidates"/> and their <see cref="rects"/> with the controls that can take the focus now.</summary>
    private void Gather(FocusScope scope, ScrollRow? openRow, Selectable? except = null)
    {
        candidates.Clear();
        rects.Clear();
        Collect(scope.Object, scope, openRow, except);
    }

    private void Collect(SceneObject o, FocusScope scope, ScrollRow? openRow, Selectable? except)
    {
        if (!o.ActiveInHierarchy) return;
        if (!ReferenceEquals(o, scope.Object) && o.GetComponent<FocusScope>() is { IsActiveAndEnabled: true }) return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Selectable s || ReferenceEquals(s, except) || !IsCandidate(s, scope, openRow)) continue;
            candidates.Add(s);
            rects.Add(Bounds(s));
        }
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), scope, openRow, except);
    }
}
