namespace Busline.Game.Replays;

/// <summary>An event from outside the game, due before the frame (counted from 0) of that number.</summary>
public readonly record struct TapeNote(int Frame, TapeEvent Event);
