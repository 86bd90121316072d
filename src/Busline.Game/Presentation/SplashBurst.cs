using System.Numerics;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Throws its child droplets up and out, lets them fall back, then clears itself away. A child
/// named "Ring" spreads on the surface instead; with <see cref="fade"/> everything fades as it
/// ages; an audio source on the object plays the splash.
/// </summary>
public sealed class SplashBurst : Component
{
    public const string RingName = "Ring";

    public float upSpeed = 6f;
    public float outSpeed = 3f;
    public float gravity = 9.81f;
    public float lifetimeSeconds = 1.6f;

    /// <summary>How fast the ring widens, metres of radius per second.</summary>
    public float ringGrowthMetresPerSecond = 6f;

    /// <summary>Fade droplets and ring out over the lifetime.</summary>
    public bool fade;

    private readonly List<(SceneObject Drop, Vector3 Velocity)> drops = new();
    private SceneObject? ring;
    private float age;

    protected override void OnFirstRun()
    {
        foreach (SceneObject child in Object.Children)
        {
            if (child.Name == RingName)
            {
                ring = child;
                continue;
            }
            Vector3 out2 = child.LocalPosition with { Y = 0f };
            if (out2.LengthSquared() > 1e-6f) out2 = Vector3.Normalize(out2);
            drops.Add((child, out2 * outSpeed * Random.Range(0.6f, 1.2f) + Vector3.UnitY * upSpeed * Random.Range(0.6f, 1.1f)));
        }
        Object.GetComponent<AudioSource>()?.PlayOneShot(Synth.Splash);
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        age += dt;
        float left = MathF.Max(0f, 1f - age / lifetimeSeconds);
        for (int i = 0; i < drops.Count; i++)
        {
            (SceneObject drop, Vector3 v) = drops[i];
            v.Y -= gravity * dt;
            drop.LocalPosition += v * dt;
            drops[i] = (drop, v);
            if (fade) SetAlpha(drop, left);
        }
        if (ring is not null)
        {
            float r = 1f + age * ringGrowthMetresPerSecond;
            ring.LocalScale = new Vector3(r, ring.LocalScale.Y, r);
            if (fade) SetAlpha(ring, left * 0.8f);
        }
        if (age >= lifetimeSeconds) Object.Destroy();
    }

    private static void SetAlpha(SceneObject o, float alpha)
    {
        Material? m = o.GetComponent<MeshRenderer>()?.Material;
        if (m is not null) m.Color = m.Color.WithAlpha(alpha);
    }
}
