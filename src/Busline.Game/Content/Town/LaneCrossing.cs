namespace Busline.Game.Content.Town;

/// <summary>A crossing over a lane, with the stretch of the lane it covers (metres along it).</summary>
public readonly record struct LaneCrossing(Crossing Crossing, float From, float To);
