namespace Busline.Game.Settings;

/// <summary>When a mission's on-screen pedals and steering show (the stored "TouchControls").</summary>
public enum OnScreenControls
{
    /// <summary>Always, as on a phone.</summary>
    Always = 0,

    /// <summary>While the mouse is used: they give way to the keys and the gamepad, and come back with the mouse.</summary>
    WithMouse = 1,

    /// <summary>Never: the keys and the gamepad drive.</summary>
    Never = 2,
}
