namespace Busline.Game.Settings;

public enum RebindResult
{
    /// <summary>The action has the new key (or already had it).</summary>
    Bound,

    /// <summary>Another action (or the action's other slot) uses the key; nothing changed.</summary>
    Taken,

    /// <summary>The key belongs to the window (fullscreen, screenshots); nothing changed.</summary>
    Reserved,

    /// <summary>A gamepad button for a keyboard slot, or a key for the gamepad slot; nothing changed.</summary>
    WrongKind,
}
