namespace Busline.Game.Replays;

/// <summary>The pointer's byte of a replay frame.</summary>
[Flags]
internal enum ReplayPointer : byte
{
    Down = 1,
    Pressed = 2,
    Released = 4,

    /// <summary>Its position follows.</summary>
    Moved = 8,
}
