using Busline.Runtime.Diagnostics;
using Raylib_cs;

namespace Busline.Desktop.Host;

/// <summary>
/// F12 screenshots. raylib's library has its own F12 capture built in, writing screenshotNNN.png
/// into the working folder (the window runs in the data folder for that reason). Rather than take
/// a second picture, its file is given a time-stamped name; where a raylib build has no such
/// capture, the picture is taken here instead.
/// </summary>
public sealed class ScreenshotKey(string folder, RuntimeLog log)
{
    private int raylibCount;
    private bool raylibCaptures = true;
    private bool pressedThisFrame;
    private bool choosingKey;

    /// <summary>
    /// Before the frame's input is read: whether the game is waiting for a key to bind. An F12
    /// pressed then is the player's answer (refused as the window's own key), not a screenshot.
    /// </summary>
    public void BeginFrame(bool waitingForKey) => choosingKey = waitingForKey;

    /// <summary>Before EndDrawing: notes the key and, if raylib cannot, saves the frame itself.</summary>
    public void BeforePresent() => BeforePresent(Raylib.IsKeyPressed(KeyboardKey.F12));

    internal void BeforePresent(bool f12Pressed)
    {
        pressedThisFrame = f12Pressed;
        if (pressedThisFrame && !raylibCaptures && !choosingKey) Save();
    }

    /// <summary>After EndDrawing: renames raylib's picture of this frame (or removes it, while a key was being chosen), or learns that there is none.</summary>
    public void AfterPresent()
    {
        if (!pressedThisFrame || !raylibCaptures) return;
        string written = Path.Combine(folder, $"screenshot{raylibCount:000}.png");
        raylibCount++;
        if (!File.Exists(written))
        {
            raylibCaptures = false;
            if (!choosingKey) log.Warn("This raylib build has no F12 capture; press F12 again to save a screenshot.");
            return;
        }
        if (choosingKey)
        {
            TryDelete(written);
            return;
        }
        string target = ScreenCapture.NextPath(folder);
        try
        {
            File.Move(written, target, overwrite: true);
            log.Info($"Screenshot saved: {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be given its name {target}: {e.Message}");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The picture raylib took of F12 pressed while a key was being chosen could not be removed: {path}: {e.Message}");
        }
    }

    private void Save()
    {
        string path = ScreenCapture.NextPath(folder);
        if (ScreenCapture.Save(path) is { } problem) log.Error($"Screenshot could not be written to {path}: {problem}");
        else log.Info($"Screenshot saved: {path}");
    }
}
