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

    internal void Step(float seconds)
    {
        _ = seconds;
        StepCount++;
    }

    internal void DispatchEvents() { }
}
