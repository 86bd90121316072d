using Busline.Desktop.Ui;
using Raylib_cs;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// How wide the UI's font draws a text, from the glyph advances raylib reads out of the font file
/// fontconfig picks (no window needed), as the renderer measures it.
/// </summary>
public sealed class FontWidths
{
    private const int BaseSize = 96;
    private readonly Dictionary<int, int> advances;

    private FontWidths(Dictionary<int, int> advances) => this.advances = advances;

    /// <summary>The widths of the font <paramref name="query"/> names, or null when fontconfig finds no file.</summary>
    public static unsafe FontWidths? Load(string query)
    {
        string? path = FontLocator.Find(query);
        if (path is null) return null;
        byte[] data = File.ReadAllBytes(path);
        int[] codePoints = GlyphSet.CodePoints();
        var advances = new Dictionary<int, int>();
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codePoints.Length, FontType.Default);
            if (glyphs is null) return null;
            for (int i = 0; i < codePoints.Length; i++) advances[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
        return new FontWidths(advances);
    }

    public float Width(string text, float fontSize)
    {
        int units = 0;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            units += advances.TryGetValue(char.ConvertToUtf32(text, i), out int a) ? a : advances['?'];
        return units * fontSize / BaseSize;
    }
}
