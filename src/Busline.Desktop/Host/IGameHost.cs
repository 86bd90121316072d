using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>What the game loop needs from where it runs: a window with drawing, sound and input, or nothing at all.</summary>
public interface IGameHost : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Before the engine's frame: reads input and the window size into the engine.</summary>
    void BeginFrame(Engine engine);

    /// <summary>After the engine's frame: draws the view, the UI and the overlay, plays sound and presents; writes a PNG of the frame when a path is given.</summary>
    void EndFrame(Engine engine, string? screenshotPath);

    /// <summary>Waits as the host's pacing wants between frames (a window waits for its frame rate itself).</summary>
    void Pace();

    /// <summary>After the last frame, while the game is still up: gives back what the host held for it on the desktop (the screen saver kept away).</summary>
    void Stopped();
}
