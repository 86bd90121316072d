/*
 * Translates between the runtime's key and button enums and raylib's, in both directions for keys
 * and from game to raylib for gamepad buttons. Two hand-written pair lists are the only source;
 * when the type initializes, they are turned into arrays indexed by the game's enum value and a
 * dictionary keyed by raylib code. The public lookups read only those derived tables and answer a
 * value outside them with a "none" result instead of throwing. Nothing is written after
 * initialization.
 */
using Raylib_cs;
using GameKey = Busline.Runtime.Input.Key;
using PadButton = Busline.Runtime.Input.GamepadButton;

namespace Busline.Desktop.Input;

/// <summary>
/// Which raylib key stands for each key of the runtime's keyboard, and which raylib button for each
/// gamepad button. The whole keyboard is here, so the game binds any key without touching this.
/// </summary>
public static class KeyMap
{
    /// <summary>
    /// Each pair serves both directions, so a key added here is picked up by ToRaylib and
    /// FromRaylib together. A raylib key may appear only once, because the reverse dictionary
    /// rejects duplicates; a repeated game key would silently keep its last raylib key in the
    /// forward array. The digit row and the keypad have separate raylib codes, so Digit1 and
    /// Keypad1 stay distinct.
    /// </summary>
    public static readonly IReadOnlyList<(GameKey Key, KeyboardKey Raylib)> Keys =
    [
        (GameKey.A, KeyboardKey.A), (GameKey.B, KeyboardKey.B), (GameKey.C, KeyboardKey.C),
        (GameKey.D, KeyboardKey.D), (GameKey.E, KeyboardKey.E), (GameKey.F, KeyboardKey.F),
        (GameKey.G, KeyboardKey.G), (GameKey.H, KeyboardKey.H), (GameKey.I, KeyboardKey.I),
        (GameKey.J, KeyboardKey.J), (GameKey.K, KeyboardKey.K), (GameKey.L, KeyboardKey.L),
        (GameKey.M, KeyboardKey.M), (GameKey.N, KeyboardKey.N), (GameKey.O, KeyboardKey.O),
        (GameKey.P, KeyboardKey.P), (GameKey.Q, KeyboardKey.Q), (GameKey.R, KeyboardKey.R),
        (GameKey.S, KeyboardKey.S), (GameKey.T, KeyboardKey.T), (GameKey.U, KeyboardKey.U),
        (GameKey.V, KeyboardKey.V), (GameKey.W, KeyboardKey.W), (GameKey.X, KeyboardKey.X),
        (GameKey.Y, KeyboardKey.Y), (GameKey.Z, KeyboardKey.Z), (GameKey.Digit0, KeyboardKey.Zero),
        (GameKey.Digit1, KeyboardKey.One), (GameKey.Digit2, KeyboardKey.Two), (GameKey.Digit3, KeyboardKey.Three),
        (GameKey.Digit4, KeyboardKey.Four), (GameKey.Digit5, KeyboardKey.Five), (GameKey.Digit6, KeyboardKey.Six),
        (GameKey.Digit7, KeyboardKey.Seven), (GameKey.Digit8, KeyboardKey.Eight), (GameKey.Digit9, KeyboardKey.Nine),
        (GameKey.F1, KeyboardKey.F1), (GameKey.F2, KeyboardKey.F2), (GameKey.F3, KeyboardKey.F3),
        (GameKey.F4, KeyboardKey.F4), (GameKey.F5, KeyboardKey.F5), (GameKey.F6, KeyboardKey.F6),
        (GameKey.F7, KeyboardKey.F7), (GameKey.F8, KeyboardKey.F8), (GameKey.F9, KeyboardKey.F9),
        (GameKey.F10, KeyboardKey.F10), (GameKey.F11, KeyboardKey.F11), (GameKey.F12, KeyboardKey.F12),
        (GameKey.Up, KeyboardKey.Up), (GameKey.Down, KeyboardKey.Down), (GameKey.Left, KeyboardKey.Left),
        (GameKey.Right, KeyboardKey.Right), (GameKey.Space, KeyboardKey.Space), (GameKey.Enter, KeyboardKey.Enter),
        (GameKey.Escape, KeyboardKey.Escape), (GameKey.Backspace, KeyboardKey.Backspace),
        (GameKey.Tab, KeyboardKey.Tab), (GameKey.Insert, KeyboardKey.Insert), (GameKey.Delete, KeyboardKey.Delete),
        (GameKey.Home, KeyboardKey.Home), (GameKey.End, KeyboardKey.End), (GameKey.PageUp, KeyboardKey.PageUp),
        (GameKey.PageDown, KeyboardKey.PageDown), (GameKey.LeftShift, KeyboardKey.LeftShift),
        (GameKey.RightShift, KeyboardKey.RightShift), (GameKey.LeftControl, KeyboardKey.LeftControl),
        (GameKey.RightControl, KeyboardKey.RightControl), (GameKey.LeftAlt, KeyboardKey.LeftAlt),
        (GameKey.RightAlt, KeyboardKey.RightAlt), (GameKey.Minus, KeyboardKey.Minus),
        (GameKey.Equal, KeyboardKey.Equal), (GameKey.LeftBracket, KeyboardKey.LeftBracket),
        (GameKey.RightBracket, KeyboardKey.RightBracket), (GameKey.Backslash, KeyboardKey.Backslash),
        (GameKey.Semicolon, KeyboardKey.Semicolon), (GameKey.Apostrophe, KeyboardKey.Apostrophe),
        (GameKey.Grave, KeyboardKey.Grave), (GameKey.Comma, KeyboardKey.Comma), (GameKey.Period, KeyboardKey.Period),
        (GameKey.Slash, KeyboardKey.Slash), (GameKey.Keypad0, KeyboardKey.Kp0), (GameKey.Keypad1, KeyboardKey.Kp1),
        (GameKey.Keypad2, KeyboardKey.Kp2), (GameKey.Keypad3, KeyboardKey.Kp3), (GameKey.Keypad4, KeyboardKey.Kp4),
        (GameKey.Keypad5, KeyboardKey.Kp5), (GameKey.Keypad6, KeyboardKey.Kp6), (GameKey.Keypad7, KeyboardKey.Kp7),
        (GameKey.Keypad8, KeyboardKey.Kp8), (GameKey.Keypad9, KeyboardKey.Kp9),
        (GameKey.KeypadEnter, KeyboardKey.KpEnter), (GameKey.KeypadAdd, KeyboardKey.KpAdd),
        (GameKey.KeypadSubtract, KeyboardKey.KpSubtract), (GameKey.KeypadMultiply, KeyboardKey.KpMultiply),
        (GameKey.KeypadDivide, KeyboardKey.KpDivide), (GameKey.KeypadDecimal, KeyboardKey.KpDecimal),
    ];

