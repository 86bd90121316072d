using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Sweeps the windscreen's wipers while it rains: each arm swings up about its pivot and back, then
/// rests a moment. In the dry the wipers stay parked along the glass's bottom edge and this costs
/// nothing a frame.
/// </summary>
public sealed class WindscreenWipers : Component
{
    /// <summary>The wiper arms, each turning about its own local Z (the bus's forward) from its parked pose.</summary>
    public readonly List<SceneObject> wipers = new();

    /// <summary>Which way each arm swings up: +1 counter-clockwise seen from the front, −1 clockwise.</summary>
    public readonly List<float> directions = new();

    /// <summary>How far an arm swings, degrees.</summary>
    public float sweepDegrees = 88f;

    /// <summary>One sweep up and back, then the rest before the next, seconds.</summary>
    public float sweepSeconds = 1.1f;
    public float restSeconds = 0.45f;

    private readonly List<Quaternion> parked = new();

    /// <summary>The swing of the arms at <paramref name="seconds"/> into the wiping, 0 (parked) to 1 (fully up).</summary>
    public static float Swing(double seconds, float sweepSeconds, float restSeconds)
    {
        float cycle = sweepSeconds + restSeconds;
        if (cycle <= 0f || sweepSeconds <= 0f) return 0f;
        float t = (float)(seconds % cycle);
        if (t < 0f) t += cycle;
        return t >= sweepSeconds ? 0f : 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / sweepSeconds);
    }

    protected override void OnFirstRun()
    {
        foreach (SceneObject w in wipers) parked.Add(w.LocalRotation);
        // Dry weather: parked for good.
        if (Engine.Rendering.Lighting.Rain <= 0f) Enabled = false;
    }

    protected override void OnFrame()
    {
        float swing = Swing(Clock.Time, sweepSeconds, restSeconds) * sweepDegrees * MathF.PI / 180f;
        for (int i = 0; i < wipers.Count && i < parked.Count; i++)
        {
            float direction = i < directions.Count ? directions[i] : 1f;
            wipers[i].LocalRotation = parked[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing * direction);
        }
    }
}
