namespace Busline.Game.Content.Data;

/// <summary>A bus stop in the kerb lane of a segment (see <see cref="TownLayout.Stops"/>).</summary>
public sealed record BusStopLayout(string Name, (int A, int S) From, (int A, int S) To, float Along);
