namespace Busline.Game.Content.Data;

/// <summary>A bus start in the kerb lane of a segment, facing from From towards To.</summary>
public sealed record BusStartLayout((int A, int S) From, (int A, int S) To, float Along);
