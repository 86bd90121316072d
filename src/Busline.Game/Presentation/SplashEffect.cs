using System.Numerics;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// A burst of water: droplets thrown up and out that fall back under gravity, a ring spreading on
/// the surface, a splash sound; everything fades and the effect removes itself.
/// </summary>
public sealed class SplashEffect : Component
{
    public const float GravityMPerS2 = 9.81f;

    public float LifetimeSeconds = 2.2f;
    public float RingGrowthMPerS = 6f;
    public float Strength = 1f;

    private readonly List<(SceneObject Drop, Vector3 Velocity)> drops = new();
    private SceneObject? ring;
    private float age;

    protected override void OnFirstRun()
    {
        foreach (SceneObject child in Object.Children)
        {
            if (child.Name == "Ring")
            {
                ring = child;
                continue;
            }
            // Each droplet flies off along its own starting offset, upward.
            Vector3 outward = child.LocalPosition with { Y = 0 };
            Vector3 v = outward * 2.5f * Strength + Vector3.UnitY * (4f + Random.Range(0f, 4f)) * Strength;
            drops.Add((child, v));
        }
        AudioSource? source = Object.GetComponent<AudioSource>();
        source?.PlayOneShot(Synth.Splash);
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        age += dt;
        float fade = MathF.Max(0f, 1f - age / LifetimeSeconds);
        for (int i = 0; i < drops.Count; i++)
        {
            (SceneObject drop, Vector3 v) = drops[i];
            v.Y -= GravityMPerS2 * dt;
            drop.LocalPosition += v * dt;
            drops[i] = (drop, v);
            SetAlpha(drop, fade);
        }
        if (ring is not null)
        {
            float r = 1f + age * RingGrowthMPerS * Strength;
            ring.LocalScale = new Vector3(r, 1f, r);
            SetAlpha(ring, fade * 0.8f);
        }
        if (age >= LifetimeSeconds) Object.Destroy();
    }

    private static void SetAlpha(SceneObject o, float alpha)
    {
        Material? m = o.GetComponent<MeshRenderer>()?.Material;
        if (m is not null) m.Color = m.Color.WithAlpha(alpha);
    }
}
