using Busline.Game.Presentation;

namespace Busline.Game.Tests.Presentation;

public class NumberTextsTests
{
    [Fact]
    public void A_figure_is_written_once_per_format_and_a_new_format_writes_it_anew()
    {
        var texts = new NumberTexts();
        string metres = "{0} m";
        string first = texts.Of(metres, 30);
        Assert.Equal("30 m", first);
        Assert.Equal("-5 m", texts.Of(metres, -5));
        // The same figure again is the very same string: nothing is made for it.
        Assert.Same(first, texts.Of(metres, 30));

        // Another language's format (another string, even with the same words) starts afresh.
        Assert.Equal("30 м", texts.Of("{0} м", 30));
        string again = texts.Of(new string(metres.AsSpan()), 30);
        Assert.Equal("30 m", again);
        Assert.NotSame(first, again);

        // A reading with more figures than are kept still reads right past the limit.
        for (int i = 0; i <= NumberTexts.MaxKept; i++) Assert.Equal($"{i} m", texts.Of(metres, i));
        Assert.Equal("7 m", texts.Of(metres, 7));
    }
}
