using Busline.Desktop.Ui;

namespace Busline.Desktop.Tests.Ui;

public class TextLayoutTests
{
    [Theory]
    [InlineData("GO", false, 10f, new[] { "GO" })]
    [InlineData("one two three", true, 7f, new[] { "one two", "three" })]
    [InlineData("one two three", false, 7f, new[] { "one two three" })]
    [InlineData("first\nsecond line", true, 100f, new[] { "first", "second line" })]
    [InlineData("unbreakable", true, 3f, new[] { "unbreakable" })]
    public void Text_breaks_at_line_breaks_and_between_words_that_overflow(string text, bool wrap, float width, string[] expected)
    {
        var lines = new List<string>();
        TextLayout.Lines(text, wrap, width, s => s.Length, lines);
        Assert.Equal(expected, lines);
    }

    // Every letter is as wide as half the font size: "ABCD" at 20 is 40 wide.
    private static float HalfEm(string s, float size) => s.Length * size * 0.5f;

    [Theory]
    // Fits as it is: the size stays.
    [InlineData("ABCD", false, 40f, 30f, 20f, 20f, 1)]
    // One line too wide: shrinks to the box's width exactly (20 letters at 10 = 100).
    [InlineData("ABCDEFGHIJKLMNOPQRST", false, 100f, 30f, 12f, 10f, 1)]
    // Far too wide: stops at the smallest size and overflows.
    [InlineData("ABCDEFGHIJKLMNOPQRST", false, 20f, 30f, 10f, 6f, 1)]
    // A word wider than a wrapping box shrinks until it fits on its line.
    [InlineData("GRATISMUENZEN", true, 70f, 80f, 12f, 10.16f, 1)]
    // Wrapped lines taller than the box shrink until they fit under each other.
    [InlineData("one two three four", true, 60f, 25f, 12f, 11.04f, 2)]
    public void A_text_too_big_for_its_box_shrinks_to_fit_down_to_a_limit(string text, bool wrap, float width, float height, float size, float fitted, int lineCount)
    {
        var lines = new List<string>();
        var widths = new List<float>();

        float at = TextLayout.Fit(text, wrap, width, height, size, 1.2f, HalfEm, lines, widths);

        Assert.Equal(fitted, at, 1);
        Assert.Equal(lineCount, lines.Count);
        Assert.Equal(lines.Select(l => HalfEm(l, at)), widths);
        Assert.True(at >= size * TextLayout.MinFitScale - 1e-4f);
        if (at > size * TextLayout.MinFitScale + 1e-3f)
        {
            Assert.All(widths, w => Assert.True(w <= width + 0.5f, $"{w} wider than {width}"));
            Assert.True(lines.Count == 1 || TextLayout.BlockHeight(lines.Count, at, 1.2f) <= height + 0.5f);
        }
    }
}
