using System.Runtime.InteropServices;

namespace Busline.Desktop.Input;

/// <summary>
/// The left button's presses and releases in the order the X server saw them. raylib keeps no
/// queue of mouse events, only the button's state once a frame, so a click pressed and let go
/// between two frames (an instant one, or any short click at a low frame rate) would be lost.
/// The X Input extension's raw button events, read on a connection of our own, are that queue.
/// Where there is no X server or no X Input 2.2 (Wayland, Windows, macOS) it is not available and
/// the caller reads the button's state instead.
/// </summary>
internal sealed unsafe class X11ClickQueue : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventBytes = 192;
    private const int MaskBytes = 4;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int TypeOffset = 0;
    private const int ExtensionOffset = 32;
    private const int CookieDataOffset = 48;
    private const int RawTypeOffset = 36;
    private const int RawDetailOffset = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly byte[] eventBuffer = new byte[EventBytes];

    private X11ClickQueue(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A queue on the X server of <c>DISPLAY</c>, or null (with the reason) where none can be had.</summary>
    public static X11ClickQueue? TryOpen(Func<string, string?> environment, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Fail("not an X11 system", out reason);
        if (string.IsNullOrEmpty(environment("DISPLAY"))) return Fail("no X display", out reason);
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return Fail("the X display cannot be opened", out reason);
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(display);
                return Fail("the X server has no X Input 2.2", out reason);
            }
            byte* bits = stackalloc byte[MaskBytes];
            new Span<byte>(bits, MaskBytes).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            // Raw events come only to the root window, and (from X Input 2.1 on) even while the
            // game's own window holds the button's grab.
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = MaskBytes, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                XCloseDisplay(display);
                return Fail("raw button events cannot be selected", out reason);
            }
            XFlush(display);
            return new X11ClickQueue(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail($"the X libraries are missing ({e.Message})", out reason);
        }
    }

    private static X11ClickQueue? Fail(string why, out string reason)
    {
        reason = why;
        return null;
    }

    /// <summary>Adds the left button's presses (true) and releases (false) since the last call, oldest first.</summary>
    public void Drain(List<bool> edges)
    {
        fixed (byte* ev = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (*(int*)(ev + TypeOffset) != GenericEvent || *(int*)(ev + ExtensionOffset) != opcode) continue;
                if (XGetEventData(display, ev) == 0) continue;
                try
                {
                    byte* raw = *(byte**)(ev + CookieDataOffset);
                    int type = *(int*)(raw + RawTypeOffset);
                    if (*(int*)(raw + RawDetailOffset) != LeftButton) continue;
                    if (type == RawButtonPress) edges.Add(true);
                    else if (type == RawButtonRelease) edges.Add(false);
                }
                finally
                {
                    XFreeEventData(display, ev);
                }
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
