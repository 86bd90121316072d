using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Town;

/// <summary>Trees, lamps, benches, hedges and flower beds painted into the static batches.</summary>
public sealed class StreetFurniture(StaticBatch batch)
{
    /// <summary>A round leafy tree, its size and shade drawn from <paramref name="rng"/>.</summary>
    public void Tree(Vector3 at, Random rng, float scale = 1f)
    {
        scale *= 0.85f + (float)rng.NextDouble() * 0.35f;
        Color leaves = TownPalette.Foliage[rng.Next(TownPalette.Foliage.Length)];
        batch.Cylinder(at, 0.18f * scale, 2.4f * scale, TownPalette.TreeTrunk, 6);
        batch.Sphere(at + new Vector3(0, 3.4f * scale, 0), new Vector3(1.9f, 1.7f, 1.9f) * scale, leaves);
        batch.Sphere(at + new Vector3(0.5f, 4.5f * scale, -0.3f), new Vector3(1.3f, 1.2f, 1.3f) * scale, leaves.Shade(1.1f));
    }

    /// <summary>A cone-shaped conifer.</summary>
    public void Pine(Vector3 at, Random rng)
    {
        float s = 0.9f + (float)rng.NextDouble() * 0.5f;
        batch.Cylinder(at, 0.16f * s, 1.2f * s, TownPalette.TreeTrunk, 6);
        batch.Cone(at + new Vector3(0, 1.0f * s, 0), 1.8f * s, 0.2f * s, 3.2f * s, Color.Hex("#2F7D4A"), 8);
        batch.Cone(at + new Vector3(0, 3.0f * s, 0), 1.3f * s, 0f, 2.6f * s, Color.Hex("#378C52"), 8);
    }

    /// <summary>A street lamp whose arm reaches over the road along <paramref name="towardsRoad"/>.</summary>
    public void Lamp(Vector3 at, Vector3 towardsRoad)
    {
        batch.Cylinder(at, 0.09f, 6.5f, TownPalette.LampPost, 6);
        Vector3 armMid = at + Vector3.UnitY * 6.4f + towardsRoad * 0.8f;
        batch.Box(armMid, new Vector3(MathF.Abs(towardsRoad.X) * 1.6f + 0.1f, 0.1f, MathF.Abs(towardsRoad.Z) * 1.6f + 0.1f), TownPalette.LampPost);
        batch.Box(at + Vector3.UnitY * 6.25f + towardsRoad * 1.5f, new Vector3(0.5f, 0.18f, 0.5f), TownPalette.LampHead);
    }

    /// <summary>A park bench facing <paramref name="facing"/>.</summary>
    public void Bench(Vector3 at, Vector3 facing)
    {
        float yaw = MathF.Atan2(facing.X, facing.Z);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Color wood = Color.Hex("#A0522D"), iron = Color.Hex("#37474F");
        batch.Box(at + Vector3.UnitY * 0.45f, new Vector3(1.8f, 0.08f, 0.5f), wood, q);
        batch.Box(at + Vector3.UnitY * 0.8f - facing * 0.22f, new Vector3(1.8f, 0.4f, 0.06f), wood, q);
        Vector3 side = Vector3.Transform(Vector3.UnitX, q);
        batch.Box(at + side * 0.8f + Vector3.UnitY * 0.22f, new Vector3(0.08f, 0.45f, 0.45f), iron, q);
        batch.Box(at - side * 0.8f + Vector3.UnitY * 0.22f, new Vector3(0.08f, 0.45f, 0.45f), iron, q);
    }

    public void FlowerBed(Vector3 center, float width, float length, Random rng)
    {
        batch.Block(center, new Vector3(width, 0.35f, length), Color.Hex("#8D6E63"));
        Color flowers = TownPalette.Flowers[rng.Next(TownPalette.Flowers.Length)];
        batch.Block(center + Vector3.UnitY * 0.35f, new Vector3(width - 0.3f, 0.18f, length - 0.3f), flowers);
    }

    public void Hedge(Vector3 from, Vector3 to, float height = 1.3f)
    {
        Vector3 d = to - from;
        batch.Block((from + to) / 2f, new Vector3(MathF.Abs(d.X) + 1f, height, MathF.Abs(d.Z) + 1f), TownPalette.Hedge);
    }
}
