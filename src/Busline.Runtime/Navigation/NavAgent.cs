using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Navigation;

/// <summary>
/// Asks the navigation mesh for paths from its object's position; it never moves anything.
/// Uses <see cref="Mesh"/> if set, else the scene's mesh (<see cref="NavigationService"/>).
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = new();

    public NavMesh? Mesh { get; set; }

    /// <summary>Status of the last path computed.</summary>
    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Corners of the last path, start first (empty before the first one or without a mesh).</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public bool HasPath => corners.Count > 0;

    /// <summary>True after <see cref="Stop"/>; cleared by the next path request.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>
    /// Computes a path from this object's position and returns its corners (the agent's own list,
    /// refilled by the next request; <see cref="Status"/> tells whether it reaches the destination).
    /// </summary>
    public IReadOnlyList<Vector3> CalculatePath(Vector3 destination)
    {
        IsStopped = false;
        NavMesh? mesh = Mesh ?? NavigationService.Of(Engine).Current;
        if (mesh is null)
        {
            Logger.WarnOnce($"NavAgent:nomesh:{Object.Name}", $"NavAgent on '{Object.Name}' found no navigation mesh in the scene.");
            corners.Clear();
            Status = NavPathStatus.Invalid;
            return corners;
        }
        Status = mesh.FindPath(Object.Position, destination, corners);
        return corners;
    }

    /// <summary>A copy of the current corners (allocates; prefer <see cref="Corners"/> per step).</summary>
    public Vector3[] GetCorners() => corners.ToArray();

    /// <summary>Marks the agent stopped; it keeps its last corners.</summary>
    public void Stop() => IsStopped = true;

    public void ResetPath()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
