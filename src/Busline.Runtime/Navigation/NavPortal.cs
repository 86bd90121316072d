using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>The shared stretch of edge through which a path passes into a neighbouring polygon.</summary>
internal readonly record struct NavPortal(int Neighbour, Vector3 A, Vector3 B)
{
    public Vector3 Mid => (A + B) * 0.5f;
}
