using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Town;

/// <summary>
/// Paints one building into the static batch: walls, window rows, shop front, door and roof. After
/// dark the shop windows and some of the rooms are lit: a copy of each of those panes, just in front
/// of it, goes into <paramref name="nightLit"/> when given (a batch drawn only after dark).
/// </summary>
public sealed class BuildingPainter(StaticBatch batch, StaticBatch? nightLit = null)
{
    /// <summary>Share of the rooms lit after dark: homes, and offices (fewer are still at work).</summary>
    public const float HomesLitAtNight = 0.45f;
    public const float OfficesLitAtNight = 0.3f;

    /// <summary>How far in front of its pane a lit copy sits, metres.</summary>
    public const float GlowOffset = 0.03f;

    public const float FloorHeight = 3.2f;
    private const float WindowWidth = 1.3f;
    private const float WindowHeight = 1.6f;
    private const float WindowSpacing = 3.0f;
    private const float FacadeOffset = 0.05f;
    private const float FrameWidth = 0.12f;

    /// <summary>
    /// A building standing on <paramref name="baseCenter"/>, its street front facing <paramref name="front"/>
    /// (a unit vector along x or z).
    /// </summary>
    public void Paint(Vector3 baseCenter, Vector3 front, BuildingStyle style)
    {
        var rng = new Random(style.Seed);
        Vector3 size = style.Size;
        batch.Block(baseCenter, size, style.Wall);

        float halfW = size.X / 2f, halfD = size.Z / 2f;
        (Vector3 Normal, float Width)[] facades =
        [
            (Vector3.UnitX, size.Z), (-Vector3.UnitX, size.Z), (Vector3.UnitZ, size.X), (-Vector3.UnitZ, size.X),
        ];
        foreach ((Vector3 n, float width) in facades)
        {
            float depth = MathF.Abs(n.X) > 0.5f ? halfW : halfD;
            Vector3 facadeBase = baseCenter + n * (depth + FacadeOffset);
            bool isFront = Vector3.Dot(n, front) > 0.9f;
            Facade(facadeBase, n, width, size.Y, isFront, style, rng);
        }
        Roof(baseCenter, size, style, rng);
    }

    private void Facade(Vector3 baseCenter, Vector3 normal, float width, float height, bool isFront, BuildingStyle style, Random rng)
    {
        Vector3 along = Vector3.Cross(Vector3.UnitY, normal);
        int floors = Math.Max(1, (int)(height / FloorHeight));
        int columns = Math.Max(1, (int)((width - 1.6f) / WindowSpacing));
        float span = (columns - 1) * WindowSpacing;
        MeshBuilder b = batch.At(baseCenter, floors * columns * 8 + 64);
        MeshBuilder? lit = nightLit?.At(baseCenter, floors * columns * 4 + 16);
        Color sill = style.Wall.Shade(0.82f);

        int firstFloor = isFront && !style.Office ? 1 : 0;
        if (isFront) ShopFront(b, lit, baseCenter, normal, along, width, style, rng);
        for (int f = firstFloor; f < floors; f++)
        {
            float y = f * FloorHeight + (style.Office ? 0.6f : 0.9f);
            float winH = style.Office ? FloorHeight - 1.1f : WindowHeight;
            float winW = style.Office ? WindowSpacing - 0.9f : WindowWidth;
            for (int c = 0; c < columns; c++)
            {
                float x = -span / 2f + c * WindowSpacing;
                Color glass = style.Office
                    ? (rng.NextDouble() < 0.3 ? TownPalette.OfficeGlassLit : TownPalette.OfficeGlass)
                    : (rng.NextDouble() < 0.2 ? TownPalette.WindowLit : TownPalette.Window);
                Vector3 o = baseCenter + along * x + Vector3.UnitY * y;
                if (!style.Office)
                {
                    // A white frame round the pane, just behind it.
                    Vector3 fo = o - Vector3.UnitY * FrameWidth - normal * 0.015f;
                    float fw = winW / 2f + FrameWidth, fh = winH + 2f * FrameWidth;
                    Shapes.OutwardQuad(b, fo - along * fw, fo + along * fw, fo + along * fw + Vector3.UnitY * fh, fo - along * fw + Vector3.UnitY * fh, normal, TownPalette.WindowFrame);
                }
                Pane(b, LitAtNight(o, style.Office) ? lit : null, o - along * (winW / 2f), o + along * (winW / 2f),
                    o + along * (winW / 2f) + Vector3.UnitY * winH, o - along * (winW / 2f) + Vector3.UnitY * winH, normal, glass);
            }
            if (!style.Office)
            {
                // A sill band under each row of windows.
                Vector3 s = baseCenter + Vector3.UnitY * (y - 0.18f) + normal * 0.01f;
                Shapes.OutwardQuad(b, s - along * (width / 2f - 0.3f), s + along * (width / 2f - 0.3f),
                    s + along * (width / 2f - 0.3f) + Vector3.UnitY * 0.14f, s - along * (width / 2f - 0.3f) + Vector3.UnitY * 0.14f, normal, sill);
            }
        }
    }

