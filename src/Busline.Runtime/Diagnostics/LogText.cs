using System.Globalization;
using System.Text;

namespace Busline.Runtime.Diagnostics;

/// <summary>
/// Makes outside text safe to put in a log line: cut to a bounded length and with control
/// characters escaped, so a huge value cannot flood the log and a line break cannot forge a line.
/// </summary>
public static class LogText
{
    /// <summary>Characters of outside text a log line keeps by default.</summary>
    public const int DefaultMaxChars = 120;

    /// <summary>
    /// A log line as the log writes it: every character that could end the line or steer a terminal
    /// (line breaks, the escape character, every other C0 and C1 control, the Unicode line and
    /// paragraph separators, half a surrogate pair) escaped as \uXXXX, and the line cut after
    /// <paramref name="maxChars"/> characters with a note of how many more there were. A line that
    /// needs neither comes back as it is. Backslashes are kept as they are: a path stays readable.
    /// </summary>
    public static string Line(string text, int maxChars)
    {
        int firstBad = FirstToEscape(text);
        if (firstBad < 0 && text.Length <= maxChars) return text;
        var b = new StringBuilder(Math.Min(text.Length, maxChars) + 40);
        int used = 0;
        while (used < text.Length && b.Length < maxChars)
        {
            char c = text[used];
            if (char.IsSurrogatePair(text, used))
            {
                // A pair is one character: never cut in two.
                if (b.Length + 2 > maxChars) break;
                b.Append(c).Append(text[used + 1]);
                used += 2;
                continue;
            }
            if (NeedsEscape(c)) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
            used++;
        }
        if (used < text.Length)
            b.Append(CultureInfo.InvariantCulture, $"… ({text.Length - used} more characters)");
        return b.ToString();
    }

    private static int FirstToEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i))
            {
                i++;
                continue;
            }
            if (NeedsEscape(text[i])) return i;
        }
        return -1;
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029';

    public static string Clip(string? text, int maxChars = DefaultMaxChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int kept = Math.Min(text.Length, Math.Max(0, maxChars));
        // Never cut a character made of two halves in two.
        if (kept < text.Length && kept > 0 && char.IsHighSurrogate(text[kept - 1])) kept--;
        var b = new StringBuilder(kept + 32);
        for (int i = 0; i < kept; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\\': b.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        if (kept < text.Length)
            b.Append(CultureInfo.InvariantCulture, $"… ({text.Length - kept} more characters)");
        return b.ToString();
    }
}
