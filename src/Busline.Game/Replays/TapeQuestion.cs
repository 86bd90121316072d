namespace Busline.Game.Replays;

/// <summary>A question a mission asks of the world outside the game, whose answer a replay keeps.</summary>
public enum TapeQuestion : byte
{
    /// <summary>Is the device online (the refill's and the save-me's videos need it)?</summary>
    Online = 1,

    /// <summary>Did a network show the rewarded video asked for?</summary>
    VideoShown = 2,
}
