using System.Numerics;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Ui;

/// <summary>
/// The picture of each language: a small flag drawn in code, by the language's own name. A language
/// the game draws no flag for gets a plain badge (its name is shown beside it anyway).
/// </summary>
public static class LanguageBadges
{
    public const int Width = 96;
    public const int Height = 64;

    private static readonly Color Red = Color.Hex("#D52B1E");
    private static readonly Color White = Color.Hex("#FFFFFF");
    private static readonly Color Blue = Color.Hex("#0039A6");
    private static readonly Color Navy = Color.Hex("#012169");
    private static readonly Color Gold = Color.Hex("#FFCE00");
    private static readonly Color Black = Color.Hex("#000000");
    private static readonly Color Green = Color.Hex("#009246");
    private static readonly Color Plain = Color.Hex("#4F6D8F");

    /// <summary>The languages the game draws a flag for.</summary>
    public static IReadOnlyCollection<string> Known => Painters.Keys;

    private static readonly Dictionary<string, Func<float, float, Color>> Painters = new(StringComparer.Ordinal)
    {
        ["English"] = English,
        ["Español"] = (_, y) => y < 0.25f || y >= 0.75f ? Red : Color.Hex("#F1BF00"),
        ["Français"] = (x, _) => x < 1f / 3f ? Color.Hex("#002395") : x < 2f / 3f ? White : Color.Hex("#ED2939"),
        ["Deutsch"] = (_, y) => y < 1f / 3f ? Black : y < 2f / 3f ? Color.Hex("#DD0000") : Gold,
        ["Português"] = Portuguese,
        ["Italiano"] = (x, _) => x < 1f / 3f ? Green : x < 2f / 3f ? White : Color.Hex("#CE2B37"),
        ["Türkçe"] = Turkish,
        ["Русский"] = (_, y) => y < 1f / 3f ? White : y < 2f / 3f ? Blue : Red,
    };

    /// <summary>A new picture of the named language's flag.</summary>
    public static Texture For(string language)
    {
        Func<float, float, Color> paint = Painters.TryGetValue(language, out Func<float, float, Color>? p) ? p : (_, _) => Plain;
        var texture = new Texture(Width, Height);
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
                texture.SetPixel(px, py, paint((px + 0.5f) / Width, (py + 0.5f) / Height));
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The blue field with the white and red crosses and saltires.</summary>
    private static Color English(float x, float y)
    {
        // Work in the flag's own proportions (2:1 drawn on 3:2) so the diagonals meet the corners.
        float dx = x - 0.5f, dy = (y - 0.5f) * Height / Width;
        if (MathF.Abs(dx) < 0.05f || MathF.Abs(dy) < 0.05f) return Red;
        if (MathF.Abs(dx) < 0.09f || MathF.Abs(dy) < 0.09f) return White;
        float slope = (float)Height / Width;
        float d1 = MathF.Abs(dy - dx * slope), d2 = MathF.Abs(dy + dx * slope);
        if (d1 < 0.022f || d2 < 0.022f) return Red;
        if (d1 < 0.05f || d2 < 0.05f) return White;
        return Navy;
    }

    private static Color Portuguese(float x, float y)
    {
        var p = new Vector2(x * Width, y * Height);
        var centre = new Vector2(0.4f * Width, 0.5f * Height);
        if (Vector2.Distance(p, centre) < 0.22f * Height) return Gold;
        return x < 0.4f ? Color.Hex("#006600") : Color.Hex("#FF0000");
    }

    private static Color Turkish(float x, float y)
    {
        var p = new Vector2(x * Width, y * Height);
        var outer = new Vector2(0.36f * Width, 0.5f * Height);
        var inner = new Vector2(0.41f * Width, 0.5f * Height);
        bool crescent = Vector2.Distance(p, outer) < 0.25f * Height && Vector2.Distance(p, inner) >= 0.2f * Height;
        if (crescent || InStar(p, new Vector2(0.58f * Width, 0.5f * Height), 0.12f * Height)) return White;
        return Color.Hex("#E30A17");
    }

    /// <summary>Inside a five-pointed star (one point to the left, as on the flag) of outer radius <paramref name="r"/>.</summary>
    private static bool InStar(Vector2 p, Vector2 centre, float r)
    {
        Vector2 d = p - centre;
        float distance = d.Length();
        if (distance > r) return false;
        float angle = MathF.Atan2(d.Y, d.X) + MathF.PI;
        const float sector = 2f * MathF.PI / 5f;
        float a = MathF.Abs((angle % sector) - sector / 2f) / (sector / 2f);
        // Between a point (a = 1) and a notch (a = 0) the edge runs from r to the inner radius.
        float inner = r * 0.382f;
        return distance <= inner + (r - inner) * a * a;
    }
}
