/*
 * Decodes a replay's byte stream into one InputFrame per call of Next, using the same delta scheme
 * the writer encodes with. Fields such as held, pointer, stick and menuHeld carry the last known
 * values, and a flag byte says which of them the frame replaces or steps from. Frames can
 * therefore be read only in order, and the sections must be read in exactly the sequence
 * ReplayFrameWriter.Add writes them. Presses, releases and scroll belong to one frame and start
 * from nothing each time.
 */
using System.Numerics;
using Busline.Runtime.Input;
using Busline.Runtime.Timing;

namespace Busline.Game.Replays;

/// <summary>Reads back, one by one, the frames a <see cref="ReplayFrameWriter"/> wrote.</summary>
internal sealed class ReplayFrameReader
{
    private readonly BinaryReader r;
    private readonly InputAction[] actions;
    private readonly int count;
    private int read;
    /// <summary>
    /// NaN marks that no frame time has been read yet; Next refuses a first frame that leaves it
    /// so.
    /// </summary>
    private float dt = float.NaN;
    private ulong held;
    private Vector2 pointer;
    private bool pointerDown;
    private bool pad;
    private Vector2 stick;
    private float leftTrigger, rightTrigger, tilt;
    private int menuHeld;

    public ReplayFrameReader(byte[] frames, int count, IReadOnlyList<string> actionNames, int screenWidth, int screenHeight)
    {
        r = new BinaryReader(new MemoryStream(frames, writable: false));
        this.count = count;
        // A name's position is its bit in the held, pressed and released masks, so the order must
        // be the writer's.
        actions = actionNames.Select(n => new InputAction(n)).ToArray();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>The frame's time.</summary>
    public float Seconds => dt;

    /// <summary>The frame was spent suspended behind a full-screen ad (no input).</summary>
    public bool Suspended { get; private set; }

    /// <summary>The screen's size in this frame.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>
    /// True only when the expected number of frames was read and no bytes are left over.
    /// </summary>
    public bool AtEnd => read == count && r.BaseStream.Position == r.BaseStream.Length;

    /// <summary>Reads the next frame, its input into <paramref name="input"/>; false after the last. Malformed data throws.</summary>
    public bool Next(InputFrame input)
    {
        if (read == count) return false;
        var flags = (ReplayFrameFlags)r.ReadByte();
        // The first time is stepped from 0, as the writer does while its own last time is NaN.
        if ((flags & ReplayFrameFlags.Time) != 0) dt = ReplayNumbers.Read(r, float.IsNaN(dt) ? 0f : dt, FrameTime.TicksPerSecond);
        // Runs before read goes up, hence the + 1; later messages use read itself, already counted
        // from one.
        if (float.IsNaN(dt) || dt < 0f || float.IsInfinity(dt)) throw new InvalidDataException($"frame {read + 1} has no time");
        read++;
        Suspended = (flags & ReplayFrameFlags.Suspended) != 0;
        // Unmask and the menu loop only append, so whatever the caller's reused frame held must go
        // first.
        input.Clear();
        if (Suspended)
        {
            // A suspended frame may add nothing but its time. The carried fields stay untouched,
            // so the next played frame still steps from the last played one.
            if (flags != ReplayFrameFlags.Suspended && flags != (ReplayFrameFlags.Suspended | ReplayFrameFlags.Time))
                throw new InvalidDataException($"frame {read} is suspended and has input");
            return true;
        }

        if ((flags & ReplayFrameFlags.Held) != 0) held = (ulong)r.Read7BitEncodedInt64();
        ulong pressed = 0, released = 0;
        if ((flags & ReplayFrameFlags.Edges) != 0)
        {
            pressed = (ulong)r.Read7BitEncodedInt64();
            released = (ulong)r.Read7BitEncodedInt64();
        }
        Unmask(held, input.Held);
        Unmask(pressed, input.Pressed);
        Unmask(released, input.Released);

        bool pointerPressed = false, pointerReleased = false;
        if ((flags & ReplayFrameFlags.Pointer) != 0)
        {
            var p = (ReplayPointer)r.ReadByte();
            pointerDown = (p & ReplayPointer.Down) != 0;
            pointerPressed = (p & ReplayPointer.Pressed) != 0;
            pointerReleased = (p & ReplayPointer.Released) != 0;
            if ((p & ReplayPointer.Moved) != 0)
            {
                // With the pointer at X 100 and a move to 103, the stored code is 12: its low bit
                // is clear, 12 >> 1 is 6, and that unzigzags to +3.
                float px = ReplayNumbers.Read(r, pointer.X, ReplayNumbers.PixelSteps);
                pointer = new Vector2(px, ReplayNumbers.Read(r, pointer.Y, ReplayNumbers.PixelSteps));
            }
        }
        input.Pointer = pointer;
        input.PointerDown = pointerDown;
        input.PointerPressed = pointerPressed;
        input.PointerReleased = pointerReleased;

        float scroll = 0f;
        if ((flags & ReplayFrameFlags.Analog) != 0)
        {
            var a = (ReplayAnalog)r.ReadByte();
            // PadConnected can be set without PadChanged, so it counts only when the change bit is
            // there.
            if ((a & ReplayAnalog.PadChanged) != 0) pad = (a & ReplayAnalog.PadConnected) != 0;
            if ((a & ReplayAnalog.Stick) != 0)
            {
                float sx = ReplayNumbers.Read(r, stick.X, InputState.AnalogSteps);
                stick = new Vector2(sx, ReplayNumbers.Read(r, stick.Y, InputState.AnalogSteps));
            }
            if ((a & ReplayAnalog.LeftTrigger) != 0) leftTrigger = ReplayNumbers.Read(r, leftTrigger, InputState.AnalogSteps);
            if ((a & ReplayAnalog.RightTrigger) != 0) rightTrigger = ReplayNumbers.Read(r, rightTrigger, InputState.AnalogSteps);
            if ((a & ReplayAnalog.Tilt) != 0) tilt = ReplayNumbers.Read(r, tilt, InputState.AnalogSteps);
            // Needs the stick read above, since the tilt takes this frame's X rather than the
            // previous one.
            if ((a & ReplayAnalog.TiltIsStick) != 0) tilt = stick.X;
            if ((a & ReplayAnalog.Scroll) != 0) scroll = ReplayNumbers.Read(r, 0f, InputState.AnalogSteps);
        }
        input.GamepadConnected = pad;
        input.LeftStick = stick;
        input.LeftTrigger = leftTrigger;
        input.RightTrigger = rightTrigger;
        input.Tilt = tilt;
        input.Scroll = scroll;

        if ((flags & ReplayFrameFlags.Menu) != 0)
        {
            menuHeld = r.Read7BitEncodedInt();
            int presses = r.Read7BitEncodedInt();
            // Checked before the loop, because a decoded count can be negative or huge.
            if (presses < 0 || presses > 64) throw new InvalidDataException($"frame {read} has {presses} menu presses");
            for (int i = 0; i < presses; i++)
            {
                var command = (MenuCommand)r.ReadByte();
                var key = (Key)r.Read7BitEncodedInt();
                var button = (GamepadButton)r.ReadByte();
                if (!Enum.IsDefined(command) || !Enum.IsDefined(key) || !Enum.IsDefined(button)) throw new InvalidDataException($"frame {read} has an unknown menu press");
                input.MenuPresses.Add(new InputState.MenuPress(command, key, button));
            }
        }
        input.MenuHeld = menuHeld;

        if ((flags & ReplayFrameFlags.Extra) != 0)
        {
            var extra = (ReplayExtra)r.ReadByte();
            if ((extra & ReplayExtra.Screen) != 0)
            {
                // The new size stays in force for later frames until another one replaces it.
                ScreenWidth = r.Read7BitEncodedInt();
                ScreenHeight = r.Read7BitEncodedInt();
                if (ScreenWidth <= 0 || ScreenHeight <= 0) throw new InvalidDataException($"frame {read} has a screen of no size");
            }
            if ((extra & ReplayExtra.Captured) != 0)
            {
                input.CapturedKey = (Key)r.Read7BitEncodedInt();
                input.CapturedButton = (GamepadButton)r.ReadByte();
            }
        }
        return true;
    }

    private void Unmask(ulong mask, List<InputAction> into)
    {
        // Mask 5 adds actions[0] and actions[2]; the unsigned shift brings in zeros, so the loop
        // ends after the highest set bit.
        for (int bit = 0; mask != 0; bit++, mask >>= 1)
        {
            if ((mask & 1) == 0) continue;
            if (bit >= actions.Length) throw new InvalidDataException($"frame {read} names action {bit + 1} of {actions.Length}");
            into.Add(actions[bit]);
        }
    }
}
