using System.Numerics;
using Busline.Runtime.Input;
using Raylib_cs;
using PadButton = Busline.Runtime.Input.GamepadButton;

namespace Busline.Desktop.Input;

/// <summary>
/// Fills the engine's input state from raylib once per frame: the actions of the game's key bindings,
/// mouse, wheel, the first gamepad and the tilt. Key presses and clicks come from the system's event
/// queues, not only from the state at the frame's start, so a press let go before the next frame
/// still counts (once), at any frame rate.
/// </summary>
public sealed class InputReader : IDisposable
{
    /// <summary>Stick travel (0..1) read as centred unless the player set another dead zone.</summary>
    public const float StickDeadZone = InputState.DefaultStickDeadZone;

    private const int Gamepad = 0;

    private static readonly Func<Key, bool> KeyDown = IsDown;
    private static readonly Func<PadButton, bool> ButtonDown = IsDown;
    private static readonly Func<PadButton, bool> NoButton = _ => false;

    private readonly List<Key> pressedKeys = new();
    private readonly List<bool> clicks = new();
    private readonly X11ClickQueue? clickQueue;

    /// <param name="environment">Where the X display is found; null: no click queue, the button's state is read.</param>
    public InputReader(Func<string, string?>? environment = null, Busline.Runtime.Diagnostics.RuntimeLog? log = null)
    {
        if (environment is null) return;
        clickQueue = X11ClickQueue.TryOpen(environment, out string reason);
        if (clickQueue is null)
            log?.Info($"Clicks are read once a frame ({reason}); a click shorter than a frame may be missed.");
    }

    public void Read(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        // raylib queues every key press since the last frame; the state alone misses a quick tap,
        // and a key being bound counts from the same queue.
        pressedKeys.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.FromRaylib(code) is var key && key != Key.None) pressedKeys.Add(key);
        // While a key is being bound, the presses go to that and do nothing else.
        bool listening = input.IsListening;
        if (listening)
            foreach (Key key in pressedKeys)
                if (input.IsListening) input.ReportPressed(key);
        input.ReadBindings(KeyDown, pad ? ButtonDown : NoButton, listening ? null : pressedKeys);

        Vector2 pointer = Raylib.GetMousePosition();
        ReadButton(input, pointer);
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        input.GamepadConnected = pad;
        if (pad)
        {
            var raw = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            input.LeftStick = StickMath.OnGrid(StickMath.ApplyDeadZone(raw, input.StickDeadZone));
            input.LeftTrigger = StickMath.OnGrid(StickMath.TriggerFromAxis(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger)));
            input.RightTrigger = StickMath.OnGrid(StickMath.TriggerFromAxis(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger)));
        }
        else
        {
            input.LeftStick = Vector2.Zero;
            input.LeftTrigger = 0f;
            input.RightTrigger = 0f;
        }

        // The phone's tilt: the gamepad stick where there is one, else where the mouse is across the window.
        input.Tilt = pad ? input.LeftStick.X : StickMath.OnGrid(StickMath.TiltFromPointer(pointer.X, Raylib.GetScreenWidth()));
    }

    private void ReadButton(InputState input, Vector2 pointer)
    {
        if (clickQueue is null)
        {
            input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
            return;
        }
        input.MovePointer(pointer);
        clicks.Clear();
        clickQueue.Drain(clicks);
        // The queue sees the whole screen: only clicks with the pointer on the game's window are the game's.
        if (!Raylib.IsCursorOnScreen())
        {
            if (input.PointerDown) input.QueuePointer(false);
            return;
        }
        foreach (bool down in clicks) input.QueuePointer(down);
        // A button held before the window had the pointer, or an edge the queue missed, is put right.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (clicks.Count == 0 && held != input.PointerDown) input.QueuePointer(held);
    }

    public void Dispose() => clickQueue?.Dispose();

    private static bool IsDown(Key key) => Raylib.IsKeyDown(KeyMap.ToRaylib(key));

    private static bool IsDown(PadButton button) => Raylib.IsGamepadButtonDown(Gamepad, KeyMap.ToRaylib(button));
}
