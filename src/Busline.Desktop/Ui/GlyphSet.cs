namespace Busline.Desktop.Ui;

/// <summary>
/// The code points the fonts are rasterised with. Always ASCII, Latin-1 and a few signs; Latin
/// Extended-A and Cyrillic, whole, when the game's texts use them (every atlas glyph costs
/// memory and start-up time, and the English tables need neither); any other character the
/// texts use, one by one. Without texts to look at, every block.
/// </summary>
public static class GlyphSet
{
    private static readonly (int First, int Last)[] Always = [(0x20, 0x7E), (0xA0, 0xFF)];
    private static readonly (int First, int Last)[] OnDemand = [(0x100, 0x17F), (0x400, 0x45F)];
    // Dashes, ellipsis, euro, arrow, bullet, times; the translations' apostrophe, German quotation marks and the Russian number sign.
    private static readonly int[] Signs = [0x2013, 0x2014, 0x2026, 0x20AC, 0x2192, 0x2022, 0x00D7, 0x2019, 0x201C, 0x201E, 0x2116];

    /// <param name="texts">The texts to show; null takes every block.</param>
    /// <param name="alone">Texts whose characters come one by one, never pulling a block in (the other languages' names).</param>
    public static int[] CodePoints(IEnumerable<string>? texts = null, IEnumerable<string>? alone = null)
    {
        var set = new SortedSet<int>(Signs);
        foreach ((int first, int last) in Always) Add(set, first, last);
        if (texts is null)
        {
            foreach ((int first, int last) in OnDemand) Add(set, first, last);
            return set.ToArray();
        }
        var used = new HashSet<int>();
        foreach (string text in texts)
            foreach (System.Text.Rune rune in text.EnumerateRunes())
                if (rune.Value >= 0x20) used.Add(rune.Value);
        foreach ((int first, int last) in OnDemand)
            if (used.Any(c => c >= first && c <= last)) Add(set, first, last);
        set.UnionWith(used);
        foreach (string text in alone ?? [])
            foreach (System.Text.Rune rune in text.EnumerateRunes())
                if (rune.Value >= 0x20) set.Add(rune.Value);
        return set.ToArray();
    }

    private static void Add(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++) set.Add(c);
    }
}
