using System.Numerics;
using Busline.Runtime.Input;

namespace Busline.Desktop.Input;

/// <summary>Shaping of raw controller values: stick dead zone, trigger range, tilt from the mouse.</summary>
public static class StickMath
{
    /// <summary>A radial dead zone: inside it the stick reads zero, outside it the rest of the travel is stretched back to 0..1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        float length = raw.Length();
        if (length <= deadZone || length < 1e-6f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    /// <summary>GLFW reports triggers from −1 (released) to 1 (fully pressed).</summary>
    public static float TriggerFromAxis(float axis) => Math.Clamp((axis + 1f) / 2f, 0f, 1f);

    /// <summary>The pointer's horizontal place as a tilt: −1 at the left edge, 0 in the middle, 1 at the right edge.</summary>
    public static float TiltFromPointer(float x, float width) => width <= 0f ? 0f : Math.Clamp((x - width / 2f) / (width / 2f), -1f, 1f);

    /// <summary>A value on the game's grid of <see cref="InputState.AnalogSteps"/> a unit.</summary>
    public static float OnGrid(float value) => MathF.Round(value * InputState.AnalogSteps) / InputState.AnalogSteps;

    public static Vector2 OnGrid(Vector2 value) => new(OnGrid(value.X), OnGrid(value.Y));
}
