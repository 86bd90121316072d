namespace Busline.Desktop.Ui;

/// <summary>
/// A text's lines as <see cref="TextLayout.Fit"/> laid them out last, kept while its words, box,
/// size and font stay the same: most texts read the same frame after frame, and breaking and
/// measuring them anew would make their lines again every frame.
/// </summary>
public sealed class LaidOutText
{
    public List<string> Lines { get; } = new();
    public List<float> Widths { get; } = new();

    /// <summary>The font size the lines fit at.</summary>
    public float Size { get; private set; }

    private string? value;
    private bool wrap;
    private float width, height, fontSize;
    private (int Set, uint Texture, int BaseSize) font;

    /// <summary>
    /// Lays <paramref name="text"/> out unless it was laid out last with all the same (the very same
    /// string: a text that changes is a new one); true when it was laid out anew.
    /// </summary>
    /// <param name="fontKey">What tells the font measured with from another: a new atlas set, atlas or size.</param>
    public bool Update(string text, bool wrapped, float boxWidth, float boxHeight, float size, float lineHeight,
        Func<string, float, float> measure, (int Set, uint Texture, int BaseSize) fontKey)
    {
        if (ReferenceEquals(value, text) && wrap == wrapped && width == boxWidth && height == boxHeight && fontSize == size && font == fontKey)
            return false;
        Size = TextLayout.Fit(text, wrapped, boxWidth, boxHeight, size, lineHeight, measure, Lines, Widths);
        (value, wrap, width, height, fontSize, font) = (text, wrapped, boxWidth, boxHeight, size, fontKey);
        return true;
    }
}
