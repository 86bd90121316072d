using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Spins a UI element about its pivot in real time (busy indicators).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 270f;

    protected override void OnFrame()
    {
        var e = Object.LocalEulerAngles;
        Object.LocalEulerAngles = e with { Z = MathUtil.Wrap360(e.Z + DegreesPerSecond * Clock.RealDeltaTime) };
    }
}
