using System.Numerics;
using Busline.Runtime.Input;
using Raylib_cs;
using PadButton = Busline.Runtime.Input.GamepadButton;

namespace Busline.Desktop.Input;

/// <summary>
/// Fills the engine's input state from raylib once per frame: the actions of the game's key bindings,
/// mouse, wheel, the first gamepad and the tilt.
/// </summary>
public sealed class InputReader
{
    /// <summary>Stick travel (0..1) read as centred unless the player set another dead zone.</summary>
    public const float StickDeadZone = InputState.DefaultStickDeadZone;

    private const int Gamepad = 0;

    private static readonly Func<Key, bool> KeyDown = IsDown;
    private static readonly Func<PadButton, bool> ButtonDown = IsDown;
    private static readonly Func<PadButton, bool> NoButton = _ => false;

    public void Read(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        input.ReadBindings(KeyDown, pad ? ButtonDown : NoButton);

        Vector2 pointer = Raylib.GetMousePosition();
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        input.GamepadConnected = pad;
        if (pad)
        {
            var raw = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            input.LeftStick = StickMath.ApplyDeadZone(raw, input.StickDeadZone);
            input.LeftTrigger = StickMath.TriggerFromAxis(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger));
            input.RightTrigger = StickMath.TriggerFromAxis(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger));
        }
        else
        {
            input.LeftStick = Vector2.Zero;
            input.LeftTrigger = 0f;
            input.RightTrigger = 0f;
        }

        // The phone's tilt: the gamepad stick where there is one, else where the mouse is across the window.
        input.Tilt = pad ? input.LeftStick.X : StickMath.TiltFromPointer(pointer.X, Raylib.GetScreenWidth());
    }

    private static bool IsDown(Key key) => Raylib.IsKeyDown(KeyMap.ToRaylib(key));

    private static bool IsDown(PadButton button) => Raylib.IsGamepadButtonDown(Gamepad, KeyMap.ToRaylib(button));
}
