/*
 * Builds two splash templates in code, each a root carrying foam spheres set out in a circle and a
 * SplashBurst with the motion settings. The plain one has a fixed layout, while the big one scales
 * drop size and speeds by a strength and adds a flat ring and an audio source.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Buses;

/// <summary>The splashes of the water: where a bus meets it, and the bus going under.</summary>
public static class SplashBuilder
{
    private const int Drops = 14;
    private const int BigDrops = 28;
    private static readonly Color Foam = Color.Hex("#E8F6FF");

    /// <summary>Where a bus meets the water: a ring of droplets thrown up.</summary>
    public static Template Template() => new("Water Splash", root =>
    {
        root.AddComponent<SplashBurst>();
        var foam = new Material(Foam) { Unlit = true };
        for (int i = 0; i < Drops; i++)
        {
            // Dividing by the full count leaves the last drop one step short of the first, so none
            // coincide: 14 drops stand about 25.7 degrees apart.
            float a = MathF.Tau * i / Drops;
            var drop = new SceneObject(root, $"Drop {i}")
            {
                LocalPosition = new Vector3(MathF.Cos(a) * 0.8f, 0.2f, MathF.Sin(a) * 0.8f),
                LocalScale = new Vector3(0.35f + i % 3 * 0.1f),
            };
            drop.AddComponent(new MeshRenderer(Meshes.Sphere, foam)).CastShadows = false;
        }
    });

    /// <summary>The bus going under: a bigger burst of <paramref name="strength"/>, a spreading ring and the sound, all fading.</summary>
    public static Template Big(float strength) => new("Big Splash", root =>
    {
        // The constant seed repeats the same scatter on each build. A drop draws its radius first
        // and its size second, so an extra draw would change those that follow.
        var rng = new System.Random(BigDrops);
        var foam = new Material(Foam.WithAlpha(0.88f)) { Unlit = true };
        for (int i = 0; i < BigDrops; i++)
        {
            float a = MathF.Tau * i / BigDrops;
            float r = 0.4f + (float)rng.NextDouble() * 0.8f;
            var drop = new SceneObject(root, $"Drop {i}")
            {
                LocalPosition = new Vector3(MathF.Cos(a) * r, 0.2f, MathF.Sin(a) * r),
                LocalScale = new Vector3((0.25f + (float)rng.NextDouble() * 0.35f) * strength),
            };
            drop.AddComponent(new MeshRenderer(Meshes.Sphere, foam)).CastShadows = false;
        }
        var ring = new SceneObject(root, SplashBurst.RingName) { LocalPosition = new Vector3(0, 0.05f, 0), LocalScale = new Vector3(1f, 0.02f, 1f) };
        ring.AddComponent(new MeshRenderer(Meshes.Cylinder, new Material(Foam.WithAlpha(0.88f)) { Unlit = true })).CastShadows = false;
        root.AddComponent<AudioSource>();
        // Strength 2 gives 14 upwards, 4.4 outwards and a ring growing by 12, while the lifetime
        // stays at 2.2 seconds.
        root.AddComponent(new SplashBurst
        {
            upSpeed = 7f * strength,
            outSpeed = 2.2f * strength,
            lifetimeSeconds = 2.2f,
            ringGrowthMetresPerSecond = 6f * strength,
            fade = true,
        });
    });
}
