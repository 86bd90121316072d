using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>Base of the colliders: a shape attached to an object, solid or a trigger.</summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
}
