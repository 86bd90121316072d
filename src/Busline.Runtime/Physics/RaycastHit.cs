using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>What a ray hit: the collider, its object, the point, the surface normal and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Body? Body => Collider.AttachedBody;
    public string Tag => Collider.Object.Tag;
}
