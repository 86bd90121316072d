using Busline.Runtime.Input;

namespace Busline.Game.Settings;

/// <summary>What a rebinding came to, and the table after it.</summary>
public readonly record struct RebindOutcome(RebindResult Result, IReadOnlyList<KeyBinding> Table, InputAction? TakenBy = null, string? ReservedFor = null);
