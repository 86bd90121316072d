using System.Numerics;
using Busline.Runtime.Input;
using Busline.Runtime.Timing;

namespace Busline.Game.Replays;

/// <summary>
/// Writes a mission's frames as it is played, each as what changed since the one before: a flag
/// byte, then the frame time when it changed, the actions held when they changed, the presses and
/// releases of the frame, the pointer, the sticks and tilt, the menus' commands and the screen size.
/// A frame of steady driving at a steady frame rate is one byte.
/// </summary>
internal sealed class ReplayFrameWriter
{
    /// <summary>Actions a replay can tell apart (one bit each in a frame's masks).</summary>
    public const int MaxActions = 64;

    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter w;
    private readonly Dictionary<InputAction, int> index = new();
    private readonly List<string> actions = new();
    private float dt = float.NaN;
    private ulong held;
    private Vector2 pointer;
    private bool pointerDown;
    private bool pad;
    private Vector2 stick;
    private float leftTrigger, rightTrigger, tilt;
    private int menuHeld;
    private int screenWidth, screenHeight;

    /// <param name="screenWidth">The screen's size in the header: a frame says its size only when it differs.</param>
    public ReplayFrameWriter(int screenWidth, int screenHeight)
    {
        w = new BinaryWriter(buffer);
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
    }

    /// <summary>Frames written so far.</summary>
    public int Count { get; private set; }

    /// <summary>The actions the frames' masks name, bit by bit.</summary>
    public IReadOnlyList<string> Actions => actions;

    public long Bytes => buffer.Length;

    /// <summary>Writes a frame of play; false (and nothing written) when it names one action too many to tell apart.</summary>
    public bool Add(float frameSeconds, InputFrame input, int width, int height)
    {
        if (!Mask(input.Held, out ulong heldNow) || !Mask(input.Pressed, out ulong pressed) || !Mask(input.Released, out ulong released)) return false;
        float lastTime = Before(dt);
        ReplayFrameFlags flags = Time(frameSeconds);
        if (heldNow != held) flags |= ReplayFrameFlags.Held;
        if (pressed != 0 || released != 0) flags |= ReplayFrameFlags.Edges;
        bool pointerMoved = input.Pointer != pointer;
        if (pointerMoved || input.PointerDown != pointerDown || input.PointerPressed || input.PointerReleased) flags |= ReplayFrameFlags.Pointer;
        ReplayAnalog analog = Analog(input);
        if (analog != 0) flags |= ReplayFrameFlags.Analog;
        if (input.MenuPresses.Count > 0 || input.MenuHeld != menuHeld) flags |= ReplayFrameFlags.Menu;
        ReplayExtra extra = 0;
        if (width != screenWidth || height != screenHeight) extra |= ReplayExtra.Screen;
        if (input.CapturedKey != Key.None || input.CapturedButton != GamepadButton.None) extra |= ReplayExtra.Captured;
        if (extra != 0) flags |= ReplayFrameFlags.Extra;

        w.Write((byte)flags);
        if ((flags & ReplayFrameFlags.Time) != 0) ReplayNumbers.Write(w, frameSeconds, lastTime, FrameTime.TicksPerSecond);
        if ((flags & ReplayFrameFlags.Held) != 0) w.Write7BitEncodedInt64((long)heldNow);
        if ((flags & ReplayFrameFlags.Edges) != 0)
        {
            w.Write7BitEncodedInt64((long)pressed);
            w.Write7BitEncodedInt64((long)released);
        }
        if ((flags & ReplayFrameFlags.Pointer) != 0)
        {
            var p = (ReplayPointer)((input.PointerDown ? 1 : 0) | (input.PointerPressed ? 2 : 0) | (input.PointerReleased ? 4 : 0) | (pointerMoved ? 8 : 0));
            w.Write((byte)p);
            if (pointerMoved)
            {
                ReplayNumbers.Write(w, input.Pointer.X, pointer.X, ReplayNumbers.PixelSteps);
                ReplayNumbers.Write(w, input.Pointer.Y, pointer.Y, ReplayNumbers.PixelSteps);
            }
        }
        if (analog != 0)
        {
            w.Write((byte)analog);
            if ((analog & ReplayAnalog.Stick) != 0)
            {
                ReplayNumbers.Write(w, input.LeftStick.X, stick.X, InputState.AnalogSteps);
                ReplayNumbers.Write(w, input.LeftStick.Y, stick.Y, InputState.AnalogSteps);
            }
            if ((analog & ReplayAnalog.LeftTrigger) != 0) ReplayNumbers.Write(w, input.LeftTrigger, leftTrigger, InputState.AnalogSteps);
            if ((analog & ReplayAnalog.RightTrigger) != 0) ReplayNumbers.Write(w, input.RightTrigger, rightTrigger, InputState.AnalogSteps);
            if ((analog & ReplayAnalog.Tilt) != 0) ReplayNumbers.Write(w, input.Tilt, tilt, InputState.AnalogSteps);
            if ((analog & ReplayAnalog.Scroll) != 0) ReplayNumbers.Write(w, input.Scroll, 0f, InputState.AnalogSteps);
        }
        if ((flags & ReplayFrameFlags.Menu) != 0)
        {
            w.Write7BitEncodedInt(input.MenuHeld);
            w.Write7BitEncodedInt(input.MenuPresses.Count);
            foreach (InputState.MenuPress m in input.MenuPresses)
            {
                w.Write((byte)m.Command);
                w.Write7BitEncodedInt((int)m.Key);
                w.Write((byte)m.Button);
            }
        }
        if (extra != 0)
        {
            w.Write((byte)extra);
            if ((extra & ReplayExtra.Screen) != 0)
            {
                w.Write7BitEncodedInt(width);
                w.Write7BitEncodedInt(height);
            }
            if ((extra & ReplayExtra.Captured) != 0)
            {
                w.Write7BitEncodedInt((int)input.CapturedKey);
                w.Write((byte)input.CapturedButton);
            }
        }

        held = heldNow;
        pointer = input.Pointer;
        pointerDown = input.PointerDown;
        pad = input.GamepadConnected;
        stick = input.LeftStick;
        leftTrigger = input.LeftTrigger;
        rightTrigger = input.RightTrigger;
        tilt = input.Tilt;
        menuHeld = input.MenuHeld;
        screenWidth = width;
        screenHeight = height;
        Count++;
        return true;
    }

