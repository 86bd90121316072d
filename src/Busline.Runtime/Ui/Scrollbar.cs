/*
 * Keeps a value clamped to 0..1 and shows it by anchoring a handle within its parent. Loud and
 * silent writes share one setter, which stores the value, places the handle, then notifies if
 * asked. A ScrollRow listens and writes its position back silently, so the two stay in step
 * without looping.
 */
using System.Numerics;

namespace Busline.Runtime.Ui;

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
        // Runs even for an unchanged value, so a new Size or Direction is picked up here.
        SyncHandle();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void SyncHandle()
    {
        if (Handle is null) return;
        float size = MathUtil.Clamp01(Size);
        // Size 0.2 at value 0.5 starts at 0.4, so the handle spans 0.4 to 0.6.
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

    internal override bool TakesFocus => false;

    internal override void Drag(Vector2 canvasPoint, Vector2 delta)
    {
        UiRect? rect = Object.GetComponent<UiRect>();
        if (rect is null) return;
        Rect r = rect.LocalRect;
        // A width of 500 with size 0.2 leaves 400 of travel, so dragging 40 right adds 0.1.
        float free = (1f - MathUtil.Clamp01(Size)) * (Direction == ScrollbarDirection.LeftToRight ? r.Width : r.Height);
        if (free <= 0f) return;
        float along = Direction == ScrollbarDirection.LeftToRight ? delta.X : delta.Y;
        Value += along / free;
    }
}
