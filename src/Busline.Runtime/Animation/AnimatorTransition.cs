namespace Busline.Runtime.Animation;

/// <summary>A switch from one state (or any, when From is null) to another when a bool parameter takes a value.</summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, bool Value);
