namespace Busline.Game.Replays;

/// <summary>The analog byte of a replay frame: which values follow.</summary>
[Flags]
internal enum ReplayAnalog : byte
{
    /// <summary>The gamepad's connection changed (to <see cref="PadConnected"/>).</summary>
    PadChanged = 1,
    PadConnected = 2,
    Stick = 4,
    LeftTrigger = 8,
    RightTrigger = 16,
    Tilt = 32,
    Scroll = 64,

    /// <summary>The tilt is the stick's sideways travel (the gamepad steers the tilt).</summary>
    TiltIsStick = 128,
}
