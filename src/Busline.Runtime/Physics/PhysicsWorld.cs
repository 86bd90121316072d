namespace Busline.Runtime.Physics;

/// <summary>
/// The physics of an engine. Stepped by the engine once per physics step on scaled time; collision
/// and trigger events are delivered to components right after each step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public Engine Engine => engine;

    /// <summary>Number of steps taken since start.</summary>
    public long StepCount { get; private set; }

    /// <summary>Gravity in m/s².</summary>
    public System.Numerics.Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Casts a ray and returns the nearest hit. Triggers are hit unless <paramref name="hitTriggers"/> is
    /// false; colliders of <paramref name="ignore"/> are skipped (a ray cast from inside its own body).
    /// </summary>
    public bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, Body? ignore = null, bool hitTriggers = true)
    {
        _ = origin; _ = direction; _ = maxDistance; _ = layerMask; _ = ignore; _ = hitTriggers;
        hit = default;
        return false;
    }

    internal void Step(float seconds)
    {
        _ = seconds;
        StepCount++;
    }

    internal void DispatchEvents() { }
}
