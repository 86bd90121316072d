using System.Numerics;

namespace Busline.Runtime.Input;

/// <summary>
/// What the game sees of the input in one frame, copied out of an <see cref="InputState"/> and put
/// back into one: the actions held, pressed and released, the pointer, the gamepad's sticks and
/// triggers, the tilt, the menus' commands and a key or button caught for binding. A replay keeps
/// one per frame and plays the frame back from it.
/// </summary>
public sealed class InputFrame
{
    public List<InputAction> Held { get; } = new();
    public List<InputAction> Pressed { get; } = new();
    public List<InputAction> Released { get; } = new();

    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public float Scroll { get; set; }

    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public float Tilt { get; set; }

    public List<InputState.MenuPress> MenuPresses { get; } = new();

    /// <summary>The menu commands held, one bit per <see cref="MenuCommand"/>.</summary>
    public int MenuHeld { get; set; }

    public Key CapturedKey { get; set; }
    public GamepadButton CapturedButton { get; set; }

    public void Clear()
    {
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        MenuPresses.Clear();
        Pointer = default;
        PointerDown = PointerPressed = PointerReleased = false;
        Scroll = 0f;
        GamepadConnected = false;
        LeftStick = default;
        LeftTrigger = RightTrigger = Tilt = 0f;
        MenuHeld = 0;
        CapturedKey = Key.None;
        CapturedButton = GamepadButton.None;
    }
}