    /// <summary>
    /// Face buttons are matched by position, not by printed label: South is the lowest button of
    /// raylib's right-hand cluster, while its left-hand cluster is the D-pad. LeftTrigger1 and
    /// RightTrigger1 are raylib's names for the shoulder buttons; the lower triggers, its Trigger2
    /// pair, have no entry here.
    /// </summary>
    public static readonly IReadOnlyList<(PadButton Button, GamepadButton Raylib)> PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Static fields initialize in textual order, so this must stay below Keys; placed above, it
    /// would read a null list and the type would fail to initialize.
    /// </summary>
    private static readonly KeyboardKey[] ByKey = Index(Keys);
    /// <summary>
    /// The same order rule ties this to PadButtons.
    /// </summary>
    private static readonly GamepadButton[] ByButton = Index(PadButtons);

    /// <summary>The raylib key of a key; <see cref="KeyboardKey.Null"/> for <see cref="GameKey.None"/>.</summary>
    public static KeyboardKey ToRaylib(GameKey key) => (uint)key < (uint)ByKey.Length ? ByKey[(int)key] : KeyboardKey.Null;

    /// <summary>The raylib button of a gamepad button; <see cref="GamepadButton.Unknown"/> for <see cref="PadButton.None"/>.</summary>
    public static GamepadButton ToRaylib(PadButton button) => (uint)button < (uint)ByButton.Length ? ByButton[(int)button] : GamepadButton.Unknown;

    /// <summary>The key of a raylib key code; <see cref="GameKey.None"/> for one the game's keyboard does not have.</summary>
    public static GameKey FromRaylib(int code) => KeyByCode.TryGetValue(code, out GameKey key) ? key : GameKey.None;

    /// <summary>
    /// The reverse of Keys, by raylib's integer code: KeyboardKey.A is 65, so FromRaylib(65) gives
    /// GameKey.A. ToDictionary throws on a repeated code, which would make every use of this class
    /// fail.
    /// </summary>
    private static readonly Dictionary<int, GameKey> KeyByCode = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    /// <summary>A table turned into an array indexed by the game's value, for a lookup per key per frame.</summary>
    private static TRaylib[] Index<TGame, TRaylib>(IReadOnlyList<(TGame Game, TRaylib Raylib)> table) where TGame : struct, Enum
    {
        // The length is the number of enum members, which fits only while their values run from 0
        // without gaps. Slots that no pair fills keep the default 0, which is raylib's Null key or
        // Unknown button.
        var index = new TRaylib[Enum.GetValues<TGame>().Length];
        // The enum's number is the slot, so a value at or above the member count would throw here
        // during type initialization. Convert is used because a generic enum cannot be cast
        // straight to int; its boxing happens only in this one-time pass.
        foreach ((TGame game, TRaylib raylib) in table) index[Convert.ToInt32(game, System.Globalization.CultureInfo.InvariantCulture)] = raylib;
        return index;
    }
}
