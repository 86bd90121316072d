using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Town;

/// <summary>
/// Trees, lamps, benches, bins, signs, parked cars, hedges and flower beds painted into the static
/// batches; a lamp's head has a glowing copy in <paramref name="nightLit"/> when given (a batch drawn
/// only after dark), and each lamp's head is noted for its light.
/// </summary>
public sealed class StreetFurniture(StaticBatch batch, StaticBatch? nightLit = null)
{
    /// <summary>Height of a lamp's head, metres.</summary>
    public const float LampHeadHeight = 6.25f;

    /// <summary>Where each lamp's head hangs, in the order they were placed.</summary>
    public List<System.Numerics.Vector3> LampHeads { get; } = new();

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
        Vector3 head = at + Vector3.UnitY * LampHeadHeight + towardsRoad * 1.5f;
        batch.Box(head, new Vector3(0.5f, 0.18f, 0.5f), TownPalette.LampHead);
        nightLit?.Box(head, new Vector3(0.52f, 0.2f, 0.52f), TownPalette.LampHead);
        LampHeads.Add(head);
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

    /// <summary>A litter bin on a post: a green drum with a dark rim.</summary>
    public void Bin(Vector3 at)
    {
        batch.Cylinder(at, 0.05f, 0.45f, TownPalette.LampPost, 5);
        batch.Cylinder(at + Vector3.UnitY * 0.35f, 0.24f, 0.6f, Color.Hex("#2E7D4F"), 8);
        batch.Cylinder(at + Vector3.UnitY * 0.95f, 0.26f, 0.06f, Color.Hex("#1F2A24"), 8);
    }

    /// <summary>A street-name plate on a post, its faces towards <paramref name="alongStreet"/> and back.</summary>
    public void NameSign(Vector3 at, Vector3 alongStreet)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(alongStreet.X, alongStreet.Z));
        batch.Cylinder(at, 0.05f, 2.6f, TownPalette.LampPost, 5);
        batch.Box(at + Vector3.UnitY * 2.45f, new Vector3(0.9f, 0.26f, 0.05f), Color.Hex("#1E5AA8"), q);
        batch.Box(at + Vector3.UnitY * 2.45f, new Vector3(0.8f, 0.04f, 0.06f), Color.White, q);
    }

    /// <summary>A round speed-limit sign (a red ring on white) facing <paramref name="facing"/>.</summary>
    public void LimitSign(Vector3 at, Vector3 facing)
    {
        Matrix4x4 face = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(MathF.Atan2(facing.X, facing.Z));
        batch.Cylinder(at, 0.05f, 2.2f, TownPalette.LampPost, 5);
        Vector3 centre = at + Vector3.UnitY * 2.35f;
        MeshBuilder b = batch.At(centre, 120);
        b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(0.62f, 0.04f, 0.62f) * face * Matrix4x4.CreateTranslation(centre), Color.Hex("#D62828"));
        b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(0.46f, 0.05f, 0.46f) * face * Matrix4x4.CreateTranslation(centre), Color.White);
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
        for (int i = -1; i <= 1; i += 2)
            batch.Box(centre + side * (i * 0.07f), new Vector3(0.06f, 0.2f, 0.06f), Color.Hex("#222222"), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z)));
    }

    /// <summary>A parked car standing on <paramref name="at"/>, nose towards <paramref name="forward"/>, in <paramref name="paint"/>.</summary>
    public void ParkedCar(Vector3 at, Vector3 forward, Color paint, bool van)
    {
        float yaw = MathF.Atan2(-forward.X, -forward.Z);
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        Vector3 size = ParkedCarSize(van);
        float w = size.X, l = size.Z, lower = van ? 1.05f : 0.92f, top = size.Y;
        float cabin = van ? l * 0.8f : l * 0.52f, cabinZ = van ? l * 0.08f : l * 0.05f;
        batch.Box(P(0, (0.3f + lower) / 2f, 0), new Vector3(w, lower - 0.3f, l), paint, q);
        batch.Box(P(0, (lower + top) / 2f, cabinZ), new Vector3(w * 0.9f, top - lower, cabin), paint.Shade(0.97f), q);
        float wy = (lower + top) / 2f + 0.02f, wh = (top - lower) * 0.62f;
        batch.Box(P(0, wy, cabinZ), new Vector3(w * 0.91f, wh, cabin * 0.92f), Color.Hex("#2B3A4A"), q);
        batch.Box(P(0, wy, cabinZ - cabin / 2f + 0.04f), new Vector3(w * 0.8f, wh, 0.1f), Color.Hex("#2B3A4A"), q);
        for (int side = -1; side <= 1; side += 2)
        {
            batch.Box(P(side * (w / 2f - 0.3f), lower - 0.22f, -l / 2f - 0.01f), new Vector3(0.36f, 0.14f, 0.04f), Color.Hex("#FFF8D6"), q);
            batch.Box(P(side * (w / 2f - 0.3f), lower - 0.22f, l / 2f + 0.01f), new Vector3(0.32f, 0.12f, 0.04f), Color.Hex("#B22222"), q);
            foreach (float z in new[] { -l / 2f + 0.8f, l / 2f - 0.8f })
                batch.Box(P(side * (w / 2f - 0.1f), 0.33f, z), new Vector3(0.22f, 0.66f, 0.66f), Color.Hex("#1E1E1E"), q);
        }
        batch.Box(P(0, 0.42f, -l / 2f - 0.03f), new Vector3(w * 0.96f, 0.16f, 0.08f), Color.Hex("#3A3A3A"), q);
        batch.Box(P(0, 0.42f, l / 2f + 0.03f), new Vector3(w * 0.96f, 0.16f, 0.08f), Color.Hex("#3A3A3A"), q);
    }

    /// <summary>Width, height and length of a parked car or van, metres.</summary>
    public static Vector3 ParkedCarSize(bool van) => van ? new Vector3(1.95f, 2.05f, 4.8f) : new Vector3(1.8f, 1.45f, 4.3f);
}