    /// <summary>The street side's ground floor: big windows, a door and an awning (houses) or a glass lobby (offices).</summary>
    private static void ShopFront(MeshBuilder b, MeshBuilder? lit, Vector3 baseCenter, Vector3 normal, Vector3 along, float width, BuildingStyle style, Random rng)
    {
        float doorX = (float)(rng.NextDouble() - 0.5) * (width - 4f);
        Vector3 d = baseCenter + along * doorX + normal * 0.02f;
        Pane(b, style.Office ? lit : null, d - along * 0.7f, d + along * 0.7f, d + along * 0.7f + Vector3.UnitY * 2.3f, d - along * 0.7f + Vector3.UnitY * 2.3f, normal,
            style.Office ? TownPalette.WindowLit : TownPalette.Door);
        if (style.Office) return;

        // Shop windows either side of the door.
        for (int side = -1; side <= 1; side += 2)
        {
            float from = side < 0 ? -width / 2f + 0.8f : doorX + 1.2f;
            float to = side < 0 ? doorX - 1.2f : width / 2f - 0.8f;
            if (to - from < 1.2f) continue;
            Vector3 w0 = baseCenter + along * from + Vector3.UnitY * 0.6f + normal * 0.01f;
            Vector3 w1 = baseCenter + along * to + Vector3.UnitY * 0.6f + normal * 0.01f;
            Pane(b, lit, w0, w1, w1 + Vector3.UnitY * 1.9f, w0 + Vector3.UnitY * 1.9f, normal, TownPalette.WindowLit);
        }
        // A striped awning leaning out over the pavement.
        Vector3 top = baseCenter + Vector3.UnitY * 3.0f;
        Vector3 outer = top + normal * 1.4f - Vector3.UnitY * 0.5f;
        int stripes = Math.Max(2, (int)(width / 1.2f));
        for (int i = 0; i < stripes; i++)
        {
            float x0 = -width / 2f + 0.4f + (width - 0.8f) * i / stripes, x1 = -width / 2f + 0.4f + (width - 0.8f) * (i + 1) / stripes;
            Color c = i % 2 == 0 ? style.Awning : Color.White;
            Shapes.OutwardQuad(b, top + along * x0, top + along * x1, outer + along * x1, outer + along * x0, Vector3.UnitY + normal, c);
        }
    }

    /// <summary>A pane, and when <paramref name="lit"/> is given its lit copy just in front of it.</summary>
    private static void Pane(MeshBuilder b, MeshBuilder? lit, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        Shapes.OutwardQuad(b, p0, p1, p2, p3, normal, color);
        if (lit is null) return;
        Vector3 o = normal * GlowOffset;
        Shapes.OutwardQuad(lit, p0 + o, p1 + o, p2 + o, p3 + o, normal, color);
    }

    /// <summary>
    /// Whether the room behind a window at <paramref name="at"/> has its light on after dark: drawn
    /// from the window's place, so the town's other draws stay as they were.
    /// </summary>
    public static bool LitAtNight(Vector3 at, bool office)
    {
        static uint Cell(float v) => unchecked((uint)(int)MathF.Round(v * 10f));
        uint h = unchecked(Cell(at.X) * 73856093u ^ Cell(at.Y) * 19349663u ^ Cell(at.Z) * 83492791u);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f < (office ? OfficesLitAtNight : HomesLitAtNight);
    }

    private void Roof(Vector3 baseCenter, Vector3 size, BuildingStyle style, Random rng)
    {
        Vector3 top = baseCenter + Vector3.UnitY * size.Y;
        if (style.Pitched)
        {
            // Ridge along the longer side.
            bool ridgeAlongX = size.X >= size.Z;
            float halfLong = (ridgeAlongX ? size.X : size.Z) / 2f + 0.3f, halfShort = (ridgeAlongX ? size.Z : size.X) / 2f + 0.4f;
            float rise = MathF.Min(4f, halfShort * 0.7f);
            Vector3 l = ridgeAlongX ? Vector3.UnitX : Vector3.UnitZ, s = ridgeAlongX ? Vector3.UnitZ : Vector3.UnitX;
            MeshBuilder b = batch.At(top, 32);
            Vector3 r0 = top - l * halfLong + Vector3.UnitY * rise, r1 = top + l * halfLong + Vector3.UnitY * rise;
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 e0 = top - l * halfLong + s * (side * halfShort) - Vector3.UnitY * 0.2f;
                Vector3 e1 = top + l * halfLong + s * (side * halfShort) - Vector3.UnitY * 0.2f;
                Shapes.OutwardQuad(b, e0, e1, r1, r0, s * side + Vector3.UnitY, style.Roof);
            }
            for (int end = -1; end <= 1; end += 2)
            {
                Vector3 g0 = top + l * (end * (halfLong - 0.3f)) - s * (halfShort - 0.4f);
                Vector3 g1 = top + l * (end * (halfLong - 0.3f)) + s * (halfShort - 0.4f);
                Vector3 apex = top + l * (end * (halfLong - 0.3f)) + Vector3.UnitY * (rise - 0.25f);
                Vector3 n = l * end;
                if (Vector3.Dot(Vector3.Cross(g1 - g0, apex - g0), n) < 0f) b.AddTriangle(g1, g0, apex, style.Wall);
                else b.AddTriangle(g0, g1, apex, style.Wall);
            }
            return;
        }
        // Flat roof: a parapet rim, a lighter deck and a few boxes of machinery.
        batch.Block(top, new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f), style.Roof);
        batch.Block(top + Vector3.UnitY * 0.6f, new Vector3(size.X - 0.8f, 0.05f, size.Z - 0.8f), TownPalette.RoofFlat);
        int boxes = style.Office ? 3 : 1;
        for (int i = 0; i < boxes; i++)
        {
            var at = top + new Vector3((float)(rng.NextDouble() - 0.5) * (size.X - 5f), 0.6f, (float)(rng.NextDouble() - 0.5) * (size.Z - 5f));
            batch.Block(at, new Vector3(2f + (float)rng.NextDouble() * 2f, 1.2f + (float)rng.NextDouble() * 1.5f, 2f + (float)rng.NextDouble() * 2f),
                Color.Hex("#B0B7BF"));
        }
    }
}
