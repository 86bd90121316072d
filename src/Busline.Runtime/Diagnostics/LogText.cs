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
