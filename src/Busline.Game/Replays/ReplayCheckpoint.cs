namespace Busline.Game.Replays;

/// <summary>The mission's fingerprint once the frame (counted from 0) of that number was played.</summary>
public readonly record struct ReplayCheckpoint(int Frame, ulong Fingerprint);
