/*
 * Lays out the waterfront in one pass of Build, from the street's northern edge out over the sea,
 * with z falling towards the north. Visible shapes go into the two static batches, while what
 * physics needs is made as separate scene objects with box colliders, so a change to a shape's
 * size or place usually has to be made in both. The quay edge, town extent and pier list all come
 * from TownLayout, and the private helpers each draw one kind of feature from them. The random
 * source only decides which boats get a mast.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// The harbour north of the town: an open quay at road level, piers, the water with its trigger
/// surface (tagged "Water", below the quay edge, so a bus that drives off falls into it), boats
/// and a lighthouse.
/// </summary>
public sealed class HarbourBuilder(StaticBatch ground, StaticBatch props, SceneObject colliders)
{
    public const string WaterTag = "Water";

    /// <summary>How far below the quay the water's surface lies, and the trigger's top under it.</summary>
    public const float WaterLevel = -0.9f;
    public const float TriggerTop = -1.1f;
    /// <summary>
    /// With its top at -1.1, the trigger reaches down to -7.1.
    /// </summary>
    private const float TriggerDepth = 6f;
    private const float FloorDepth = 9f;
    private const float WaterReach = 420f;
    /// <summary>
    /// Quay and pier faces go down to -3, well under the water surface at -0.9, so no gap shows
    /// beneath them. It is also the thickness of the pier colliders.
    /// </summary>
    private const float WallDepth = 3f;
    private const float BollardSpacing = 9f;

    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public SceneObject? Water { get; private set; }

    public void Build(SceneObject parent, Random rng)
    {
        float e = TownLayout.Extent, edge = TownLayout.QuayEdgeZ;
        float streetNorth = TownLayout.StreetZ[0] - RoadDimensions.RoadHalfWidth;

        // The quay's paving over the asphalt from the street's edge to the water.
        Shapes.UpRect(ground.At(new Vector3(-100, 0, edge + 1), 4), -e, edge, -e / 3f, streetNorth, 0.005f, TownPalette.Quay);
        // The paving is three equal strips, each added at its own position. The 0.005 lift keeps
        // it out of the asphalt's plane.
        Shapes.UpRect(ground.At(new Vector3(0, 0, edge + 1), 4), -e / 3f, edge, e / 3f, streetNorth, 0.005f, TownPalette.Quay);
        Shapes.UpRect(ground.At(new Vector3(100, 0, edge + 1), 4), e / 3f, edge, e, streetNorth, 0.005f, TownPalette.Quay);
        // A painted warning strip along the edge.
        ground.Flat(new Vector3(0, 0.01f, edge + 0.6f), 2f * e, 0.5f, TownPalette.BayPaint);

        // Quay wall between the piers, then the piers themselves.
        float x = -e;
        // Sorting by X matters: x holds where the last pier ended, so each wall fills the gap up
        // to the next one. A pier at 10 that is 8 wide ends one wall at 6 and starts the next at
        // 14.
        foreach ((float px, float width, float length) in TownLayout.Piers.OrderBy(p => p.X))
        {
            QuayWall(x, px - width / 2f, edge);
            Pier(px, width, length, edge);
            x = px + width / 2f;
        }
        QuayWall(x, e, edge);

        // Bollards along the quay edge.
        for (float bx = -e + 4f; bx < e - 4f; bx += BollardSpacing)
            if (!TownLayout.Piers.Any(p => MathF.Abs(bx - p.X) < p.Width / 2f + 1f))
                props.Cylinder(new Vector3(bx, 0, edge + 0.9f), 0.25f, 0.7f, TownPalette.Bollard, 8);

        // The water: a wide sheet below the quay, darker further out.
        MeshBuilder wb = ground.At(new Vector3(0, WaterLevel, edge - 10f), 8);
        Shapes.UpRect(wb, -e - WaterReach, edge - WaterReach, e + WaterReach, edge, WaterLevel, TownPalette.Water);

        Boats(rng);
        Lighthouse();

        Water = new SceneObject(parent, "Water") { Tag = WaterTag, Layer = Layers.Water };
        // The box also lies under the piers, but its top is below road level, so a bus standing on
        // a deck stays above it.
        Water.Position = new Vector3(0f, TriggerTop - TriggerDepth / 2f, edge - WaterReach / 2f);
        BoxCollider trigger = Water.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f * (e + WaterReach), TriggerDepth, WaterReach);
        trigger.IsTrigger = true;
        // The quay and the piers are at road level.
        Water.AddComponent<Mission.WaterEdge>().quayTopY = 0f;

        // The floor's top is at -9, which is 1.9 m under the trigger's bottom, so a sinking bus
        // passes right through the trigger before it lands.
        var floor = new SceneObject(colliders, "Harbour floor") { Position = new Vector3(0f, -FloorDepth - 0.5f, edge - WaterReach / 2f) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * (e + WaterReach), 1f, WaterReach);
    }

    private void QuayWall(float x0, float x1, float z)
    {
        // Also drops negative widths, as when two piers touch or overlap.
        if (x1 - x0 < 0.1f) return;
        MeshBuilder b = ground.At(new Vector3((x0 + x1) / 2f, 0, z), 4);
        Shapes.OutwardQuad(b, new Vector3(x0, -WallDepth, z), new Vector3(x1, -WallDepth, z), new Vector3(x1, 0, z), new Vector3(x0, 0, z),
            -Vector3.UnitZ, TownPalette.QuayWall);
    }

    private void Pier(float cx, float width, float length, float edge)
    {
        float x0 = cx - width / 2f, x1 = cx + width / 2f, z1 = edge, z0 = edge - length;
        MeshBuilder b = ground.At(new Vector3(cx, 0, edge - length / 2f), 40);
        Shapes.UpRect(b, x0, z0, x1, z1, 0f, TownPalette.Quay);
        // Only three sides get a face; the fourth meets the quay.
        Shapes.OutwardQuad(b, new Vector3(x0, -WallDepth, z0), new Vector3(x1, -WallDepth, z0), new Vector3(x1, 0, z0), new Vector3(x0, 0, z0), -Vector3.UnitZ, TownPalette.QuayWall);
        Shapes.OutwardQuad(b, new Vector3(x0, -WallDepth, z0), new Vector3(x0, -WallDepth, z1), new Vector3(x0, 0, z1), new Vector3(x0, 0, z0), -Vector3.UnitX, TownPalette.QuayWall);
        Shapes.OutwardQuad(b, new Vector3(x1, -WallDepth, z0), new Vector3(x1, -WallDepth, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), Vector3.UnitX, TownPalette.QuayWall);
        ground.Flat(new Vector3(cx, 0.01f, z0 + 0.6f), width, 0.5f, TownPalette.BayPaint);
        ground.Flat(new Vector3(x0 + 0.6f, 0.01f, edge - length / 2f), 0.5f, length, TownPalette.BayPaint);
        ground.Flat(new Vector3(x1 - 0.6f, 0.01f, edge - length / 2f), 0.5f, length, TownPalette.BayPaint);
        // Pairs start 3 m from the tip and stop over 2 m short of the quay: a 30 m pier gets them
        // at 3, 12 and 21 m.
        for (float z = z0 + 3f; z < z1 - 2f; z += BollardSpacing)
        {
            props.Cylinder(new Vector3(x0 + 0.9f, 0, z), 0.25f, 0.7f, TownPalette.Bollard, 8);
            props.Cylinder(new Vector3(x1 - 0.9f, 0, z), 0.25f, 0.7f, TownPalette.Bollard, 8);
        }
        // Centred half its thickness down, so the collider's top is flush with the deck at height
        // 0, and on the road layer like a street.
        var o = new SceneObject(colliders, $"Pier {cx:0}") { Position = new Vector3(cx, -WallDepth / 2f, edge - length / 2f), Layer = Layers.Road };
        o.AddComponent<BoxCollider>().Size = new Vector3(width, WallDepth, length);
    }

    private void Boats(Random rng)
    {
        (float X, float Z, float Length, Color Hull)[] boats =
        [
            (-130f, -185f, 18f, Color.Hex("#E63946")), (-60f, -175f, 12f, Color.Hex("#F1FAEE")),
            (55f, -190f, 22f, Color.Hex("#1D3557")), (150f, -180f, 14f, Color.Hex("#2A9D8F")),
        ];
        foreach ((float bx, float bz, float len, Color hull) in boats)
        {
            // The hull's base sits 0.3 m under the surface, so the boat looks afloat. Boats have
            // no collider.
            var c = new Vector3(bx, WaterLevel - 0.3f, bz);
            float w = len * 0.33f;
            props.Block(c, new Vector3(w, 1.6f, len), hull);
            props.Block(c + new Vector3(0, 1.6f, 0), new Vector3(w + 0.2f, 0.25f, len + 0.2f), Color.White);
            props.Block(c + new Vector3(0, 1.85f, len * 0.12f), new Vector3(w * 0.7f, 2.0f, len * 0.35f), Color.Hex("#F8F9FA"));
            // Slightly wider and longer than the cabin, so this dark band stands out from its
            // walls instead of being hidden inside.
            props.Block(c + new Vector3(0, 3.2f, len * 0.12f), new Vector3(w * 0.72f, 0.5f, len * 0.37f), Color.Hex("#264653"));
            if (rng.NextDouble() < 0.6) props.Cylinder(c + new Vector3(0, 1.85f, -len * 0.2f), 0.12f, len * 0.5f, Color.Hex("#DDDDDD"), 6);
        }
    }

    /// <summary>A red and white lighthouse at the end of the longest pier.</summary>
    private void Lighthouse()
    {
        (float px, _, float length) = TownLayout.Piers.OrderByDescending(p => p.Length).First();
        // Four metres in from the pier's tip. At least one pier must exist, or First throws.
        var at = new Vector3(px, 0f, TownLayout.QuayEdgeZ - length + 4f);
        // Each section starts at the radius where the one below ended (2.2 to 2.0, then 2.0 to
        // 1.8), giving a smooth taper up to 12 m, where the lantern sits.
        for (int i = 0; i < 5; i++)
            props.Cone(at + Vector3.UnitY * (i * 2.4f), 2.2f - i * 0.2f, 2.0f - i * 0.2f, 2.4f, i % 2 == 0 ? Color.Hex("#E63946") : Color.White, 16);
        props.Cylinder(at + Vector3.UnitY * 12f, 1.3f, 1.6f, Color.Hex("#FFF3C4"), 12);
        props.Cone(at + Vector3.UnitY * 13.6f, 1.6f, 0.1f, 1.4f, Color.Hex("#E63946"), 12);
        var o = new SceneObject(colliders, "Lighthouse") { Position = at + Vector3.UnitY * 7f };
        o.AddComponent<BoxCollider>().Size = new Vector3(4f, 14f, 4f);
    }
}
