namespace Busline.Desktop.Ui;

/// <summary>Breaks a text into lines: at line breaks always, and between words where it would exceed the width.</summary>
public static class TextLayout
{
    /// <summary>The smallest a text shrinks to fit its box, as a share of its font size.</summary>
    public const float MinFitScale = 0.6f;

    /// <summary>Each try at fitting shrinks the size at least this much.</summary>
    private const float FitStep = 0.92f;

    /// <summary>Slack in units before a line counts as wider or a block as taller than its box.</summary>
    private const float FitSlack = 0.5f;

    public static void Lines(string text, bool wrap, float maxWidth, Func<string, float> measure, List<string> lines) =>
        Lines(text, wrap, maxWidth, 0f, (s, _) => measure(s), lines);

    /// <summary>The lines at a font size, measured by a function of the string and the size.</summary>
    public static void Lines(string text, bool wrap, float maxWidth, float size, Func<string, float, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measure(paragraph, size) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate, size) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    /// <summary>
    /// Lays the text out at <paramref name="size"/> or, when a line would run past the box's sides
    /// or wrapped lines past its foot, at the largest smaller size that fits (down to
    /// <see cref="MinFitScale"/> of it): a longer translation shrinks instead of spilling over what
    /// is next to it. Fills <paramref name="lines"/> and their <paramref name="widths"/> and returns the size.
    /// </summary>
    /// <param name="measure">Width of a string at a font size.</param>
    /// <param name="lineHeight">Line height as a multiple of the font size.</param>
    public static float Fit(string text, bool wrap, float width, float height, float size, float lineHeight,
        Func<string, float, float> measure, List<string> lines, List<float> widths)
    {
        float min = size * MinFitScale;
        float s = size;
        while (true)
        {
            Lines(text, wrap, width, s, measure, lines);
            widths.Clear();
            float widest = 0f;
            foreach (string line in lines)
            {
                float w = measure(line, s);
                widths.Add(w);
                widest = MathF.Max(widest, w);
            }
            bool tooWide = width > 0f && widest > width + FitSlack;
            // A single line may sit in a box drawn tighter than the font; only wrapped blocks are held to the box's height.
            bool tooTall = lines.Count > 1 && height > 0f && BlockHeight(lines.Count, s, lineHeight) > height + FitSlack;
            if ((!tooWide && !tooTall) || s <= min) return s;
            float next = s * FitStep;
            // Widths scale with the size, so one step lands an unwrapped line on the box's width.
            if (tooWide && !tooTall && !wrap) next = MathF.Min(next, s * width / widest);
            s = MathF.Max(min, next);
        }
    }

    /// <summary>Height of a block of lines: full line gaps between them, the last one as tall as the font.</summary>
    public static float BlockHeight(int lineCount, float size, float lineHeight) =>
        lineCount * size * lineHeight - (size * lineHeight - size);
}
