/*
 * Checks when LaidOutText.Update lays a text out again and when it keeps its last result. The
 * theory lays out a base text, repeats the same call to see that nothing is measured, then changes
 * one input per row and compares Size, Lines and Widths with a direct TextLayout.Fit call. The
 * fact changes the font size alone. Glyphs are half the font size wide, so no real font is needed.
 */
using Busline.Desktop.Ui;

namespace Busline.Desktop.Tests.Ui;

public class LaidOutTextTests
{
    private const string First = "one two three";
    private static readonly (int, uint, int) Font = (1, 7u, 48);

    /// <summary>
    /// Each row changes one input against the base call. The literal "one two three" is interned,
    /// so it is the same instance as First; only the row that builds a new string has equal words
    /// in another instance, and it too must cause a new layout.
    /// </summary>
    public static TheoryData<string, string, bool, float, (int, uint, int)> Changes => new()
    {
        { "another text", "one two six", true, 40f, Font },
        { "the same words in another string", new string("one two three".AsSpan()), true, 40f, Font },
        { "no wrapping", "one two three", false, 40f, Font },
        { "a narrower box", "one two three", true, 25f, Font },
        { "another set of atlases", "one two three", true, 40f, (2, 7u, 48) },
        { "another atlas", "one two three", true, 40f, (1, 8u, 48) },
        { "an atlas of another size", "one two three", true, 40f, (1, 7u, 96) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_text_is_laid_out_again_only_when_its_words_box_or_font_change(string change, string text, bool wrap, float width, (int, uint, int) font)
    {
        // Counts calls from inside Update; it is set to zero after the first layout so that only
        // the repeated call is counted.
        int measured = 0;
        float Measure(string s, float size)
        {
            measured++;
            return s.Length * size * 0.5f;
        }
        var layout = new LaidOutText();
        Assert.True(layout.Update(First, true, 40f, 30f, 10f, 1.2f, Measure, Font));
        Assert.Equal(["one two", "three"], layout.Lines);

        // The same again, frame after frame: nothing is measured.
        measured = 0;
        Assert.False(layout.Update(First, true, 40f, 30f, 10f, 1.2f, Measure, Font));
        Assert.Equal(0, measured);

        Assert.True(layout.Update(text, wrap, width, 30f, 10f, 1.2f, Measure, font), change);
        (float size, List<string> lines, List<float> widths) = TextLayoutOf(text, wrap, width);
        Assert.Equal(size, layout.Size);
        Assert.Equal(lines, layout.Lines);
        Assert.Equal(widths, layout.Widths);
    }

    [Fact]
    public void Another_font_size_lays_the_text_out_at_it()
    {
        var layout = new LaidOutText();
        layout.Update("one two three", true, 40f, 30f, 10f, 1.2f, (s, size) => s.Length * size * 0.5f, Font);
        // At size 10 the text is 13 × 5 = 65 wide and breaks in a box of 40; at 6 it is 13 × 3 =
        // 39 and stays on one line.
        Assert.True(layout.Update("one two three", true, 40f, 30f, 6f, 1.2f, (s, size) => s.Length * size * 0.5f, Font));
        Assert.Equal(6f, layout.Size);
        Assert.Equal(["one two three"], layout.Lines);
    }

    private static (float, List<string>, List<float>) TextLayoutOf(string text, bool wrap, float width)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        float size = TextLayout.Fit(text, wrap, width, 30f, 10f, 1.2f, (s, sz) => s.Length * sz * 0.5f, lines, widths);
        return (size, lines, widths);
    }
}
