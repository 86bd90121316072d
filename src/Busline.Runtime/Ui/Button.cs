using System.Numerics;

namespace Busline.Runtime.Ui;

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
