using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Turns its object about the world's up axis at a steady rate (showroom turntables).</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 20f;

    /// <summary>Keeps turning while the game is paused.</summary>
    public bool IgnoreTimeScale;

    protected override void OnFrame()
    {
        float dt = IgnoreTimeScale ? Clock.RealDeltaTime : Clock.DeltaTime;
        Object.LocalRotation = Quaternion.Normalize(MathUtil.YawRotation(DegreesPerSecond * dt) * Object.LocalRotation);
    }
}
