/*
 * Checks that a text is formatted again only when its key changes, when something else has
 * overwritten it, or after a reset. The formatter counts its own calls, which exposes needless
 * work that the text alone would hide.
 */
using Busline.Game.Presentation;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Presentation;

public class ChangingTextTests
{
    [Fact]
    public void FormatsOncePerChangeAndRewritesATextSomethingElseWrote()
    {
        var text = new Text();
        var shown = new ChangingText();
        int formats = 0;
        string Format(int n)
        {
            formats++;
            return $"{n} sec to Drop";
        }

        // Five calls but two distinct runs, 9 then 8, so two formats.
        foreach (int key in new[] { 9, 9, 9, 8, 8 }) shown.Show(text, key, key, Format);
        Assert.Equal("8 sec to Drop", text.Value);
        Assert.Equal(2, formats);

        text.Value = "00:00 sec";
        shown.Show(text, 8, 8, Format);
        Assert.Equal("8 sec to Drop", text.Value);
        Assert.Equal(3, formats);

        // Without a text the formatter is not called, even for a new key.
        shown.Show(null, 7, 7, Format);
        Assert.Equal(3, formats);

        // A reset (the language changed) writes the text again for the same number.
        shown.Reset();
        shown.Show(text, 8, 8, Format);
        Assert.Equal(4, formats);
    }
}
