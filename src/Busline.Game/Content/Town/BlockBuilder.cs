/*
 * Turns the town layout into land and buildings, one rectangle at a time. Areas lists the
 * rectangles; Build draws a slab for the one it is given, adds its collider, fills it by its kind
 * letter and then lines its kerbs with trees and lamps. FillTown and FillEdge both place buildings
 * through Row, which paints each one and adds its box collider. These steps share the random
 * generator passed in, so an added, dropped or reordered draw can change whatever is placed after
 * it.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// Raises each block as a kerbed slab with a pavement round it and fills it: houses or offices
/// along its streets with a green courtyard, or the park. Adds the slab's collider and a box
/// collider per building. Windows lit after dark and the lamps' heads go into <paramref name="nightLit"/>.
/// </summary>
public sealed class BlockBuilder(StaticBatch ground, StaticBatch buildings, StaticBatch greenery, SceneObject colliders, StaticBatch? nightLit = null)
{
    private const float KerbStone = 0.3f;
    private const float StreetTreeSpacing = 18f;
    private const float StreetTreeFromKerb = 1.1f;
    private const float ClearOfStops = 11f;

    private readonly BuildingPainter painter = new(buildings, nightLit);
    private readonly StreetFurniture furniture = new(greenery, nightLit);

    /// <summary>Where the street lamps' heads hang.</summary>
    public IReadOnlyList<Vector3> LampHeads => furniture.LampHeads;

    public int BuildingCount { get; private set; }

    /// <summary>The blocks of the layout: the grid's own, then the strips round the town's edge.</summary>
    public static List<BlockArea> Areas()
    {
        float h = RoadDimensions.RoadHalfWidth;
        float[] ax = TownLayout.AvenueX, sz = TownLayout.StreetZ;
        var areas = new List<BlockArea>();
        for (int j = 0; j < sz.Length - 1; j++)
            for (int i = 0; i < ax.Length - 1; i++)
                areas.Add(new BlockArea(ax[i] + h, sz[j] + h, ax[i + 1] - h, sz[j + 1] - h, TownLayout.Blocks[j][i], true));
        float e = TownLayout.Extent;
        // Three strips close the town on both x sides and at high z. The low z side has none, and
        // StreetTrees counts on that when it drops sides. The side strips run the whole depth, so
        // the last one only fills the gap between them.
        areas.Add(new BlockArea(-e, sz[0] - h, ax[0] - h, e, 'E', false));
        areas.Add(new BlockArea(ax[^1] + h, sz[0] - h, e, e, 'E', false));
        areas.Add(new BlockArea(ax[0] - h, sz[^1] + h, ax[^1] + h, e, 'E', false));
        return areas;
    }

    public void Build(BlockArea area, IReadOnlyList<LanePose> stops, Random rng)
    {
        float r = area.RoundCorners ? RoadDimensions.CornerRadius : 0f;
        float y = RoadDimensions.KerbHeight;
        var radii = (r, r, r, r);
        List<Vector3> edge = Shapes.RoundedRect(area.X0, area.Z0, area.X1, area.Z1, y, radii);
        float k = KerbStone, p = RoadDimensions.PavementWidth;
        // The inner corner radii shrink by the same amount as the inset, so the arcs keep one
        // centre and the kerb and pavement stay equally wide round a corner. This needs a
        // CornerRadius no smaller than PavementWidth.
        float ri = area.RoundCorners ? r - k : 0f, rp = area.RoundCorners ? r - p : 0f;
        List<Vector3> kerbInner = Shapes.RoundedRect(area.X0 + k, area.Z0 + k, area.X1 - k, area.Z1 - k, y, (ri, ri, ri, ri));
        List<Vector3> plot = Shapes.RoundedRect(area.X0 + p, area.Z0 + p, area.X1 - p, area.Z1 - p, y + 0.01f, (rp, rp, rp, rp));
        List<Vector3> pavementInner = Shapes.RoundedRect(area.X0 + p, area.Z0 + p, area.X1 - p, area.Z1 - p, y, (rp, rp, rp, rp));

        MeshBuilder b = ground.At(area.Center, edge.Count * 16 + 64);
        Shapes.Ring(b, edge, kerbInner, TownPalette.Kerb);
        Shapes.Ring(b, kerbInner, pavementInner, TownPalette.Pavement);
        Shapes.FillConvex(b, plot, area.Kind == 'E' ? TownPalette.FarGrass : TownPalette.Grass);
        Shapes.Walls(b, edge, y + 0.05f, TownPalette.Kerb.Shade(0.9f));

        AddSlabCollider(area, edge);
        // A letter other than P, E or T falls through to houses without an error, so a new kind
        // needs its own case here.
        switch (area.Kind)
        {
            case 'P':
                new ParkPainter(ground, greenery).Paint(area, rng);
                break;
            case 'E':
                FillEdge(area, rng);
                break;
            default:
                FillTown(area, area.Kind == 'T', rng);
                break;
        }
        StreetTrees(area, stops, rng);
    }

    private void AddSlabCollider(BlockArea area, List<Vector3> edge)
    {
        var mb = new MeshBuilder();
        Shapes.FillConvex(mb, edge, Color.White);
        Shapes.Walls(mb, edge, RoadDimensions.KerbHeight + 0.5f, Color.White);
        var o = new SceneObject(colliders, $"Block {area.Center.X:0},{area.Center.Z:0}") { Layer = Layers.Road };
        o.AddComponent<MeshCollider>().Mesh = mb.Build("block-collider");
    }

    /// <summary>Buildings round the plot's edge, fronts to the street, a courtyard with trees inside.</summary>
    private void FillTown(BlockArea area, bool offices, Random rng)
    {
        float p = RoadDimensions.PavementWidth, y = RoadDimensions.KerbHeight;
        float x0 = area.X0 + p + 1.5f, x1 = area.X1 - p - 1.5f, z0 = area.Z0 + p + 1.5f, z1 = area.Z1 - p - 1.5f;
        float depth = offices ? 20f : 14f;
        Row(new Vector3(x0, y, z0), Vector3.UnitX, x1 - x0, -Vector3.UnitZ, depth, offices, rng);
        Row(new Vector3(x0, y, z1), Vector3.UnitX, x1 - x0, Vector3.UnitZ, depth, offices, rng);
        // The rows along x take the corners. Those along z start depth + 1 m further in and give
        // that up at both ends, so corner buildings do not overlap: offices 20 m deep start 21 m
        // in and lose 42 m. On a small block the length can go negative, and Row then places
        // nothing.
        Row(new Vector3(x0, y, z0 + depth + 1f), Vector3.UnitZ, z1 - z0 - 2f * depth - 2f, -Vector3.UnitX, depth, offices, rng);
        Row(new Vector3(x1, y, z0 + depth + 1f), Vector3.UnitZ, z1 - z0 - 2f * depth - 2f, Vector3.UnitX, depth, offices, rng);

        // The courtyard.
        float cx0 = x0 + depth + 3f, cx1 = x1 - depth - 3f, cz0 = z0 + depth + 3f, cz1 = z1 - depth - 3f;
        // Trees stand on a 9 m grid, each spot used six times in ten, and shift by less than 3 m.
        // The courtyard starts 3 m behind the deepest building, so a shifted position still stays
        // out of the walls.
        for (float x = cx0; x <= cx1; x += 9f)
            for (float z = cz0; z <= cz1; z += 9f)
                if (rng.NextDouble() < 0.6) furniture.Tree(new Vector3(x + (float)rng.NextDouble() * 3f, y, z + (float)rng.NextDouble() * 3f), rng);
    }

    /// <summary>
    /// A row of buildings from <paramref name="start"/> along <paramref name="along"/>, fronts facing
    /// <paramref name="front"/> (outwards, to the street), set back so their front lies on the row's line.
    /// </summary>
    private void Row(Vector3 start, Vector3 along, float length, Vector3 front, float depth, bool offices, Random rng)
    {
        float s = 0f;
        while (length - s > 7f)
        {
            float width = offices ? 16f + (float)rng.NextDouble() * 12f : 11f + (float)rng.NextDouble() * 10f;
            // A building that would leave less than 7 m behind it takes the rest of the row, which
            // also trims one that would overshoot. With 25 m left and a drawn width of 19, only 6
            // m would remain, so it becomes 25 m wide; with 10 m left it becomes 10.
            if (length - s - width < 7f) width = length - s;
            float d = depth - (float)rng.NextDouble() * (offices ? 3f : 3f);
            float height = offices
                ? BuildingPainter.FloorHeight * rng.Next(7, 17)
                : BuildingPainter.FloorHeight * rng.Next(2, 6) + 0.4f;
            // The start lies on the front line, so the centre moves back by half the building's
            // own depth and the fronts stay flush although depths differ.
            Vector3 centre = start + along * (s + width / 2f) - front * (d / 2f);
            Vector3 size = MathF.Abs(along.X) > 0.5f ? new Vector3(width, height, d) : new Vector3(d, height, width);
            Color[] walls = offices ? TownPalette.OfficeWalls : TownPalette.HouseWalls;
            // Arguments are evaluated in order, and only houses draw for the roof and the pitch.
            // The last draw seeds the painter's own generator, so changes to how a facade is
            // painted do not disturb the rest of the town.
            var style = new BuildingStyle(size, walls[rng.Next(walls.Length)],
                offices ? Color.Hex("#8E9AA6") : TownPalette.Roofs[rng.Next(TownPalette.Roofs.Length)],
                Pitched: !offices && rng.NextDouble() < 0.45, Office: offices,
                Awning: TownPalette.Awnings[rng.Next(TownPalette.Awnings.Length)], Seed: rng.Next());
            painter.Paint(centre, front, style);
            AddBuildingCollider(centre, size);
            s += width + (float)rng.NextDouble() * 1.5f;
        }
    }

    /// <summary>
    /// The position given is the middle of the base, so the box is lifted by half its height. It
    /// covers the walls only; a pitched roof rises above it.
    /// </summary>
    private void AddBuildingCollider(Vector3 baseCentre, Vector3 size)
    {
        var o = new SceneObject(colliders, $"Building {++BuildingCount}") { Position = baseCentre + Vector3.UnitY * (size.Y / 2f) };
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The strips round the town: a row of houses facing the ring road, then gardens, trees and a hedge.</summary>
    private void FillEdge(BlockArea area, Random rng)
    {
        float p = RoadDimensions.PavementWidth, y = RoadDimensions.KerbHeight, e = TownLayout.Extent;
        // A strip is recognised by its place: touching the town's edge at low or high x and lying
        // wholly on that side of zero makes it west or east, and any other is treated as the high
        // z strip.
        bool west = area.X0 <= -e + 0.1f && area.X1 < 0f, east = area.X1 >= e - 0.1f && area.X0 > 0f;
        if (west) Row(new Vector3(area.X1 - p - 1.5f, y, area.Z0 + p + 30f), Vector3.UnitZ, area.Z1 - area.Z0 - p - 70f, Vector3.UnitX, 14f, false, rng);
        else if (east) Row(new Vector3(area.X0 + p + 1.5f, y, area.Z0 + p + 30f), Vector3.UnitZ, area.Z1 - area.Z0 - p - 70f, -Vector3.UnitX, 14f, false, rng);
        else Row(new Vector3(area.X0 + p + 20f, y, area.Z0 + p + 1.5f), Vector3.UnitX, area.X1 - area.X0 - 2f * p - 40f, -Vector3.UnitZ, 14f, false, rng);

        // Woods along the outer edge and a hedge marking the town's end.
        float inner = 24f;
        // About 40 trees, evenly spaced along the strip at a random distance from its outer edge.
        // On the side strips they stay at least 30 m from the road edge (6 + width − 36), which
        // leaves room for the houses.
        for (float a = 0f; a < 1f; a += 0.025f)
        {
            Vector3 at;
            if (west) at = new Vector3(area.X0 + 6f + (float)rng.NextDouble() * (area.X1 - area.X0 - inner - 12f), y, area.Z0 + 8f + a * (area.Z1 - area.Z0 - 16f));
            else if (east) at = new Vector3(area.X1 - 6f - (float)rng.NextDouble() * (area.X1 - area.X0 - inner - 12f), y, area.Z0 + 8f + a * (area.Z1 - area.Z0 - 16f));
            else at = new Vector3(area.X0 + 8f + a * (area.X1 - area.X0 - 16f), y, area.Z1 - 4f - (float)rng.NextDouble() * 10f);
            if (rng.NextDouble() < 0.5) furniture.Pine(at, rng); else furniture.Tree(at, rng);
        }
        if (west) furniture.Hedge(new Vector3(area.X0 + 1f, y, area.Z0 + 1f), new Vector3(area.X0 + 1f, y, area.Z1 - 1f));
        else if (east) furniture.Hedge(new Vector3(area.X1 - 1f, y, area.Z0 + 1f), new Vector3(area.X1 - 1f, y, area.Z1 - 1f));
        else furniture.Hedge(new Vector3(area.X0 + 1f, y, area.Z1 - 1f), new Vector3(area.X1 - 1f, y, area.Z1 - 1f));
    }

    /// <summary>Trees and lamps along the kerb, clear of the corners and the bus stops.</summary>
    private void StreetTrees(BlockArea area, IReadOnlyList<LanePose> stops, Random rng)
    {
        float y = RoadDimensions.KerbHeight, c = StreetTreeFromKerb;
        float margin = (area.RoundCorners ? RoadDimensions.CornerRadius : 0f) + 4f;
        var sides = new (Vector3 From, Vector3 To, Vector3 Road)[]
        {
            (new(area.X0 + margin, y, area.Z0 + c), new(area.X1 - margin, y, area.Z0 + c), -Vector3.UnitZ),
            (new(area.X0 + margin, y, area.Z1 - c), new(area.X1 - margin, y, area.Z1 - c), Vector3.UnitZ),
            (new(area.X0 + c, y, area.Z0 + margin), new(area.X0 + c, y, area.Z1 - margin), -Vector3.UnitX),
            (new(area.X1 - c, y, area.Z0 + margin), new(area.X1 - c, y, area.Z1 - margin), Vector3.UnitX),
        };
        float e = TownLayout.Extent;
        foreach ((Vector3 from, Vector3 to, Vector3 road) in sides)
        {
            // Only sides that face a road get street trees.
            Vector3 probe = (from + to) / 2f + road * 6f;
            // The probe lies 4.9 m outside the block, as the planting line is 1.1 m inside it. On
            // the west strip's outer side that gives x = −e − 4.9, beyond the town, so the side is
            // skipped.
            if (MathF.Abs(probe.X) > e || probe.Z > e || probe.Z < TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth - 1f) continue;
            float len = Vector3.Distance(from, to);
            Vector3 d = Vector3.Normalize(to - from);
            int n = 0;
            // The step is half the tree spacing, so trees fall at 9, 27 and 45 m and lamps at 18,
            // 36 and 54. A spot skipped for a bus stop still advances n, so the alternation
            // carries on unchanged beyond it.
            for (float s = StreetTreeSpacing / 2f; s < len; s += StreetTreeSpacing / 2f, n++)
            {
                Vector3 at = from + d * s;
                if (stops.Any(st => Vector3.Distance(st.Position, at) < ClearOfStops + RoadDimensions.BayLength / 2f)) continue;
                if (n % 2 == 0) furniture.Tree(at, rng, 0.85f);
                else furniture.Lamp(at + road * 0.2f, road);
            }
        }
    }
}
