namespace Busline.Game.Replays;

/// <summary>The rarer things a replay frame may carry.</summary>
[Flags]
internal enum ReplayExtra : byte
{
    /// <summary>The window's new size.</summary>
    Screen = 1,

    /// <summary>A key or gamepad button caught for binding.</summary>
    Captured = 2,
}
