/*
 * Checks that the characters of the game's texts are covered by GlyphSet, which gives the code
 * points to rasterise, and by the system font that fontconfig picks. TableCodePoints gathers what
 * the string tables use, and both coverage tests look for members of that set that are missing.
 * The font test asks fc-match for the font's ranges and needs fontconfig; the rest do without it.
 * The last two tests pass texts of their own to see which blocks GlyphSet chooses.
 */
using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Ui;
using Busline.Game.Content.Data;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;

namespace Busline.Desktop.Tests.Ui;

public class GlyphSetTests
{
    /// <summary>Every letter and sign the string tables of all languages use (line breaks aside).</summary>
    private static SortedSet<int> TableCodePoints()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        var used = new SortedSet<int>();
        foreach (StringTable table in StringTables.ReadAll(log))
            foreach (string text in table.Texts.Values)
                for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    // Joins a surrogate pair into one code point. The loop then steps over both
                    // halves, as this call would throw if it started on the second.
                    int c = char.ConvertToUtf32(text, i);
                    if (c >= 0x20) used.Add(c);
                }
        return used;
    }

    /// <summary>
    /// Gives text such as "U+042F 'Я'". Asserting that it is empty makes a failure name the missing
    /// characters.
    /// </summary>
    private static string Names(IEnumerable<int> codePoints) =>
        string.Join(" ", codePoints.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));

    [Fact]
    public void The_glyph_set_has_every_character_of_every_language()
    {
        var set = new HashSet<int>(GlyphSet.CodePoints());
        SortedSet<int> used = TableCodePoints();

        // These two letters prove that the tables were really read; with an empty set the check
        // below would pass without testing anything.
        Assert.Contains((int)'Я', used);
        Assert.Contains((int)'İ', used);
        Assert.Empty(Names(used.Where(c => !set.Contains(c))));
    }

    [SkippableTheory]
    [InlineData(FontLocator.RegularQuery)]
    [InlineData(FontLocator.BoldQuery)]
    public void The_system_font_draws_every_character_of_every_language(string query)
    {
        string? charset = Charset(query);
        Prerequisite.Require(charset is not null, "fontconfig is not installed");
        Prerequisite.Require(FontLocator.Find(query) is not null, $"fontconfig finds no file for {query}");

        // The ranges are hexadecimal and split by spaces, and one without a dash is a single
        // character: "20-7e a0" becomes 0x20 to 0x7E and 0xA0 to 0xA0.
        var ranges = charset!.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r =>
        {
            string[] ends = r.Split('-');
            int first = int.Parse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (First: first, Last: ends.Length > 1 ? int.Parse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : first);
        }).ToList();
        Assert.NotEmpty(ranges);

        // The space is in the table set but is left out here, since it has nothing to draw.
        IEnumerable<int> missing = TableCodePoints().Where(c => c > 0x20 && !ranges.Any(r => c >= r.First && c <= r.Last));
        Assert.Empty(Names(missing));
    }

    [Theory]
    [InlineData(new[] { "Pick your bus", "You can claim your reward!" }, 'é', 'Ж', false, false)]
    [InlineData(new[] { "Выбери автобус" }, 'é', 'Ж', false, true)]
    [InlineData(new[] { "Wybierz autobus – Łódź" }, 'ę', 'Ж', true, false)]
    public void TheGameTextsChooseTheBlocksAndLatinOneIsAlwaysThere(string[] texts, char always, char cyrillic, bool extendedA, bool hasCyrillic)
    {
        int[] set = GlyphSet.CodePoints(texts);
        Assert.Contains('A', set);
        Assert.Contains('€', set);
        Assert.Equal(always is 'é' || extendedA, set.Contains(always));
        // No row's text contains ő. The Polish row expects it all the same, because one letter of
        // the block brings in the whole block.
        Assert.Equal(extendedA, set.Contains('ő'));
        Assert.Equal(hasCyrillic, set.Contains(cyrillic));
        // No code point may be listed twice, even when a text repeats a letter or uses one from a
        // block that is already in.
        Assert.Equal(set.Distinct().Count(), set.Length);
    }

    [Fact]
    public void WithoutTextsEveryBlockIsRasterisedAndOddCharactersComeOneByOne()
    {
        int[] all = GlyphSet.CodePoints();
        Assert.Contains('Ж', all);
        Assert.Contains('ő', all);
        // Kana are added singly: バ occurs in the text and is in the set, its neighbour ア does not
        // and is left out.
        int[] withKana = GlyphSet.CodePoints(["バス"]);
        Assert.Contains('バ', withKana);
        Assert.DoesNotContain('ア', withKana);
    }

    /// <summary>The code points of the font fontconfig picks for <paramref name="query"/>, as its hex ranges, or null without fontconfig.</summary>
    private static string? Charset(string query)
    {
        // Redirecting the output requires UseShellExecute to be false. ArgumentList passes the
        // braces and the query on as they are, with no shell to quote them for.
        var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{charset}");
        info.ArgumentList.Add(query);
        try
        {
            using Process p = Process.Start(info)!;
            // Read to the end before waiting: a long list could fill the pipe, and the child would
            // then never exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-match cannot be started, for example because it is
            // not installed; the caller turns the null into an unmet prerequisite.
            return null;
        }
    }
}
