using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>A uniform grid over the mesh seen from above, listing the polygons touching each cell.</summary>
internal sealed class NavGrid
{
    private readonly List<int>[] cells;
    private readonly float cellM;
    private readonly float minX, minZ;
    private readonly int width, depth;

    public NavGrid(List<NavPolygon> polygons, float cellM)
    {
        this.cellM = cellM;
        minX = polygons.Min(p => p.Min.X);
        minZ = polygons.Min(p => p.Min.Z);
        width = Math.Max(1, (int)MathF.Ceiling((polygons.Max(p => p.Max.X) - minX) / cellM) + 1);
        depth = Math.Max(1, (int)MathF.Ceiling((polygons.Max(p => p.Max.Z) - minZ) / cellM) + 1);
        cells = new List<int>[width * depth];
        for (int i = 0; i < cells.Length; i++) cells[i] = new List<int>();
        for (int p = 0; p < polygons.Count; p++)
        {
            (int x0, int z0) = Cell(polygons[p].Min);
            (int x1, int z1) = Cell(polygons[p].Max);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++) cells[z * width + x].Add(p);
        }
    }

    public int Width => width;
    public int Depth => depth;

    public (int X, int Z) Cell(Vector3 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - minX) / cellM), 0, width - 1), Math.Clamp((int)MathF.Floor((p.Z - minZ) / cellM), 0, depth - 1));

    public List<int> At(int x, int z) => cells[z * width + x];

    /// <summary>Distance from a point to the outside of a cell ring (how far the ring is at least), metres.</summary>
    public float RingDistance(int ring) => MathF.Max(0f, (ring - 1) * cellM);
}