    /// <summary>Writes a frame the game spent suspended behind a full-screen ad: only its time.</summary>
    public void AddSuspended(float frameSeconds)
    {
        float lastTime = Before(dt);
        ReplayFrameFlags flags = Time(frameSeconds) | ReplayFrameFlags.Suspended;
        w.Write((byte)flags);
        if ((flags & ReplayFrameFlags.Time) != 0) ReplayNumbers.Write(w, frameSeconds, lastTime, FrameTime.TicksPerSecond);
        Count++;
    }

    public byte[] ToArray()
    {
        w.Flush();
        return buffer.ToArray();
    }

    private ReplayFrameFlags Time(float frameSeconds)
    {
        if (BitConverter.SingleToInt32Bits(frameSeconds) == BitConverter.SingleToInt32Bits(dt)) return 0;
        dt = frameSeconds;
        return ReplayFrameFlags.Time;
    }

    private ReplayAnalog Analog(InputFrame input)
    {
        ReplayAnalog a = 0;
        if (input.GamepadConnected != pad) a |= ReplayAnalog.PadChanged;
        if (input.GamepadConnected) a |= ReplayAnalog.PadConnected;
        if (input.LeftStick != stick) a |= ReplayAnalog.Stick;
        if (!Same(input.LeftTrigger, leftTrigger)) a |= ReplayAnalog.LeftTrigger;
        if (!Same(input.RightTrigger, rightTrigger)) a |= ReplayAnalog.RightTrigger;
        // With a gamepad the tilt is the stick's sideways travel: said in a bit.
        bool follows = input.GamepadConnected && Same(input.Tilt, input.LeftStick.X);
        if (follows) a |= ReplayAnalog.TiltIsStick;
        else if (!Same(input.Tilt, tilt)) a |= ReplayAnalog.Tilt;
        if (input.Scroll != 0f) a |= ReplayAnalog.Scroll;
        // Connected, unchanged and the tilt following the stick says nothing on its own.
        ReplayAnalog news = a & ~(ReplayAnalog.PadConnected | ReplayAnalog.TiltIsStick);
        if (news == 0 && (!follows || Same(tilt, input.Tilt))) return 0;
        return a;
    }

    private static float Before(float seconds) => float.IsNaN(seconds) ? 0f : seconds;

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private bool Mask(List<InputAction> list, out ulong mask)
    {
        mask = 0;
        foreach (InputAction a in list)
        {
            if (!index.TryGetValue(a, out int bit))
            {
                if (actions.Count == MaxActions) return false;
                bit = actions.Count;
                index[a] = bit;
                actions.Add(a.Name);
            }
            mask |= 1UL << bit;
        }
        return true;
    }
}
