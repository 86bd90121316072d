namespace Busline.Runtime;

/// <summary>The window's size in pixels and what the game asked of the screen.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the screen may dim while the game runs (the game asks it never to).</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Whether the game fills the whole screen; the window host follows it and sets it when the player toggles it there.</summary>
    public bool Fullscreen { get; set; }
}
