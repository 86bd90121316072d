using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Throws its child droplets up and out, lets them fall back, then clears itself away.</summary>
public sealed class SplashBurst : Component
{
    public float upSpeed = 6f;
    public float outSpeed = 3f;
    public float gravity = 9.81f;
    public float lifetimeSeconds = 1.6f;

    private readonly List<(SceneObject Drop, Vector3 Velocity)> drops = new();
    private float age;

    protected override void OnFirstRun()
    {
        foreach (SceneObject child in Object.Children)
        {
            Vector3 out2 = child.LocalPosition with { Y = 0f };
            if (out2.LengthSquared() > 1e-6f) out2 = Vector3.Normalize(out2);
            drops.Add((child, out2 * outSpeed * Random.Range(0.6f, 1.2f) + Vector3.UnitY * upSpeed * Random.Range(0.6f, 1.1f)));
        }
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        age += dt;
        for (int i = 0; i < drops.Count; i++)
        {
            (SceneObject drop, Vector3 v) = drops[i];
            v.Y -= gravity * dt;
            drop.LocalPosition += v * dt;
            drops[i] = (drop, v);
        }
        if (age >= lifetimeSeconds) Object.Destroy();
    }
}
