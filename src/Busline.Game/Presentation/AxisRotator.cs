using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Spins its object in its own space by an Euler-angle rate, on the game's (scaled) time.</summary>
public sealed class AxisRotator : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 Axis;

    /// <summary>A factor on the rate.</summary>
    public float smooth = 1f;

    protected override void OnFrame()
    {
        Vector3 step = Axis * (Clock.DeltaTime * smooth);
        if (step == Vector3.Zero) return;
        Object.LocalRotation = Quaternion.Normalize(Object.LocalRotation * MathUtil.FromEulerDegrees(step));
    }
}
