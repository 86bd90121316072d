using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// A knocked-over person: loose body parts that are thrown along the object's forward when it
/// first runs, tumble, and are cleared away after a while.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>Speed the parts are thrown at along the forward axis, m/s.</summary>
    public float throwSpeed = 5f;

    /// <summary>Upward part of the throw, m/s.</summary>
    public float liftSpeed = 3f;

    /// <summary>Random spread added to each part's throw, m/s and rad/s.</summary>
    public float scatter = 1.5f;

    /// <summary>Seconds before the parts are removed.</summary>
    public float lifetimeSeconds = 12f;

    protected override void OnFirstRun()
    {
        Vector3 forward = Object.Forward;
        foreach (Body part in Object.GetComponentsInChildren<Body>())
        {
            Vector3 jitter = new(Random.Range(-scatter, scatter), Random.Range(0f, scatter), Random.Range(-scatter, scatter));
            part.Velocity = forward * throwSpeed + Vector3.UnitY * liftSpeed + jitter;
            part.AngularVelocity = new Vector3(Random.Range(-6f, 6f), Random.Range(-6f, 6f), Random.Range(-6f, 6f));
        }
        Schedule(Clear, lifetimeSeconds, name: nameof(Clear));
    }

    private void Clear() => Object.Destroy();
}
