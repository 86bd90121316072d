using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Navigation;

namespace Busline.Game.Content.Town;

/// <summary>
/// The drivable road as navigation polygons: a square per intersection and a rectangle per lane
/// of each segment between them (the two lanes share the centre line; their ends lie along the
/// squares' sides). All are kept <see cref="KerbMargin"/> clear of the kerbs so paths never hug them.
/// </summary>
public static class TownNavMesh
{
    /// <summary>Distance kept from the kerb, metres: room for the bus's half width and its swing in turns.</summary>
    public const float KerbMargin = 1.4f;

    public static float HalfWidth => RoadDimensions.RoadHalfWidth - KerbMargin;

    public static NavMesh Build(RoadNetwork roads)
    {
        var mesh = new NavMesh();
        float h = HalfWidth;
        foreach (Vector3 c in roads.Intersections)
            mesh.AddPolygon(Snap(c + new Vector3(-h, 0, -h)), Snap(c + new Vector3(h, 0, -h)), Snap(c + new Vector3(h, 0, h)), Snap(c + new Vector3(-h, 0, h)));
        foreach (RoadSegment seg in roads.Segments)
        {
            Vector3 d = seg.Direction, r = Vector3.Cross(d, Vector3.UnitY);
            Vector3 a = seg.From + d * h, b = seg.To - d * h;
            // Corners computed the way the squares' are, so shared edges match exactly.
            mesh.AddPolygon(Snap(a - r * h), Snap(b - r * h), Snap(b), Snap(a));
            mesh.AddPolygon(Snap(a), Snap(b), Snap(b + r * h), Snap(a + r * h));
        }
        mesh.Build();
        return mesh;
    }

    /// <summary>Rounds away float noise from the direction maths (the grid is axis-aligned).</summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1000f) / 1000f, 0f, MathF.Round(v.Z * 1000f) / 1000f);
}
