using System.Numerics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>A UI element the pointer can press (buttons, sliders, scroll areas).</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True between pointer down and pointer up.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and in every canvas group above it.</summary>
    public bool IsUsable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (SceneObject? o = Object; o is not null; o = o.Parent)
            {
                CanvasGroup? g = o.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void PointerUp(Vector2 canvasPoint, bool inside) { }
    internal virtual void Drag(Vector2 canvasPoint, Vector2 delta) { }
    internal virtual void Scroll(float amount) { }
}

/// <summary>A button: calls its click listeners when pressed and released over it while usable.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();
    public UiEvent OnPointerDown { get; } = new();
    public UiEvent OnPointerUp { get; } = new();

    /// <summary>The image tinted while pressed or unusable (the object's own image by default).</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>Scale the button shrinks to while pressed (1: no effect).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Presses the button in code, as a tap would (nothing happens while it is not usable).</summary>
    public void Click()
    {
        if (IsUsable) OnClick.Invoke();
    }

    internal override void PointerDown(Vector2 canvasPoint) => OnPointerDown.Invoke();

    internal override void PointerUp(Vector2 canvasPoint, bool inside)
    {
        OnPointerUp.Invoke();
        if (inside) Click();
    }
}

/// <summary>A horizontal slider; its fill image shows the value.</summary>
public sealed class Slider : Selectable
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    /// <summary>Image whose fill amount follows the value (horizontal fill).</summary>
    public Image? Fill { get; set; }

    /// <summary>Knob moved along the slider's width.</summary>
    public UiRect? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + MathUtil.Clamp01(value) * (MaxValue - MinValue);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        SyncVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void SyncVisuals()
    {
        float n = NormalizedValue;
        if (Fill is not null)
        {
            if (Fill.FillMethod == FillMethod.None) Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = n;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
        }
    }

    protected override void OnCreated() => SyncVisuals();

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPointer(canvasPoint);
    internal override void Drag(Vector2 canvasPoint, Vector2 delta) => SetFromPointer(canvasPoint);

    private void SetFromPointer(Vector2 canvasPoint)
    {
        UiRect? rect = Object.GetComponent<UiRect>();
        if (rect is null || !Matrix3x2.Invert(rect.Matrix, out Matrix3x2 inv)) return;
        Rect r = rect.LocalRect;
        Vector2 local = Vector2.Transform(canvasPoint, inv);
        NormalizedValue = r.Width <= 0 ? 0f : (local.X - r.X) / r.Width;
    }
}

public enum ScrollbarDirection { LeftToRight, TopToBottom }

/// <summary>A scrollbar: a handle of relative <see cref="Size"/> at position <see cref="Value"/> (0..1).</summary>
public sealed class Scrollbar : Selectable
{
    private float value;

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;
    public float Size { get; set; } = 0.2f;
    public UiRect? Handle { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        v = MathUtil.Clamp01(v);
        bool changed = v != value;
        value = v;
        SyncHandle();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void SyncHandle()
    {
        if (Handle is null) return;
        float size = MathUtil.Clamp01(Size);
        float start = (1f - size) * value;
        if (Direction == ScrollbarDirection.LeftToRight)
        {
            Handle.AnchorMin = new Vector2(start, 0f);
            Handle.AnchorMax = new Vector2(start + size, 1f);
        }
        else
        {
            Handle.AnchorMin = new Vector2(0f, start);
            Handle.AnchorMax = new Vector2(1f, start + size);
        }
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector3.Zero;
    }

    protected override void OnCreated() => SyncHandle();

    internal override void Drag(Vector2 canvasPoint, Vector2 delta)
    {
        UiRect? rect = Object.GetComponent<UiRect>();
        if (rect is null) return;
        Rect r = rect.LocalRect;
        float free = (1f - MathUtil.Clamp01(Size)) * (Direction == ScrollbarDirection.LeftToRight ? r.Width : r.Height);
        if (free <= 0f) return;
        float along = Direction == ScrollbarDirection.LeftToRight ? delta.X : delta.Y;
        Value += along / free;
    }
}

/// <summary>
/// A horizontal scrolling row: its content (a child rect wider than the row) is dragged or wheeled
/// sideways and clipped to the row's rect.
/// </summary>
public sealed class ScrollRow : Selectable
{
    private float normalized;

    public UiRect? Content { get; set; }
    public Scrollbar? Scrollbar { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>0 shows the start of the content, 1 its end.</summary>
    public float NormalizedPosition
    {
        get => normalized;
        set
        {
            normalized = MathUtil.Clamp01(value);
            Apply();
        }
    }

    protected override void OnCreated()
    {
        Scrollbar?.OnValueChanged.Add(v => NormalizedPosition = v);
        Apply();
    }

    private float Overflow()
    {
        UiRect? row = Object.GetComponent<UiRect>();
        if (row is null || Content is null) return 0f;
        return MathF.Max(0f, Content.LocalRect.Width - row.LocalRect.Width);
    }

    private void Apply()
    {
        if (Content is null) return;
        Content.AnchorMin = new Vector2(0f, Content.AnchorMin.Y);
        Content.AnchorMax = new Vector2(0f, Content.AnchorMax.Y);
        Content.Pivot = new Vector2(0f, Content.Pivot.Y);
        Content.AnchoredPosition = new Vector3(-Overflow() * normalized, Content.AnchoredPosition.Y, 0f);
        Scrollbar?.SetValueWithoutNotify(normalized);
    }

    internal override void Drag(Vector2 canvasPoint, Vector2 delta)
    {
        float overflow = Overflow();
        if (overflow > 0f) NormalizedPosition = normalized - delta.X / overflow;
    }

    internal override void Scroll(float amount)
    {
        float overflow = Overflow();
        if (overflow > 0f) NormalizedPosition = normalized - amount * WheelStep / overflow;
    }
}

/// <summary>Helpers for tinting a button's image by its state.</summary>
public static class ButtonColors
{
    public static Color Tint(Button b, Color normal)
    {
        if (!b.IsUsable) return normal.Shade(0.6f).MultiplyAlpha(0.7f);
        if (b.IsPressed) return normal.Shade(0.82f);
        return normal;
    }
}
