namespace Busline.Runtime.Packages.CameraShake;

/// <summary>One-dimensional gradient (Perlin) noise: smooth, −1..1, the same for the same input.</summary>
public static class SmoothNoise
{
    public static float Sample(float x, int seed)
    {
        int i0 = (int)MathF.Floor(x);
        float t = x - i0;
        float g0 = Gradient(i0, seed), g1 = Gradient(i0 + 1, seed);
        float v0 = g0 * t, v1 = g1 * (t - 1f);
        float fade = t * t * t * (t * (t * 6f - 15f) + 10f);
        // Two gradients meeting in the middle give at most ±0.5; scale to ±1.
        return Math.Clamp((v0 + (v1 - v0) * fade) * 2f, -1f, 1f);
    }

    private static float Gradient(int i, int seed)
    {
        unchecked
        {
            uint h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
