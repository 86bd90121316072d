using System.Numerics;

namespace Busline.Runtime.Input;

/// <summary>
/// What the player does this frame: the actions held, pressed and released (through the game's
/// key bindings), the pointer (mouse or touch, in screen pixels), the gamepad's sticks and triggers
/// and the device tilt. The host fills it before each frame; tests may set it directly.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<InputAction> down = new();
    private readonly HashSet<InputAction> pressed = new();
    private readonly HashSet<InputAction> released = new();
    private HashSet<InputAction> boundHeld = new();
    private HashSet<InputAction> boundHeldBefore = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();

    // Keys and buttons held when listening began, or just captured: they do nothing until let go.
    private readonly HashSet<Key> ignoredKeys = new();
    private readonly HashSet<GamepadButton> ignoredButtons = new();
    private bool listenJustStarted;

    /// <summary>
    /// The game's table of which keys and buttons do which action; the host reads it every frame.
    /// Replacing it (after the player rebinds a key) takes effect on the next frame.
    /// </summary>
    public IReadOnlyList<KeyBinding> Bindings { get; set; } = [];

    /// <summary>Stick travel (0..1) the host reads as centred, against drift of worn sticks.</summary>
    public float StickDeadZone { get; set; } = DefaultStickDeadZone;

    public const float DefaultStickDeadZone = 0.15f;

    /// <summary>
    /// Steps per unit the host reads the sticks, triggers and tilt in (far finer than a hand can
    /// hold them): a replay keeps such a value exactly in a byte or two.
    /// </summary>
    public const int AnalogSteps = 4096;

    /// <summary>
    /// True while the game waits for the player to press the key or button to bind to an action;
    /// meanwhile no key or button does anything else.
    /// </summary>
    public bool IsListening { get; private set; }

    /// <summary>The key pressed while listening, until taken (<see cref="Key.None"/>: none yet).</summary>
    public Key CapturedKey { get; private set; }

    /// <summary>The gamepad button pressed while listening, until taken.</summary>
    public GamepadButton CapturedButton { get; private set; }

    /// <summary>Starts waiting for the next key or button pressed; whatever is held now is ignored until let go.</summary>
    public void ListenForNextKey()
    {
        IsListening = true;
        listenJustStarted = true;
        CapturedKey = Key.None;
        CapturedButton = GamepadButton.None;
    }

    public void StopListening() => IsListening = false;

    /// <summary>
    /// A key the host saw pressed (from its queue of presses): while listening, it is the one
    /// captured, even when it was let go again before the frame began.
    /// </summary>
    public void ReportPressed(Key key)
    {
        if (!IsListening || key == Key.None || ignoredKeys.Contains(key)) return;
        CapturedKey = key;
        ignoredKeys.Add(key);
        IsListening = false;
        listenJustStarted = false;
    }

    /// <summary>Hands over what was captured and forgets it.</summary>
    public (Key Key, GamepadButton Button) TakeCaptured()
    {
        (Key, GamepadButton) taken = (CapturedKey, CapturedButton);
        CapturedKey = Key.None;
        CapturedButton = GamepadButton.None;
        return taken;
    }

    private static readonly int MenuCommandCount = Enum.GetValues<MenuCommand>().Length;
    private readonly bool[] menuHeld = new bool[MenuCommandCount];
    private readonly List<MenuPress> menuPresses = new();

    /// <summary>One press of a menu command, with the key or button it came from (none for the stick).</summary>
    public readonly record struct MenuPress(MenuCommand Command, Key Key = Key.None, GamepadButton Button = GamepadButton.None);

    /// <summary>The menu commands pressed since the last frame, in order.</summary>
    public IReadOnlyList<MenuPress> MenuPresses => menuPresses;

    /// <summary>A press of a menu command the host saw (from its queue of key presses, so a quick tap counts).</summary>
    public void ReportMenuPress(MenuCommand command, Key key = Key.None, GamepadButton button = GamepadButton.None) =>
        menuPresses.Add(new MenuPress(command, key, button));

    /// <summary>
    /// Whether a menu command's key or button is held now. A command that goes down without a press
    /// reported for it this frame (a gamepad button, which has no queue) counts as pressed.
    /// </summary>
    public void SetMenuHeld(MenuCommand command, bool held, GamepadButton button = GamepadButton.None)
    {
        bool was = menuHeld[(int)command];
        menuHeld[(int)command] = held;
        if (!held || was) return;
        foreach (MenuPress p in menuPresses)
            if (p.Command == command) return;
        menuPresses.Add(new MenuPress(command, Button: button));
    }

    public bool IsMenuHeld(MenuCommand command) => menuHeld[(int)command];

    /// <summary>
    /// Takes away this frame's presses of the actions bound to a key or button, once a menu has
    /// answered it: a key the player bound to something (the pause, say) does only the menu's thing there.
    /// </summary>
    public void ConsumeBound(Key key, GamepadButton button)
    {
        foreach (KeyBinding b in Bindings)
        {
            if ((key != Key.None && (b.Key == key || b.AltKey == key)) || (button != GamepadButton.None && b.Button == button))
                pressed.Remove(b.Action);
        }
    }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    private Vector2? pointerBefore;
    private bool pointerPlaced;

    /// <summary>
    /// The pointer moved since the last frame. Its first change is not a move: it is the window
    /// learning where the pointer rests (the window opening under it).
    /// </summary>
    public bool PointerMoved { get; private set; }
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

    public bool IsDown(InputAction action) => down.Contains(action);
    public bool WasPressed(InputAction action) => pressed.Contains(action);
    public bool WasReleased(InputAction action) => released.Contains(action);

    /// <summary>The phone's back key was pressed this frame.</summary>
    public bool BackPressed => pressed.Contains(InputAction.Back);

    /// <summary>
    /// Takes this frame's press of an action away once something has answered it (a screen the back
    /// key closed), so what lies under that screen does not answer the same press too.
    /// </summary>
    public void Consume(InputAction action) => pressed.Remove(action);

    /// <summary>Sets an action's state for this frame, recording presses and releases.</summary>
    public void SetAction(InputAction action, bool isDown)
    {
        if (isDown)
        {
            if (down.Add(action)) pressed.Add(action);
        }
        else if (down.Remove(action))
        {
            released.Add(action);
        }
    }

    /// <summary>Presses and releases an action within one frame (as a tap of its key does).</summary>
    public void Tap(InputAction action)
    {
        pressed.Add(action);
        released.Add(action);
    }

    /// <summary>
    /// Sets the bound actions from the keys and buttons the host reports held: an action is held while
    /// any of its keys or its button is (several rows may share an action). One held before and no
    /// longer bound, because the player rebound it, is let go.
    /// </summary>
    /// <param name="pressedSinceLastFrame">
    /// The keys pressed since the last frame, in order, from the system's event queue (a key pressed
    /// twice is there twice). Each press counts once, even one let go before this frame: an action
    /// takes one press a frame, and a second press of it waits for the next frame.
    /// </param>
    public void ReadBindings(Func<Key, bool> keyDown, Func<GamepadButton, bool> buttonDown, IReadOnlyList<Key>? pressedSinceLastFrame = null)
    {
        (boundHeld, boundHeldBefore) = (boundHeldBefore, boundHeld);
        boundHeld.Clear();
        // Helpers, not lambdas here: a lambda over the parameters would make its closure on every call.
        if (ignoredKeys.Count > 0) ForgetReleased(ignoredKeys, keyDown);
        if (ignoredButtons.Count > 0) ForgetReleased(ignoredButtons, buttonDown);
        if (IsListening) Capture(keyDown, buttonDown);
        IReadOnlyList<KeyBinding> bindings = IsListening ? [] : Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            KeyBinding b = bindings[i];
            bool down = Held(b.Key, keyDown) || Held(b.AltKey, keyDown)
                || (b.Button != GamepadButton.None && !ignoredButtons.Contains(b.Button) && buttonDown(b.Button));
            if (down) boundHeld.Add(b.Action);
        }
        TakeQueuedPresses(pressedSinceLastFrame, bindings);
        foreach (InputAction action in boundHeldBefore)
        {
            if (!boundHeld.Contains(action)) SetAction(action, false);
        }
        foreach (InputAction action in boundHeld) SetAction(action, true);
        if (!IsListening) ReadMenuKeys(keyDown, buttonDown, pressedSinceLastFrame);
    }

    /// <summary>Takes out of <paramref name="ignored"/> what is no longer held.</summary>
    private static void ForgetReleased<T>(HashSet<T> ignored, Func<T, bool> isDown) => ignored.RemoveWhere(k => !isDown(k));

    private static readonly MenuCommand[] AllMenuCommands = Enum.GetValues<MenuCommand>();

    /// <summary>The menus' own keys and buttons (<see cref="MenuKeys"/>): their presses from the queue, then what is held.</summary>
    private void ReadMenuKeys(Func<Key, bool> keyDown, Func<GamepadButton, bool> buttonDown, IReadOnlyList<Key>? pressedSinceLastFrame)
    {
        // Read every frame, so the lists are walked by index: a foreach over a list seen as an
        // interface allocates an enumerator each time.
        bool shift = keyDown(Key.LeftShift) || keyDown(Key.RightShift);
        IReadOnlyList<(Key Key, MenuCommand Command)> keys = MenuKeys.Keys;
        IReadOnlyList<(GamepadButton Button, MenuCommand Command)> buttons = MenuKeys.Buttons;
        if (pressedSinceLastFrame is not null)
            for (int p = 0; p < pressedSinceLastFrame.Count; p++)
            {
                Key key = pressedSinceLastFrame[p];
                for (int i = 0; i < keys.Count; i++)
                    if (keys[i].Key == key && !ignoredKeys.Contains(key)) ReportMenuPress(MenuKeys.Shifted(keys[i].Command, shift), key);
            }
        foreach (MenuCommand command in AllMenuCommands)
        {
            if (command is MenuCommand.Next or MenuCommand.Previous) continue;
            bool held = false;
            GamepadButton button = GamepadButton.None;
            for (int i = 0; i < keys.Count; i++)
                if (keys[i].Command == command && Held(keys[i].Key, keyDown)) held = true;
            for (int i = 0; i < buttons.Count; i++)
            {
                (GamepadButton b, MenuCommand c) = buttons[i];
                // A key or button just caught for rebinding does nothing until it is let go.
                if (c != command || ignoredButtons.Contains(b) || !buttonDown(b)) continue;
                held = true;
                button = b;
            }
            SetMenuHeld(command, held, button);
        }
    }

    private readonly List<InputAction> carriedPresses = new();
    private readonly List<InputAction> queue = new();

    private void TakeQueuedPresses(IReadOnlyList<Key>? keys, IReadOnlyList<KeyBinding> bindings)
    {
        if (carriedPresses.Count == 0 && (keys is null || keys.Count == 0)) return;
        queue.Clear();
        queue.AddRange(carriedPresses);
        carriedPresses.Clear();
        if (keys is not null)
            for (int k = 0; k < keys.Count; k++)
            {
                Key key = keys[k];
                // A key caught for rebinding, or held since listening began, does nothing.
                if (key == Key.None || ignoredKeys.Contains(key)) continue;
                for (int i = 0; i < bindings.Count; i++)
                    if (bindings[i].Key == key || bindings[i].AltKey == key) queue.Add(bindings[i].Action);
            }
        foreach (InputAction action in queue)
        {
            if (pressed.Contains(action))
            {
                carriedPresses.Add(action);
                continue;
            }
            // A key held since the last frame and pressed again was let go in between.
            if (down.Contains(action) || !boundHeld.Contains(action))
            {
                released.Add(action);
                down.Remove(action);
            }
            pressed.Add(action);
            if (boundHeld.Contains(action)) down.Add(action);
        }
    }

    private readonly Queue<bool> pointerEdges = new();

    /// <summary>
    /// Adds a press (true) or release (false) of the pointer from the system's event queue, in order.
    /// At the start of each frame the engine takes at most one press and the release that follows it,
    /// so every click between two frames counts, each once, even at a few frames a second.
    /// </summary>
    public void QueuePointer(bool isDown) => pointerEdges.Enqueue(isDown);

    /// <summary>Moves the pointer without pressing or releasing it (the queue of <see cref="QueuePointer"/> does that).</summary>
    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Applies this frame's share of the queued pointer edges; called by the engine as a frame begins.</summary>
    internal void BeginFrame()
    {
        TrackPointerMotion();
        if (pointerEdges.Count == 0) return;
        bool wasDown = PointerDown;
        while (pointerEdges.Count > 0)
        {
            bool next = pointerEdges.Peek();
            if (next == PointerDown)
            {
                pointerEdges.Dequeue(); // no change: a press while pressed, a release while up
                continue;
            }
            if (next && (PointerPressed || PointerReleased)) break; // a second click waits for the next frame
            pointerEdges.Dequeue();
            SetPointer(PointerPosition, next);
            if (!next && wasDown) break; // a held press let go: that is this frame's edge
        }
    }

    private void TrackPointerMotion()
    {
        Vector2 at = PointerPosition;
        PointerMoved = false;
        if (pointerBefore is { } before && before != at)
        {
            PointerMoved = pointerPlaced;
            pointerPlaced = true;
        }
        pointerBefore = at;
    }

    private bool Held(Key key, Func<Key, bool> keyDown) => key != Key.None && !ignoredKeys.Contains(key) && keyDown(key);

    private void Capture(Func<Key, bool> keyDown, Func<GamepadButton, bool> buttonDown)
    {
        if (listenJustStarted)
        {
            listenJustStarted = false;
            foreach (Key k in AllKeys) if (keyDown(k)) ignoredKeys.Add(k);
            foreach (GamepadButton b in AllButtons) if (buttonDown(b)) ignoredButtons.Add(b);
            return;
        }
        foreach (Key k in AllKeys)
        {
            if (ignoredKeys.Contains(k) || !keyDown(k)) continue;
            CapturedKey = k;
            ignoredKeys.Add(k);
            IsListening = false;
            return;
        }
        foreach (GamepadButton b in AllButtons)
        {
            if (ignoredButtons.Contains(b) || !buttonDown(b)) continue;
            CapturedButton = b;
            ignoredButtons.Add(b);
            IsListening = false;
            return;
        }
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        if (isDown && !PointerDown) PointerPressed = true;
        if (!isDown && PointerDown) PointerReleased = true;
        PointerDown = isDown;
    }

    /// <summary>Copies what the game sees of this frame's input into <paramref name="frame"/>.</summary>
    public void CopyTo(InputFrame frame)
    {
        frame.Clear();
        frame.Held.AddRange(down);
        frame.Pressed.AddRange(pressed);
        frame.Released.AddRange(released);
        frame.Pointer = PointerPosition;
        frame.PointerDown = PointerDown;
        frame.PointerPressed = PointerPressed;
        frame.PointerReleased = PointerReleased;
        frame.Scroll = ScrollDelta;
        frame.GamepadConnected = GamepadConnected;
        frame.LeftStick = LeftStick;
        frame.LeftTrigger = LeftTrigger;
        frame.RightTrigger = RightTrigger;
        frame.Tilt = Tilt;
        frame.MenuPresses.AddRange(menuPresses);
        int held = 0;
        for (int i = 0; i < menuHeld.Length; i++) if (menuHeld[i]) held |= 1 << i;
        frame.MenuHeld = held;
        frame.CapturedKey = CapturedKey;
        frame.CapturedButton = CapturedButton;
    }

    /// <summary>
    /// Makes this frame's input exactly <paramref name="frame"/>, in place of the host's: a replay
    /// plays its recorded frames back through this, with no host reading devices into it.
    /// </summary>
    public void PlayBack(InputFrame frame)
    {
        down.Clear();
        pressed.Clear();
        released.Clear();
        foreach (InputAction a in frame.Held) down.Add(a);
        foreach (InputAction a in frame.Pressed) pressed.Add(a);
        foreach (InputAction a in frame.Released) released.Add(a);
        pointerEdges.Clear();
        PointerPosition = frame.Pointer;
        PointerDown = frame.PointerDown;
        PointerPressed = frame.PointerPressed;
        PointerReleased = frame.PointerReleased;
        ScrollDelta = frame.Scroll;
        GamepadConnected = frame.GamepadConnected;
        LeftStick = frame.LeftStick;
        LeftTrigger = frame.LeftTrigger;
        RightTrigger = frame.RightTrigger;
        Tilt = frame.Tilt;
        menuPresses.Clear();
        menuPresses.AddRange(frame.MenuPresses);
        for (int i = 0; i < menuHeld.Length; i++) menuHeld[i] = (frame.MenuHeld & (1 << i)) != 0;
        CapturedKey = frame.CapturedKey;
        CapturedButton = frame.CapturedButton;
    }

    /// <summary>Clears this frame's edges; called by the engine at the end of a frame.</summary>
    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        menuPresses.Clear();
    }
}
