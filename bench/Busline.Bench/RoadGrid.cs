/*
 * Builds a flat navigation mesh of square junctions joined by straight roads, leaving the blocks
 * between them as holes, and calls Build once the last polygon is in.
 */
using System.Numerics;
using Busline.Runtime.Navigation;

namespace Busline.Bench;

/// <summary>A grid of roads split into junction squares and road pieces sharing their edges.</summary>
internal static class RoadGrid
{
    public static NavMesh Create(int blocks, float blockM, float roadM)
    {
        var mesh = new NavMesh();
        float pitch = blockM + roadM;
        // One block gives 4 junctions and 4 roads, since the guards below stop roads running on
        // past the last column and row.
        for (int i = 0; i <= blocks; i++)
            for (int j = 0; j <= blocks; j++)
            {
                float x = i * pitch, z = j * pitch;
                mesh.AddPolygon(Rect(x, z, x + roadM, z + roadM));
                if (i < blocks) mesh.AddPolygon(Rect(x + roadM, z, x + pitch, z + roadM));
                if (j < blocks) mesh.AddPolygon(Rect(x, z + roadM, x + roadM, z + pitch));
            }
        mesh.Build();
        return mesh;
    }

    private static Vector3[] Rect(float x0, float z0, float x1, float z1) =>
        [new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1)];
}
