namespace Busline.Game.Replays;

/// <summary>Something the world outside the game did to a mission between two of its frames, which a replay does again.</summary>
public enum TapeEvent : byte
{
    /// <summary>A rewarded video was watched to the end and its reward given.</summary>
    Reward = 1,
}
