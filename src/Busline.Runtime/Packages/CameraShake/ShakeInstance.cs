using System.Numerics;

namespace Busline.Runtime.Packages.CameraShake;

/// <summary>One shake: fades in to its magnitude, then out, jittering at its roughness.</summary>
internal sealed class ShakeInstance(float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds, int seed)
{
    private float age;
    private float tick = seed * 17.31f;

    public bool IsDone => age >= fadeInSeconds + fadeOutSeconds;

    /// <summary>Advances the shake and returns its noise (−1..1 per axis) times its current strength.</summary>
    public Vector3 Update(float dt)
    {
        age += dt;
        float strength = age < fadeInSeconds ? age / MathF.Max(fadeInSeconds, 1e-4f)
            : 1f - (age - fadeInSeconds) / MathF.Max(fadeOutSeconds, 1e-4f);
        strength = MathUtil.Clamp01(strength);
        // Rougher shakes move faster through the noise; fading slows them too, so they settle calmly.
        tick += dt * roughness * strength;
        return new Vector3(SmoothNoise.Sample(tick, seed), SmoothNoise.Sample(tick, seed + 1), SmoothNoise.Sample(tick, seed + 2))
               * (magnitude * strength);
    }
}
