using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>A collision as the components of either object see it.</summary>
public readonly record struct Contact(SceneObject Other, Collider? OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
