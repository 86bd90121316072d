namespace Busline.Game.Platform;

/// <summary>The platform's short message, shown over the game where it covers no control.</summary>
public interface IToast
{
    /// <summary>The answer to something the player just did ("No Internet"): shown at once, over a panel's backdrop if one is up.</summary>
    void Show(string message);

    /// <summary>
    /// A notice nobody asked for (signed in, an achievement, a reminder): it waits while a panel
    /// holds the screen and is dropped when the scene it was raised in is left.
    /// </summary>
    void Notify(string message) => Show(message);
}
