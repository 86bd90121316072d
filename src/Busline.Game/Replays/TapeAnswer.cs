namespace Busline.Game.Replays;

/// <summary>An answer from outside the game, asked in a frame (counted from 0) of the mission.</summary>
public readonly record struct TapeAnswer(int Frame, TapeQuestion Question, bool Value);
