using System.Numerics;

namespace Busline.Runtime.Ui;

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

    /// <summary>How far one press of left or right moves the value while the slider has the focus; 0: a twentieth of the range (1 for whole numbers).</summary>
    public float KeyStep { get; set; }

    /// <summary>Presses of left or right that cross the whole range when <see cref="KeyStep"/> is 0.</summary>
    public const int DefaultKeySteps = 20;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero.
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        // Here value is the setter's argument, not the field: 0.25 between bounds 10 and 20 sets
        // 12.5.
        set => Value = MinValue + MathUtil.Clamp01(value) * (MaxValue - MinValue);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed bounds are put in
        // order first.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Ties round to the even number: 2.5 becomes 2.
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Visuals are refreshed even for an unchanged value, and before the listeners run.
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

    internal override bool Adjust(int steps)
    {
        float step = KeyStep > 0f ? KeyStep : MathF.Abs(MaxValue - MinValue) / DefaultKeySteps;
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        // Left always lowers the value shown on the left, whichever way the range runs.
        Value = value + steps * step * MathF.Sign(MaxValue - MinValue);
        return true;
    }

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPointer(canvasPoint);
    internal override void Drag(Vector2 canvasPoint, Vector2 delta) => SetFromPointer(canvasPoint);

    private void SetFromPointer(Vector2 canvasPoint)
    {
        UiRect? rect = Object.GetComponent<UiRect>();
        if (rect is null || !Matrix3x2.Invert(rect.Matrix, out Matrix3x2 inv)) return;
        (float left, float width) = Travel(rect, inv);
        Vector2 local = Vector2.Transform(canvasPoint, inv);
        NormalizedValue = width <= 0 ? 0f : (local.X - left) / width;
    }

    /// <summary>
    /// Where the value runs, in the slider's own units: along its fill where the fill sits inside
    /// the track (a bar's fill is inset), else along the whole slider. A press on the track beyond
    /// an end of the fill then takes that end, which the last point inside the track never reaches
    /// when the value runs to the track's very edge.
    /// </summary>
    private (float Left, float Width) Travel(UiRect rect, Matrix3x2 inv)
    {
        Rect r = rect.LocalRect;
        if (Fill?.Object.GetComponent<UiRect>() is not { } fillRect || ReferenceEquals(fillRect, rect)) return (r.X, r.Width);
        Rect f = fillRect.LocalRect;
        Matrix3x2 toSlider = fillRect.Matrix * inv;
        float a = Vector2.Transform(new Vector2(f.X, f.Y), toSlider).X, b = Vector2.Transform(new Vector2(f.X + f.Width, f.Y), toSlider).X;
        float left = MathF.Max(MathF.Min(a, b), r.X), right = MathF.Min(MathF.Max(a, b), r.X + r.Width);
        return right > left ? (left, right - left) : (r.X, r.Width);
    }
}
