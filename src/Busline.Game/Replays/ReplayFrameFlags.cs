namespace Busline.Game.Replays;

/// <summary>What a frame of a replay carries after its flag byte (see <see cref="ReplayFrameWriter"/>).</summary>
[Flags]
internal enum ReplayFrameFlags : byte
{
    /// <summary>The frame time, when it differs from the frame before.</summary>
    Time = 1,

    /// <summary>The game spent the frame suspended behind a full-screen ad.</summary>
    Suspended = 2,

    /// <summary>The actions held, when they changed.</summary>
    Held = 4,

    /// <summary>The actions pressed and released this frame.</summary>
    Edges = 8,

    Pointer = 16,

    /// <summary>The gamepad, its stick and triggers, the tilt and the wheel (<see cref="ReplayAnalog"/>).</summary>
    Analog = 32,

    /// <summary>The menus' commands held and pressed.</summary>
    Menu = 64,

    /// <summary>A byte of <see cref="ReplayExtra"/> follows.</summary>
    Extra = 128,
}
