using System.Numerics;
using Busline.Runtime.Input;
using RaylibPadButton = Raylib_cs.GamepadButton;
using Raylib_cs;
using PadButton = Busline.Runtime.Input.GamepadButton;

namespace Busline.Desktop.Input;

/// <summary>Fills the engine's input state from raylib once per frame: keys, mouse, wheel, the first gamepad and the tilt.</summary>
public sealed class InputReader
{
    /// <summary>Stick travel (0..1) read as centred, against drift of worn sticks.</summary>
    public const float StickDeadZone = 0.15f;

    private const int Gamepad = 0;

    public void Read(InputState input)
    {
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Keys) input.SetKey(key, Raylib.IsKeyDown(raylibKey));

        Vector2 pointer = Raylib.GetMousePosition();
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        input.GamepadConnected = pad;
        if (pad)
        {
            var raw = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            input.LeftStick = StickMath.ApplyDeadZone(raw, StickDeadZone);
            input.LeftTrigger = StickMath.TriggerFromAxis(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger));
            input.RightTrigger = StickMath.TriggerFromAxis(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger));
            foreach ((PadButton button, RaylibPadButton raylibButton) in KeyMap.PadButtons)
                input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(Gamepad, raylibButton));
        }
        else
        {
            input.LeftStick = Vector2.Zero;
            input.LeftTrigger = 0f;
            input.RightTrigger = 0f;
            foreach ((PadButton button, _) in KeyMap.PadButtons) input.SetGamepadButton(button, false);
        }

        // The phone's tilt: the gamepad stick where there is one, else where the mouse is across the window.
        input.Tilt = pad ? input.LeftStick.X : StickMath.TiltFromPointer(pointer.X, Raylib.GetScreenWidth());
    }
}
