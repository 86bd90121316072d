using System.Numerics;

namespace Busline.Runtime.Ui;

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

    internal override bool TakesFocus => false;

    /// <summary>Canvas units kept between a control scrolled into view and the row's edge.</summary>
    public const float ViewMargin = 16f;

    /// <summary>Scrolls the least that brings a rect of the content (in canvas units) into view.</summary>
    public void ScrollIntoView(Rect canvasBounds)
    {
        UiRect? row = Object.GetComponent<UiRect>();
        float overflow = Overflow();
        if (row is null || overflow <= 0f) return;
        Rect view = row.WorldBounds();
        // Canvas units per unit of the row's own, where the row is scaled.
        float scale = row.LocalRect.Width > 0f ? view.Width / row.LocalRect.Width : 1f;
        float margin = MathF.Min(ViewMargin * scale, MathF.Max(0f, (view.Width - canvasBounds.Width) / 2f));
        float shift = 0f;
        if (canvasBounds.X < view.X + margin) shift = canvasBounds.X - (view.X + margin);
        else if (canvasBounds.Right > view.Right - margin) shift = canvasBounds.Right - (view.Right - margin);
        if (shift != 0f && scale > 0f) NormalizedPosition = normalized + shift / scale / overflow;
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
