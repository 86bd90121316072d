/*
 * Gives a point the id of an earlier point found within the tolerance, or stores it under the next
 * id, so the ids depend on the order of calls.
 */
using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>Gives points within a tolerance of one another the same id.</summary>
internal sealed class VertexWelder(float toleranceM)
{
    private readonly Dictionary<(int, int, int), List<(Vector3 Point, int Id)>> cells = new();
    private int next;

    public int Id(Vector3 p)
    {
        // Cells are twice the tolerance wide, so a match is at most one cell away on each axis;
        // the lower bound prevents division by zero when the tolerance is zero.
        float cell = MathF.Max(toleranceM, 1e-4f) * 2f;
        int cx = (int)MathF.Floor(p.X / cell), cy = (int)MathF.Floor(p.Y / cell), cz = (int)MathF.Floor(p.Z / cell);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = cy - 1; y <= cy + 1; y++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    if (!cells.TryGetValue((x, y, z), out List<(Vector3 Point, int Id)>? list)) continue;
                    foreach ((Vector3 q, int id) in list)
                        if (Vector3.DistanceSquared(p, q) <= toleranceM * toleranceM) return id;
                }
        if (!cells.TryGetValue((cx, cy, cz), out List<(Vector3 Point, int Id)>? own)) cells[(cx, cy, cz)] = own = new();
        own.Add((p, next));
        return next++;
    }
}
