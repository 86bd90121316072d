using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Navigation;

/// <summary>Computes paths on the scene's navigation mesh from its object's position; it never moves anything.</summary>
public sealed class NavAgent : Component
{
    public NavMesh? Mesh { get; set; }

    public NavPath CalculatePath(Vector3 destination) =>
        Mesh?.FindPath(Object.Position, destination) ?? new NavPath([], NavPathStatus.Invalid);
}
