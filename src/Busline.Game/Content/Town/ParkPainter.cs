/*
 * Draws a park into one block, working outwards from the block's centre and inside its pavement.
 * Flat surfaces that overlap are told apart by height: straight paths lowest, diagonals 4 mm above
 * them, the plaza 8 mm above. Trees are scattered last by trial, and the tests that reject a spot
 * repeat the layout of the paths and plaza, so a change to either must be made in both.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Town;

/// <summary>The park: crossing paths to a round plaza with a fountain, flower beds, benches and trees.</summary>
public sealed class ParkPainter(StaticBatch ground, StaticBatch greenery)
{
    private const float PathWidth = 4f;
    private const float PlazaRadius = 13f;

    private readonly StreetFurniture furniture = new(greenery);

    public void Paint(BlockArea area, Random rng)
    {
        float y = RoadDimensions.KerbHeight + 0.02f;
        Vector3 c = area.Center + Vector3.UnitY * y;
        float p = RoadDimensions.PavementWidth;
        float halfX = (area.X1 - area.X0) / 2f - p, halfZ = (area.Z1 - area.Z0) / 2f - p;

        // Paths from each side's middle, and two diagonals, to the plaza.
        ground.Flat(c, PathWidth, halfZ * 2f, TownPalette.Path);
        ground.Flat(c, halfX * 2f, PathWidth, TownPalette.Path);
        // Corner to corner less 8 m at each end: with both halves at 40, 2 × 56.6 − 16 is about 97
        // m.
        float diag = MathF.Sqrt(halfX * halfX + halfZ * halfZ) * 2f - 16f;
        ground.Flat(c + Vector3.UnitY * 0.004f, PathWidth * 0.7f, diag, TownPalette.Path, MathF.PI / 4f);
        ground.Flat(c + Vector3.UnitY * 0.004f, PathWidth * 0.7f, diag, TownPalette.Path, -MathF.PI / 4f);

        // The plaza and its fountain.
        MeshBuilder b = ground.At(c, 200);
        List<Vector3> plaza = Circle(c + Vector3.UnitY * 0.008f, PlazaRadius, 28);
        Shapes.FillConvex(b, plaza, TownPalette.Path.Shade(0.95f));
        greenery.Cylinder(c, 5.5f, 0.6f, Color.Hex("#CFC8BA"), 24);
        greenery.Cylinder(c + Vector3.UnitY * 0.61f, 5.0f, 0.02f, TownPalette.Water, 24);
        greenery.Cylinder(c, 0.6f, 2.2f, Color.Hex("#CFC8BA"), 10);
        greenery.Cylinder(c + Vector3.UnitY * 2.2f, 1.6f, 0.25f, Color.Hex("#CFC8BA"), 16);
        greenery.Sphere(c + Vector3.UnitY * 2.9f, new Vector3(0.6f, 0.9f, 0.6f), Color.Hex("#BFE3F5"));

        // Flower beds in the four quarters round the plaza, benches facing the fountain.
        for (int q = 0; q < 4; q++)
        {
            float a = MathF.PI / 4f + q * MathF.PI / 2f;
            Vector3 dir = new(MathF.Cos(a), 0, MathF.Sin(a));
            // Takes off the 2 cm that c is raised by, so the beds stand at kerb height.
            furniture.FlowerBed(c + dir * (PlazaRadius + 5f) - Vector3.UnitY * 0.02f, 4f, 4f, rng);
            float b2 = q * MathF.PI / 2f;
            Vector3 side = new(MathF.Cos(b2), 0, MathF.Sin(b2));
            // Four metres to either side of the straight path's middle keeps the benches off it,
            // as the path reaches only 2 m.
            furniture.Bench(c + side * (PlazaRadius - 1.5f) + Vector3.Cross(side, Vector3.UnitY) * 4f, -side);
            furniture.Bench(c + side * (PlazaRadius - 1.5f) - Vector3.Cross(side, Vector3.UnitY) * 4f, -side);
        }

        // Trees in the lawns, never on a path or the plaza.
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector3(c.X + ((float)rng.NextDouble() * 2f - 1f) * (halfX - 3f), RoadDimensions.KerbHeight, c.Z + ((float)rng.NextDouble() * 2f - 1f) * (halfZ - 3f));
            float dx = MathF.Abs(at.X - c.X), dz = MathF.Abs(at.Z - c.Z);
            if (dx < PathWidth + 1.5f || dz < PathWidth + 1.5f) continue;
            // Equal dx and dz means a spot on a diagonal, and absolute values cover both. A
            // difference of 4.5 is about 3.2 m from the path's middle. Rejected spots are not
            // retried, so 70 is an upper limit.
            if (MathF.Abs(dx - dz) < 4.5f) continue;
            // The limit of 22 m also takes in the flower beds, centred 18 m out.
            if (MathF.Sqrt(dx * dx + dz * dz) < PlazaRadius + 9f) continue;
            if (rng.NextDouble() < 0.25) furniture.Pine(at, rng); else furniture.Tree(at, rng, 1.15f);
        }
    }

    private static List<Vector3> Circle(Vector3 c, float r, int n)
    {
        var points = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            points.Add(c + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
        }
        return points;
    }
}
