using Busline.Runtime.Input;

namespace Busline.Runtime;

/// <summary>Something that sees every frame's time and input as the engine takes them (a replay recorder).</summary>
public interface IFrameWatcher
{
    /// <summary>
    /// A frame of the game begins: the real seconds it was given, and the input it runs on (the
    /// host's, with this frame's share of the clicks applied), before anything has answered it.
    /// </summary>
    void FrameBegun(float realDeltaSeconds, InputState input);

    /// <summary>A frame begins while the game is suspended behind an overlay: only its real time passes.</summary>
    void SuspendedFrameBegun(float realDeltaSeconds);
}
