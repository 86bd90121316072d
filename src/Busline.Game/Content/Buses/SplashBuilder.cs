using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Buses;

/// <summary>The splash where a bus meets the water: a ring of droplets thrown up.</summary>
public static class SplashBuilder
{
    private const int Drops = 14;

    public static Template Template() => new("Water Splash", root =>
    {
        root.AddComponent<SplashBurst>();
        var foam = new Material(Color.Hex("#E8F6FF")) { Unlit = true };
        for (int i = 0; i < Drops; i++)
        {
            float a = MathF.Tau * i / Drops;
            var drop = new SceneObject(root, $"Drop {i}")
            {
                LocalPosition = new Vector3(MathF.Cos(a) * 0.8f, 0.2f, MathF.Sin(a) * 0.8f),
                LocalScale = new Vector3(0.35f + i % 3 * 0.1f),
            };
            drop.AddComponent(new MeshRenderer(Meshes.Sphere, foam)).CastShadows = false;
        }
    });
}
