using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Spins its object about its own local axes at a steady rate (showroom turntables, coins).</summary>
public sealed class ObjectRotation : Component
{
    /// <summary>Degrees per second about each chosen axis.</summary>
    public float speed;

    public bool x;
    public bool y;
    public bool z;

    protected override void OnFrame()
    {
        float degrees = speed * Clock.DeltaTime;
        if (degrees == 0f) return;
        float radians = degrees * MathUtil.Deg2Rad;
        // Multiplying on the right turns about the object's own axes, one after another.
        Quaternion r = Object.LocalRotation;
        if (x) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        if (y) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        if (z) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        Object.LocalRotation = Quaternion.Normalize(r);
    }
}
