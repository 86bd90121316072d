using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Turns a vehicle's wheels with its speed and the front ones with its steering.</summary>
public sealed class WheelSpinner : Component
{
    public VehicleController? vehicle;
    public List<SceneObject> wheels = new();
    /// <summary>
    /// Has effect only for objects also in wheels.
    /// </summary>
    public List<SceneObject> steered = new();
    public float radiusMetres = 0.5f;

    private float angle;

    protected override void OnFrame()
    {
        // Wheels nobody sees turn for nothing.
        if (vehicle is null || Engine.Rendering.Undrawn) return;
        angle = (angle + vehicle.ForwardSpeed / radiusMetres * Clock.DeltaTime) % MathF.Tau;
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        float steer = -vehicle.SteerAngleDegrees * Runtime.MathUtil.Deg2Rad;
        foreach (SceneObject w in wheels)
            w.LocalRotation = steered.Contains(w) ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) * spin : spin;
    }
}
