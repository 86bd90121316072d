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
}
