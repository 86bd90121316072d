/*
 * Describes a water splash as a template: a circle of foam drops, a flat ring on the surface, a
 * sound source and the SplashEffect that receives the strength.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>Templates of the mission's effects.</summary>
public static class EffectTemplates
{
    private static readonly Color Foam = Color.Hex("#E3F2FDE0");

    /// <summary>A splash of the given size (1: where the bus touches the water; 2: the bus going under).</summary>
    public static Template WaterSplash(float strength, int droplets = 28) => new("WaterSplash", root =>
    {
        // Seeding with the drop count makes the splash repeatable: the same count gives the same
        // radii and the same sizes before scaling.
        var rng = new System.Random(droplets);
        for (int i = 0; i < droplets; i++)
        {
            // Spreads the drops evenly round the circle; with 28 of them, drop 7 sits at a quarter
            // turn.
            float a = MathF.Tau * i / droplets;
            float r = 0.4f + (float)rng.NextDouble() * 0.8f;
            // Strength scales the drops but not their distance from the centre: at 2 they measure
            // 0.5 to 1.2.
            float size = (0.25f + (float)rng.NextDouble() * 0.35f) * strength;
            var drop = new SceneObject(root, $"Drop{i}")
            {
                LocalPosition = new Vector3(MathF.Cos(a) * r, 0.2f, MathF.Sin(a) * r),
                LocalScale = new Vector3(size),
            };
            drop.AddComponent(new MeshRenderer(Meshes.Sphere, new Material(Foam) { Unlit = true })).CastShadows = false;
        }
        var ring = new SceneObject(root, "Ring") { LocalPosition = new Vector3(0, 0.05f, 0) };
        ring.AddComponent(new MeshRenderer(Meshes.Cylinder, new Material(Foam) { Unlit = true })).CastShadows = false;
        ring.LocalScale = new Vector3(1f, 0.02f, 1f);
        root.AddComponent<AudioSource>();
        root.AddComponent<SplashEffect>().Strength = strength;
    });
}
