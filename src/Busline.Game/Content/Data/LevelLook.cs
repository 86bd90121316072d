namespace Busline.Game.Content.Data;

/// <summary>The light a level is played in: its time of day, and whether it rains.</summary>
public readonly record struct LevelLook(TimeOfDay Time, bool Rain);
