using System.Numerics;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>
/// The UI of an engine: its canvases, the mapping between window pixels and canvas units, and the
/// pointer's presses, drags and clicks, hit-tested from the top-most element down.
/// The canvas keeps the reference 1280 × 720 aspect's scale (the smaller of width/1280 and
/// height/720) and extends along the longer side, so anchored elements reach the window's edges.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvas units the pointer must travel before a press inside a scroll row becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private Selectable? pressed;
    private ScrollRow? dragRow;
    private Vector2 pressPoint;
    private Vector2 lastPoint;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        Focus = new FocusNavigator(this);
    }

    internal Engine Engine => engine;

    /// <summary>The keys' and the gamepad's focus in the menus.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Max(1e-4f, MathF.Min(engine.Screen.Width / ReferenceWidth, engine.Screen.Height / ReferenceHeight));

    public Rect CanvasRect => new(0f, 0f, engine.Screen.Width / Scale, engine.Screen.Height / Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>The pointer's position in canvas units this frame.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>True while the pointer is over an element that takes touches.</summary>
    public bool PointerOverUi { get; private set; }

    public Selectable? Pressed => pressed;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        Resort();
    }

    /// <summary>Puts the canvases back in sort order (stable: equal orders keep the order they were enabled in).</summary>
    internal void Resort()
    {
        var sorted = canvases.OrderBy(x => x.SortOrder).ToList();
        canvases.Clear();
        canvases.AddRange(sorted);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <param name="only">While the game is suspended: the overlay whose canvases alone take the pointer.</param>
    internal void ProcessInput(InputState input, SceneObject? only = null)
    {
        Vector2 point = ScreenToCanvas(input.PointerPosition);
        bool moved = point != PointerCanvasPosition;
        PointerCanvasPosition = point;
        // A pointer that rests and does nothing needs no hit test (headless play never touches the UI).
        bool active = moved || input.PointerPressed || input.PointerReleased || input.ScrollDelta != 0f || pressed is not null;
        Graphic? hit = active ? HitTest(point, only) : null;
        if (active) PointerOverUi = hit is not null;

        if (input.ScrollDelta != 0f && hit is not null)
            FindHandler<ScrollRow>(hit.Object)?.Scroll(input.ScrollDelta);

        if (input.PointerPressed)
        {
            Release(point, inside: false);
            Selectable? target = hit is null ? null : FindHandler<Selectable>(hit.Object);
            if (target is not null && target.IsUsable)
            {
                pressed = target;
                pressPoint = lastPoint = point;
                target.IsPressed = true;
                target.PointerDown(point);
            }
        }
        else if (input.PointerDown && pressed is not null)
        {
            Vector2 delta = point - lastPoint;
            if (delta != Vector2.Zero)
            {
                if (dragRow is null && pressed is not ScrollRow && Vector2.Distance(point, pressPoint) > DragThreshold)
                {
                    // A press inside a scrolling row that moves far enough scrolls the row instead.
                    ScrollRow? row = FindHandler<ScrollRow>(pressed.Object);
                    if (row is not null && row.IsUsable)
                    {
                        dragRow = row;
                        pressed.IsPressed = false;
                        pressed.PointerUp(point, inside: false);
                    }
                }
                if (dragRow is not null) dragRow.Drag(point, delta);
                else pressed.Drag(point, delta);
            }
            lastPoint = point;
        }

        if (input.PointerReleased || (!input.PointerDown && pressed is not null))
        {
            bool inside = pressed is not null && dragRow is null && hit is not null &&
                          ReferenceEquals(FindHandler<Selectable>(hit.Object), pressed);
            Release(point, inside);
        }

        if (pressed is { IsAlive: false } || pressed is { IsActiveAndEnabled: false })
        {
            pressed.IsPressed = false;
            pressed = null;
            dragRow = null;
        }

        Focus.Update(input, only, input.PointerPressed);
    }

    /// <summary>The usable-or-not control the pointer would press at a canvas point, or null.</summary>
    internal Selectable? HandlerAt(Vector2 canvasPoint, SceneObject? only) =>
        HitTest(canvasPoint, only) is { } hit ? FindHandler<Selectable>(hit.Object) : null;

    internal Graphic? HitTestIn(Vector2 canvasPoint, SceneObject? only) => HitTest(canvasPoint, only);

    private void Release(Vector2 point, bool inside)
    {
        Selectable? p = pressed;
        bool wasDragging = dragRow is not null;
        pressed = null;
        dragRow = null;
        if (p is null) return;
        if (wasDragging) return;
        p.IsPressed = false;
        p.PointerUp(point, inside && p.IsUsable);
    }

    private static T? FindHandler<T>(SceneObject start) where T : Selectable
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            T? s = o.GetComponent<T>();
            if (s is not null && s.IsActiveAndEnabled) return s;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The top-most graphic that takes touches at a canvas point, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint) => HitTest(canvasPoint, null);

    private Graphic? HitTest(Vector2 canvasPoint, SceneObject? only)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (only is not null && !ReferenceEquals(c.Object, only) && !c.Object.IsDescendantOf(only)) continue;
            Graphic? g = HitObject(c.Object, canvasPoint, c.Rect, Matrix3x2.Identity);
            if (g is not null) return g;
        }
        return null;
    }

    /// <summary>
    /// Walks the tree from the top down, handing each element its parent's rect and matrix, so the
    /// layout of every element is worked out once per test rather than once per ancestor.
    /// </summary>
    private static Graphic? HitObject(SceneObject o, Vector2 p, Rect parentRect, Matrix3x2 parentMatrix)
    {
        if (!o.ActiveInHierarchy) return null;
        CanvasGroup? group = o.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled && !group.BlocksRaycasts) return null;

        UiRect? rect = o.GetComponent<UiRect>();
        Rect r = parentRect;
        Matrix3x2 m = parentMatrix;
        if (rect is not null) (r, m) = rect.LayoutIn(parentRect, parentMatrix);
        else if (o.GetComponent<Canvas>() is { } canvas) (r, m) = (canvas.Rect, Matrix3x2.Identity);
        bool inside = rect is not null && Matrix3x2.Invert(m, out Matrix3x2 inv) && r.Contains(Vector2.Transform(p, inv));

        bool clipped = o.GetComponent<ScrollRow>() is not null && rect is not null && !inside;
        if (!clipped)
        {
            for (int i = o.ChildCount - 1; i >= 0; i--)
            {
                Graphic? g = HitObject(o.GetChild(i), p, r, m);
                if (g is not null) return g;
            }
        }
        if (!inside) return null;
        // By index: a foreach over the list as an interface would allocate its enumerator every test.
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled) return graphic;
        return null;
    }

    /// <summary>Taps a canvas point as a press and release in one go (for tests and scripted play).</summary>
    public bool Tap(Vector2 canvasPoint)
    {
        Graphic? hit = HitTest(canvasPoint);
        Selectable? target = hit is null ? null : FindHandler<Selectable>(hit.Object);
        if (target is null || !target.IsUsable) return false;
        target.PointerDown(canvasPoint);
        target.PointerUp(canvasPoint, inside: true);
        return true;
    }
}
