using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>
/// A collision as the components of one side see it: the other collider's object, the first contact
/// point in world space, the normal pointing from the other object towards this one, and the velocity
/// of the other body relative to this one. On an exit the point, normal and velocity are zero.
/// </summary>
public readonly record struct Contact(SceneObject Other, Collider? OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The body carrying the other collider (null for static geometry).</summary>
    public Body? OtherBody => OtherCollider?.AttachedBody;

    public string OtherTag => Other.Tag;
}
