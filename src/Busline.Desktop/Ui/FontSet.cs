using Busline.Runtime.Diagnostics;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>
/// The UI's fonts, bold and regular, each rasterised at a few sizes with mipmaps: text is drawn
/// from the smallest atlas at least as large as it appears, so it stays crisp at every scale.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Atlas sizes in pixels (ascending).</summary>
    public static readonly IReadOnlyList<int> AtlasSizes = [24, 48, 96];

    private readonly Font[] bold;
    private readonly Font[] regular;
    private readonly bool ownsFonts;

    public FontSet(RuntimeLog log)
    {
        int[] codePoints = GlyphSet.CodePoints();
        string? boldPath = FontLocator.Find(FontLocator.BoldQuery);
        string? regularPath = FontLocator.Find(FontLocator.RegularQuery) ?? boldPath;
        boldPath ??= regularPath;
        if (boldPath is null || regularPath is null)
        {
            log.Warn("No system font found through fontconfig; the UI uses raylib's built-in font (ASCII only).");
            Font d = Raylib.GetFontDefault();
            bold = [d];
            regular = [d];
            return;
        }
        // raylib warns about tall accented capitals at the smallest size; they are drawn fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bold = Load(boldPath, codePoints);
        regular = Load(regularPath, codePoints);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ownsFonts = true;
        log.Info($"Fonts: {Path.GetFileName(boldPath)}, {Path.GetFileName(regularPath)} ({codePoints.Length} glyphs at {string.Join("/", AtlasSizes)} px).");
    }

    private static Font[] Load(string path, int[] codePoints)
    {
        var fonts = new Font[AtlasSizes.Count];
        for (int i = 0; i < AtlasSizes.Count; i++)
        {
            Font f = Raylib.LoadFontEx(path, AtlasSizes[i], codePoints, codePoints.Length);
            Texture2D t = f.Texture;
            Raylib.GenTextureMipmaps(ref t);
            f.Texture = t;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            fonts[i] = f;
        }
        return fonts;
    }

    /// <summary>The font to draw text that appears <paramref name="pixelSize"/> pixels tall.</summary>
    public Font For(bool isBold, float pixelSize)
    {
        Font[] set = isBold ? bold : regular;
        foreach (Font f in set)
            if (f.BaseSize >= pixelSize * 0.95f) return f;
        return set[^1];
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        foreach (Font f in bold) Raylib.UnloadFont(f);
        foreach (Font f in regular) Raylib.UnloadFont(f);
    }
}
