namespace Busline.Runtime.Input;

/// <summary>
/// Something the player can do with a key or a button (steer, honk, pause), by name. Packages and
/// the game name their own; the game's <see cref="KeyBinding"/> table says which keys do them.
/// </summary>
public readonly record struct InputAction(string Name)
{
    /// <summary>The phone's back key.</summary>
    public static readonly InputAction Back = new("back");

    public override string ToString() => Name;
}
