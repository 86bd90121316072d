using System.Numerics;

namespace Busline.Runtime.Navigation;

/// <summary>
/// String-pulling through a corridor of portals: the path is pulled tight, bending only at portal
/// corners. Portals are given left and right as seen walking the corridor.
/// </summary>
internal static class Funnel
{
    public static void Pull(List<Vector3> lefts, List<Vector3> rights, List<Vector3> corners)
    {
        corners.Clear();
        int n = lefts.Count;
        Vector3 apex = lefts[0], left = lefts[0], right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);

        for (int i = 1; i < n; i++)
        {
            Vector3 l = lefts[i], r = rights[i];

            // Right side: tighten when the new point is inside the funnel.
            if (NavGeometry.Cross2(right - apex, r - apex) <= 0f)
            {
                if (Same(apex, right) || NavGeometry.Cross2(left - apex, r - apex) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // It crosses the left side: the left point is a corner.
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavGeometry.Cross2(left - apex, l - apex) >= 0f)
            {
                if (Same(apex, left) || NavGeometry.Cross2(right - apex, l - apex) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, lefts[n - 1]);
    }

    private static bool Same(Vector3 a, Vector3 b) => NavGeometry.DistanceXZ(a, b) < 1e-4f;

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p)) corners.Add(p);
    }
}
