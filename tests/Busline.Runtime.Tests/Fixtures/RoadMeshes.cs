using System.Numerics;
using Busline.Runtime.Navigation;

namespace Busline.Runtime.Tests.Fixtures;

/// <summary>Small road layouts for path tests.</summary>
internal static class RoadMeshes
{
    /// <summary>An axis-aligned rectangle from (x0, z0) to (x1, z1), wound as given.</summary>
    public static Vector3[] Rect(float x0, float z0, float x1, float z1, bool clockwise = false, float y = 0f)
    {
        Vector3[] c = [new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1)];
        if (clockwise) Array.Reverse(c);
        return c;
    }

    /// <summary>
    /// A town-like grid of roads: <paramref name="blocks"/> × <paramref name="blocks"/> blocks of
    /// <paramref name="blockM"/> metres between roads <paramref name="roadM"/> wide, split into
    /// junction squares and road segments that share their edges exactly.
    /// </summary>
    public static NavMesh Grid(int blocks, float blockM, float roadM)
    {
        var mesh = new NavMesh();
        float pitch = blockM + roadM;
        for (int i = 0; i <= blocks; i++)
            for (int j = 0; j <= blocks; j++)
            {
                float x = i * pitch, z = j * pitch;
                mesh.AddPolygon(Rect(x, z, x + roadM, z + roadM, clockwise: (i + j) % 2 == 0));
                if (i < blocks) mesh.AddPolygon(Rect(x + roadM, z, x + pitch, z + roadM));
                if (j < blocks) mesh.AddPolygon(Rect(x, z + roadM, x + roadM, z + pitch));
            }
        mesh.Build();
        return mesh;
    }
}
