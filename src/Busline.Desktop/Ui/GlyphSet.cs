namespace Busline.Desktop.Ui;

/// <summary>The code points the game's texts use: ASCII, Latin-1, Latin Extended-A, Cyrillic, a few signs and quotation marks.</summary>
public static class GlyphSet
{
    public static int[] CodePoints()
    {
        var list = new List<int>();
        Add(list, 0x20, 0x7E);
        Add(list, 0xA0, 0xFF);
        Add(list, 0x100, 0x17F);
        Add(list, 0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2026, 0x20AC, 0x2192, 0x2022, 0x00D7]);
        // Typographic apostrophe and the German quotation marks of the translations.
        list.AddRange([0x2019, 0x201C, 0x201E]);
        return list.Distinct().ToArray();
    }

    private static void Add(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }
}
