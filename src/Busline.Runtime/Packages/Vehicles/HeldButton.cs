using Busline.Runtime.Ui;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>Whether one bound button is held, from its pointer down and up; rebinding moves the listeners.</summary>
internal sealed class HeldButton
{
    private readonly Action down;
    private readonly Action up;
    private bool held;

    public HeldButton()
    {
        down = () => held = true;
        up = () => held = false;
    }

    public Button? Button { get; private set; }

    /// <summary>Held, and still usable: a button hidden mid-press (its canvas group stops touches) lets go.</summary>
    public bool IsHeld => Button is { IsUsable: true } b && (held || b.IsPressed);

    public void Bind(Button? button)
    {
        if (ReferenceEquals(button, Button)) return;
        if (Button is not null)
        {
            Button.OnPointerDown.Remove(down);
            Button.OnPointerUp.Remove(up);
        }
        held = false;
        Button = button;
        if (button is null) return;
        button.OnPointerDown.Add(down);
        button.OnPointerUp.Add(up);
    }

    public void Release() => held = false;
}
