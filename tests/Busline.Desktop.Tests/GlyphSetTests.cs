/*
 * Checks which characters GlyphSet.CodePoints picks for rasterising: basic and Latin-1 letters and
 * the euro sign whatever the texts, Latin Extended-A and Cyrillic only when a text needs them, and
 * single characters for other scripts.
 */
using Busline.Desktop.Ui;

namespace Busline.Desktop.Tests;

public class GlyphSetTests
{
    [Theory]
    [InlineData(new[] { "Pick your bus", "You can claim your reward!" }, 'é', 'Ж', false, false)]
    [InlineData(new[] { "Выбери автобус" }, 'é', 'Ж', false, true)]
    [InlineData(new[] { "Wybierz autobus – Łódź" }, 'ę', 'Ж', true, false)]
    public void TheGameTextsChooseTheBlocksAndLatinOneIsAlwaysThere(string[] texts, char always, char cyrillic, bool extendedA, bool hasCyrillic)
    {
        int[] set = GlyphSet.CodePoints(texts);
        Assert.Contains('A', set);
        Assert.Contains('€', set);
        // 'é' must be present in any case; 'ę' is expected only because the Polish text brings in
        // its block.
        Assert.Equal(always is 'é' || extendedA, set.Contains(always));
        Assert.Equal(extendedA, set.Contains('ő'));
        Assert.Equal(hasCyrillic, set.Contains(cyrillic));
        Assert.Equal(set.Distinct().Count(), set.Length);
    }

    [Fact]
    public void WithoutTextsEveryBlockIsRasterisedAndOddCharactersComeOneByOne()
    {
        int[] all = GlyphSet.CodePoints();
        Assert.Contains('Ж', all);
        Assert.Contains('ő', all);
        // Only the kana that occur are added, so 'ア' stays out.
        int[] withKana = GlyphSet.CodePoints(["バス"]);
        Assert.Contains('バ', withKana);
        Assert.DoesNotContain('ア', withKana);
    }
}
