using Busline.Runtime.Input;

namespace Busline.Game.Content.Data;

/// <summary>The game's own key actions, beside the vehicle's and the back key.</summary>
public static class GameActions
{
    /// <summary>Opens the pause panel in a mission and closes it again.</summary>
    public static readonly InputAction Pause = new("pause");

    /// <summary>Held, winds the bus back through the last seconds of driving.</summary>
    public static readonly InputAction Rewind = new("rewind");

    /// <summary>Shows or hides the frame-rate readout (a developer's key, not rebound).</summary>
    public static readonly InputAction FrameRate = new("frame-rate");
}
