using System.Numerics;

namespace Busline.Runtime.Input;

/// <summary>
/// What the player does this frame: keys, the pointer (mouse or touch, in screen pixels), the
/// gamepad and the device tilt. The host fills it before each frame; tests may set it directly.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly HashSet<GamepadButton> padPressed = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, −1..1 each, dead zone already applied.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Triggers, 0..1.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>Device tilt to the side, −1 (left) .. 1 (right); from the gamepad or the mouse on the desktop.</summary>
    public float Tilt { get; set; }

    public bool IsDown(Key key) => down.Contains(key);
    public bool WasPressed(Key key) => pressed.Contains(key);
    public bool WasReleased(Key key) => released.Contains(key);

    public bool IsDown(GamepadButton b) => padDown.Contains(b);
    public bool WasPressed(GamepadButton b) => padPressed.Contains(b);

    /// <summary>The phone's back key (Escape on the desktop) was pressed this frame.</summary>
    public bool BackPressed => pressed.Contains(Key.Escape);

    /// <summary>Sets a key's state for this frame, recording presses and releases.</summary>
    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            if (down.Add(key)) pressed.Add(key);
        }
        else if (down.Remove(key))
        {
            released.Add(key);
        }
    }

    /// <summary>Presses and releases a key within one frame (as a tap does).</summary>
    public void Tap(Key key)
    {
        pressed.Add(key);
        released.Add(key);
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !PointerDown) PointerPressed = true;
        if (!isDown && PointerDown) PointerReleased = true;
        PointerDown = isDown;
    }

    public void SetGamepadButton(GamepadButton b, bool isDown)
    {
        if (isDown)
        {
            if (padDown.Add(b)) padPressed.Add(b);
        }
        else
        {
            padDown.Remove(b);
        }
    }

    /// <summary>Clears this frame's edges; called by the engine at the end of a frame.</summary>
    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
    }
}
