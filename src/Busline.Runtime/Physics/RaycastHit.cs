using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>What a ray hit: the collider, its object, the point, the surface normal and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Body? Body => Collider.AttachedBody;
}

/// <summary>Layer numbers the game uses; masks are bit sets of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int Ui = 5;
    public const int Road = 8;
    public const int Vehicle = 9;
    public const int People = 10;
    public const int Markers = 11;

    public const int All = ~0;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers) m |= 1 << l;
        return m;
    }
}
